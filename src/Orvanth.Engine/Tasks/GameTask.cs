namespace Orvanth.Engine;

/// <summary>Awaitable waits on the frame loop. Every wait completes on the main loop, in the phase
/// its timing names, and its continuation runs there at once.</summary>
public static class GameTask
{
    private static readonly object Gate = new();
    private static readonly List<Waiter> incoming = new();
    private static readonly Dictionary<FrameTiming, List<Waiter>> waiting = new()
    {
        [FrameTiming.FixedUpdate] = new(),
        [FrameTiming.Update] = new(),
        [FrameTiming.EndOfUpdate] = new(),
        [FrameTiming.LateUpdate] = new(),
        [FrameTiming.EndOfFrame] = new(),
    };

    /// <summary>Receives every exception that ended a fire-and-forget sequence. Default: the log.</summary>
    public static Action<Exception>? UnobservedException { get; set; }

    private enum Kind
    {
        Seconds,
        Frames,
        Until,
        Next,
    }

    private sealed class Waiter
    {
        public readonly TaskCompletionSource Completion = new();
        public Kind Kind;
        public FrameTiming Timing;
        public double Remaining;
        public bool Unscaled;
        public int CreatedFrame;
        public int TargetFrame;
        public Func<bool>? Predicate;
        public CancellationToken Cancel;
    }

    /// <summary>Waits this many seconds of scaled (or unscaled) frame time, counted from the next frame.</summary>
    public static FrameAwaitable Delay(float seconds, bool ignoreTimeScale = false, CancellationToken cancel = default) =>
        Add(new Waiter { Kind = Kind.Seconds, Timing = FrameTiming.Update, Remaining = seconds, Unscaled = ignoreTimeScale, Cancel = cancel });

    /// <summary>Waits until the update phase of the frame <paramref name="frames"/> frames after this one (at least 1).</summary>
    public static FrameAwaitable DelayFrame(int frames, CancellationToken cancel = default) =>
        Add(new Waiter { Kind = Kind.Frames, Timing = FrameTiming.Update, TargetFrame = Math.Max(1, frames), Cancel = cancel });

    public static FrameAwaitable NextFrame() => DelayFrame(1);

    /// <summary>Resumes at the next occurrence of a point in the frame (Update: the next frame's).</summary>
    public static FrameAwaitable Yield(FrameTiming timing = FrameTiming.Update) =>
        Add(new Waiter { Kind = Kind.Next, Timing = timing });

    /// <summary>Resumes once the predicate holds; it is tested once a frame in the update phase.</summary>
    public static FrameAwaitable WaitUntil(Func<bool> predicate, CancellationToken cancel = default)
    {
        if (predicate()) return new FrameAwaitable(Task.CompletedTask);
        return Add(new Waiter { Kind = Kind.Until, Timing = FrameTiming.Update, Predicate = predicate, Cancel = cancel });
    }

    public static FrameAwaitable WaitWhile(Func<bool> predicate, CancellationToken cancel = default) =>
        WaitUntil(() => !predicate(), cancel);

    public static Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);

    public static Task WhenAll(IEnumerable<Task> tasks) => Task.WhenAll(tasks);

    /// <summary>Moves the rest of the method to a pool thread. Come back with a frame delay:
    /// <c>await GameTask.DelayFrame(1)</c> resumes on the main loop.</summary>
    public static ThreadPoolSwitch SwitchToThreadPool() => default;

    private static FrameAwaitable Add(Waiter w)
    {
        w.CreatedFrame = Time.frameCount;
        if (w.Kind == Kind.Frames) w.TargetFrame += w.CreatedFrame;
        lock (Gate) incoming.Add(w);
        return new FrameAwaitable(w.Completion.Task);
    }

    internal static void ReportUnobserved(Exception e)
    {
        var context = MainThread.Context;
        if (context != null && !context.IsMainThread)
        {
            context.Post(_ => ReportUnobserved(e), null);
            return;
        }
        var handler = UnobservedException;
        if (handler == null)
        {
            Debug.LogException(e);
            return;
        }
        try
        {
            handler(e);
        }
        catch (Exception inner)
        {
            Debug.LogException(inner);
        }
    }

    internal static void Reset()
    {
        lock (Gate) incoming.Clear();
        foreach (var list in waiting.Values) list.Clear();
        UnobservedException = null;
    }

    /// <summary>Completes the waits due at this point of the frame.</summary>
    internal static void Tick(FrameTiming timing)
    {
        lock (Gate)
        {
            foreach (var w in incoming) waiting[w.Timing].Add(w);
            incoming.Clear();
        }
        List<Waiter> list = waiting[timing];
        if (list.Count == 0) return;
        Waiter[] snapshot = list.ToArray();
        foreach (var w in snapshot)
        {
            if (w.Cancel.IsCancellationRequested)
            {
                list.Remove(w);
                w.Completion.TrySetCanceled(w.Cancel);
                continue;
            }
            if (!IsDue(w)) continue;
            list.Remove(w);
            w.Completion.TrySetResult();
        }
    }

    private static bool IsDue(Waiter w)
    {
        switch (w.Kind)
        {
            case Kind.Seconds:
                if (Time.frameCount <= w.CreatedFrame) return false;
                w.Remaining -= w.Unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
                return w.Remaining <= 1e-6;
            case Kind.Frames:
                return Time.frameCount >= w.TargetFrame;
            case Kind.Until:
                try
                {
                    return w.Predicate!();
                }
                catch (Exception e)
                {
                    w.Completion.TrySetException(e);
                    return true;
                }
            default:
                return w.Timing != FrameTiming.Update || Time.frameCount > w.CreatedFrame;
        }
    }
}
