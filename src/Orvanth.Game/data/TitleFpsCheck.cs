namespace Orvanth.Game;

/// <summary>
/// Measures the device's frame rate on the title screen in 0.2 s windows of real time and sets the
/// speed class (<see cref="fpsType"/>: 0 fast, 1 middle, 2 slow) that trims display load in matches.
/// </summary>
public sealed class TitleFpsCheck : Component
{
    private const float WindowSeconds = 0.2f;
    private const float StartDelaySeconds = 0.5f;
    private const int WindowsBeforeDeciding = 6;

    public static TitleFpsCheck? inst;

    /// <summary>0 until a measurement decides otherwise; kept for the whole run.</summary>
    public static int fpsType;

    public int frameCount;
    public float prevTime;
    public float fps;
    public float fps00;
    public float fps22;
    public float fps26;
    public float fps30;
    public bool isStart;
    public bool isEnd;

    private bool startRequested;

    static TitleFpsCheck() => GameStatics.Register(ResetStatics);

    protected override void Awake()
    {
        inst = this;
    }

    /// <summary>Starts sampling 0.5 s from now; ignored once a measurement has begun or ended.</summary>
    public void CheckStart()
    {
        if (startRequested || isEnd)
        {
            return;
        }
        startRequested = true;
        StartAfterDelay().Forget();
    }

    public void CheckEnd()
    {
        isEnd = true;
        enabled = false;
    }

    protected override void Update()
    {
        if (isStart && !isEnd)
        {
            Sample(Time.realtimeSinceStartup);
        }
    }

    /// <summary>Opens the first window at <paramref name="realTime"/>.</summary>
    internal void BeginSampling(float realTime)
    {
        isStart = true;
        prevTime = realTime;
        frameCount = 0;
    }

    /// <summary>One frame at real time <paramref name="realTime"/>.</summary>
    internal void Sample(float realTime)
    {
        frameCount++;
        float elapsed = realTime - prevTime;
        if (elapsed < WindowSeconds)
        {
            return;
        }
        fps = frameCount / elapsed;
        if (fps < 22)
        {
            fps22++;
        }
        else if (fps < 26)
        {
            fps26++;
        }
        else
        {
            fps30++;
        }
        frameCount = 0;
        fps00++;
        prevTime = realTime;
        if (fps00 >= WindowsBeforeDeciding)
        {
            fpsType = Classify();
        }
    }

    // A class wins only with more windows than the other two together; otherwise the device is fast.
    private int Classify()
    {
        if (fps22 > fps26 + fps30)
        {
            return 2;
        }
        if (fps26 > fps22 + fps30)
        {
            return 1;
        }
        return 0;
    }

    private async Task StartAfterDelay()
    {
        await GameTask.Delay(StartDelaySeconds);
        if (!isEnd && this.IsAlive())
        {
            BeginSampling(Time.realtimeSinceStartup);
        }
    }

    private static void ResetStatics()
    {
        inst = null;
        fpsType = 0;
    }
}
