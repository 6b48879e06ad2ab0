namespace Orvanth.Engine;

/// <summary>Runs one frame at a time for a host:
/// input → fixed steps → Update → tweens → update continuations → end of update → LateUpdate →
/// late continuations → render → end of frame → destroy queue.</summary>
public static class EngineLoop
{
    private static double fixedAccumulator;
    private static MainThreadContext? context;
    private static bool frameOpen;

    /// <summary>At most this many fixed steps run in one frame; the rest of the time is dropped.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    public static bool IsRunning => context != null;

    /// <summary>Prepares the loop on the calling thread, which becomes the main thread.</summary>
    public static void Start(Func<double> clock)
    {
        context = new MainThreadContext(Environment.CurrentManagedThreadId);
        MainThread.Context = context;
        SynchronizationContext.SetSynchronizationContext(context);
        Time.Clock = clock;
        Application.isPlaying = true;
    }

    /// <summary>Everything up to rendering. The host renders, then calls <see cref="EndFrame"/>.</summary>
    public static void BeginFrame(float unscaledDeltaTime, InputState input)
    {
        if (context == null) throw new InvalidOperationException("EngineLoop.Start has not been called.");
        if (frameOpen) EndFrame();
        frameOpen = true;
        SynchronizationContext.SetSynchronizationContext(context);

        Input.Apply(input);
        Time.BeginFrame(unscaledDeltaTime);
        SceneManager.Tick();

        RunFixedSteps();

        World.RunPendingStarts();
        World.RunUpdate();
        context.Drain();
        Tweens.Tick();
        GameTask.Tick(FrameTiming.Update);
        GameTask.Tick(FrameTiming.EndOfUpdate);

        World.RunLateUpdate();
        context.Drain();
        GameTask.Tick(FrameTiming.LateUpdate);
    }

    /// <summary>After rendering: end-of-frame waits, then objects destroyed this frame go.</summary>
    public static void EndFrame()
    {
        if (!frameOpen) return;
        frameOpen = false;
        GameTask.Tick(FrameTiming.EndOfFrame);
        World.ProcessDestroyQueue();
    }

    /// <summary>One whole frame with no rendering.</summary>
    public static void Frame(float unscaledDeltaTime, InputState input)
    {
        BeginFrame(unscaledDeltaTime, input);
        EndFrame();
    }

    private static void RunFixedSteps()
    {
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator + 1e-7 >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0f)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                break;
            }
            fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            Time.inFixedTimeStep = true;
            try
            {
                Time.AdvanceFixed();
                World.RunPendingStarts();
                World.RunFixedUpdate();
                GameTask.Tick(FrameTiming.FixedUpdate);
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
    }

    /// <summary>Tells every active component about pause (focus lost) or resume.</summary>
    public static void NotifyPause(bool paused)
    {
        Application.isFocused = !paused;
        Application.RaiseFocusChanged(!paused);
        World.Broadcast(c => c.CallOnApplicationPause(paused));
    }

    /// <summary>Tells the game the application is quitting (the window closed or Quit was called).</summary>
    public static void NotifyQuit()
    {
        Application.isQuitting = true;
        Application.RaiseQuitting();
        World.Broadcast(c => c.CallOnApplicationQuit());
    }

    internal static void Reset()
    {
        fixedAccumulator = 0;
        frameOpen = false;
        MaxFixedStepsPerFrame = 8;
        if (context != null && SynchronizationContext.Current == context)
            SynchronizationContext.SetSynchronizationContext(null);
        context = null;
        MainThread.Context = null;
        Time.Clock = null;
    }
}
