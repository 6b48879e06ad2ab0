namespace Orvanth.Engine;

/// <summary>Runs the loop without a window on a virtual clock that advances a fixed step per frame,
/// as fast as the CPU allows, or no faster than real time when paced (play against a server, whose
/// clock is real). Deterministic either way; used by tests and --headless.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? previousContext;
    private readonly System.Diagnostics.Stopwatch realClock = System.Diagnostics.Stopwatch.StartNew();
    private double virtualTime;
    private bool paced;
    private double pacedFromVirtual;
    private double pacedFromReal;

    public HeadlessHost(float dt = 1f / 30f, bool resetEngine = true)
    {
        if (resetEngine) EngineRuntime.ResetForTests();
        Dt = dt;
        previousContext = SynchronizationContext.Current;
        EngineLoop.Start(() => virtualTime);
    }

    /// <summary>Virtual seconds per frame.</summary>
    public float Dt { get; set; }

    /// <summary>When set, a frame never runs before its virtual time has passed in real time (counted
    /// from the moment pacing was switched on). A slow frame is not made up by a longer step: the
    /// following frames run unpaced until the virtual clock is back level.</summary>
    public bool PaceToRealTime
    {
        get => paced;
        set
        {
            if (value && !paced)
            {
                pacedFromVirtual = virtualTime;
                pacedFromReal = realClock.Elapsed.TotalSeconds;
            }
            paced = value;
        }
    }

    /// <summary>The input the next frame sees; change it between frames to simulate the player.</summary>
    public InputState Input { get; } = new();

    /// <summary>Called between the late phase and the end of each frame (a renderer, a screenshot).</summary>
    public Action? Render { get; set; }

    /// <summary>Runs one frame; false once the game asked to quit.</summary>
    public bool Step()
    {
        WaitForPoolHops();
        virtualTime += Dt;
        if (paced) WaitForRealTime();
        EngineLoop.BeginFrame(Dt, Input);
        Render?.Invoke();
        EngineLoop.EndFrame();
        if (Application.isQuitting)
        {
            EngineLoop.NotifyQuit();
            return false;
        }
        return true;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames; returns the number run.</summary>
    public int Run(int frames)
    {
        int run = 0;
        while (run < frames)
        {
            run++;
            if (!Step()) break;
        }
        return run;
    }

    public int RunSeconds(float seconds) => Run((int)Math.Ceiling(seconds / Dt - 1e-6));

    /// <summary>Runs until the condition holds (tested after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (!Step()) return condition();
            if (condition()) return true;
        }
        return false;
    }

    private void WaitForRealTime()
    {
        double ahead = (virtualTime - pacedFromVirtual) - (realClock.Elapsed.TotalSeconds - pacedFromReal);
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    /// <summary>Work hopped to the pool finishes "between frames" on the virtual clock,
    /// however long the pool takes in real time.</summary>
    private static void WaitForPoolHops()
    {
        if (ThreadPoolSwitch.InFlight == 0) return;
        var spin = new SpinWait();
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (ThreadPoolSwitch.InFlight > 0 && limit.Elapsed < TimeSpan.FromSeconds(10)) spin.SpinOnce();
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
