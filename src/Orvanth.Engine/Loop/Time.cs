namespace Orvanth.Engine;

/// <summary>Frame timing, set by the loop. Inside a fixed step, <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static float frameDelta;

    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    public static float unscaledDeltaTime { get; private set; }

    public static float smoothDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses scaled time.</summary>
    public static float timeScale { get; set; } = 1f;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The largest frame time the loop accepts; longer frames are cut to this.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    public static float fixedTime { get; private set; }

    /// <summary>Seconds since start on the host's clock (real time on the desktop, virtual when headless).</summary>
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public static double realtimeSinceStartupAsDouble => Clock?.Invoke() ?? 0d;

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; internal set; }

    internal static Func<double>? Clock { get; set; }

    internal static void Reset()
    {
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        smoothDeltaTime = 0f;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        time = 0f;
        unscaledTime = 0f;
        fixedTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        frameCount++;
        float clamped = Math.Min(unscaledDelta, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        frameDelta = clamped * timeScale;
        smoothDeltaTime = smoothDeltaTime == 0f ? frameDelta : smoothDeltaTime * 0.8f + frameDelta * 0.2f;
        time += frameDelta;
        unscaledTime += clamped;
    }

    internal static void AdvanceFixed() => fixedTime += fixedDeltaTime;
}
