namespace Orvanth.Engine;

/// <summary>Something that changes over time on the frame loop: a value tween, a shake or a sequence.
/// It waits out its delay, starts (reading its start values then), plays its loops and completes;
/// once complete or killed it is dead and does nothing more.</summary>
public abstract class Tween
{
    private TaskCompletionSource? completion;
    private float delayLeft;
    private bool delaySet;

    /// <summary>Kill by target and <see cref="Tweens.IsTweening"/> look for this (a transform, an image, …).</summary>
    public object? target { get; set; }

    public float duration { get; protected set; }

    public float delay { get; private set; }

    public Ease ease { get; private set; } = Tweens.DefaultEase;

    public AnimationCurve? customEase { get; private set; }

    public float overshootOrAmplitude { get; private set; } = EaseCurves.DefaultOvershoot;

    public float period { get; private set; }

    /// <summary>-1 loops for ever.</summary>
    public int loops { get; private set; } = 1;

    public LoopType loopType { get; private set; }

    public bool ignoreTimeScale { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Seconds played after the delay, all loops together.</summary>
    public float position { get; private set; }

    public bool hasStarted { get; private set; }

    public bool isComplete { get; private set; }

    public bool isKilled { get; private set; }

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal Action? onKill;

    /// <summary>Set while a sequence drives this tween; then the ticker leaves it alone.</summary>
    internal Sequence? owner;

    internal int createdFrame = Time.frameCount;

    protected Tween()
    {
        Tweens.Add(this);
    }

    public bool IsActive() => !isKilled;

    public bool IsPlaying() => !isKilled && !isPaused && !isComplete;

    /// <summary>The length of one loop, or of all loops (infinite when looping for ever).</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return duration;
        return loops < 0 ? float.PositiveInfinity : duration * loops;
    }

    internal void SetEaseValue(Ease value, float? overshoot, float? newPeriod)
    {
        ease = value;
        customEase = null;
        if (overshoot != null) overshootOrAmplitude = overshoot.Value;
        if (newPeriod != null) period = newPeriod.Value;
    }

    internal void SetCustomEase(AnimationCurve curve)
    {
        ease = Ease.INTERNAL_Custom;
        customEase = curve;
    }

    internal void SetDelayValue(float seconds)
    {
        delay = Math.Max(0f, seconds);
        delayLeft = delay;
        delaySet = true;
    }

    internal void SetLoopsValue(int count, LoopType type)
    {
        loops = count == 0 ? 1 : count < 0 ? -1 : count;
        loopType = type;
    }

    internal void SetIgnoreTimeScale(bool value) => ignoreTimeScale = value;

    public void Pause() => isPaused = true;

    public void Play() => isPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first
    /// (setting the end values and raising the completion callback).</summary>
    public void Kill(bool complete = false)
    {
        if (isKilled) return;
        if (complete && !isComplete)
        {
            Complete();
            return;
        }
        MarkKilled();
    }

    /// <summary>Jumps to the end: end values set, completion raised, then the tween dies.
    /// An endless loop ends at the end of one loop.</summary>
    public void Complete()
    {
        if (isKilled || isComplete) return;
        delayLeft = 0f;
        float end = loops < 0 ? duration : Duration();
        if (loops < 0) loops = 1;
        Goto(end);
    }

    /// <summary>Resolves when the tween completes or is killed, on the main loop.</summary>
    public FrameAwaitable AsyncWaitForCompletion()
    {
        if (isKilled) return new FrameAwaitable(Task.CompletedTask);
        completion ??= new TaskCompletionSource();
        return new FrameAwaitable(completion.Task);
    }

    public FrameAwaitable.Awaiter GetAwaiter() => AsyncWaitForCompletion().GetAwaiter();

    public Task AsTask() => AsyncWaitForCompletion().AsTask();

    /// <summary>One frame of the ticker: the delay first, then the playhead.</summary>
    internal void Advance(float dt)
    {
        if (isKilled || isPaused || isComplete) return;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 1e-6f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Goto(position + dt);
    }

    /// <summary>Moves the playhead (seconds after the delay, loops included) and applies the values there.</summary>
    internal void Goto(float newPosition)
    {
        if (isKilled || isComplete) return;
        if (!hasStarted)
        {
            hasStarted = true;
            Startup();
            onStart?.Invoke();
            if (isKilled) return;
        }
        float total = Duration();
        position = Math.Clamp(newPosition, 0f, total);
        bool reachedEnd = position >= total;
        ApplyAt(reachedEnd, out int loopIndex, out float loopTime);
        ApplyLoop(loopIndex, loopTime);
        if (isKilled) return;
        onUpdate?.Invoke();
        if (isKilled || !reachedEnd) return;
        isComplete = true;
        onComplete?.Invoke();
        // A sequence keeps its children alive, since its loops may play them again.
        if (owner == null) MarkKilled();
        else ResolveWaits();
    }

    /// <summary>Where the playhead falls: which loop, and how far into it (yoyo loops run backwards).</summary>
    private void ApplyAt(bool reachedEnd, out int loopIndex, out float loopTime)
    {
        if (duration <= 0f)
        {
            loopIndex = Math.Max(0, loops - 1);
            loopTime = 0f;
        }
        else if (reachedEnd)
        {
            loopIndex = loops - 1;
            loopTime = duration;
        }
        else
        {
            loopIndex = (int)(position / duration);
            loopTime = position - loopIndex * duration;
        }
        if (loopType == LoopType.Yoyo && loopIndex % 2 == 1) loopTime = duration - loopTime;
    }

    /// <summary>The eased progress 0..1 (may overshoot) of a time within one loop.</summary>
    protected float EasedProgress(float loopTime)
    {
        if (duration <= 0f) return 1f;
        if (customEase != null) return customEase.Evaluate(loopTime / duration);
        return EaseCurves.Evaluate(ease, loopTime, duration, overshootOrAmplitude, period);
    }

    /// <summary>Reads the start values; called once, when the delay is over.</summary>
    protected abstract void Startup();

    /// <summary>Sets the values for a time within loop <paramref name="loopIndex"/>.</summary>
    protected abstract void ApplyLoop(int loopIndex, float loopTime);

    /// <summary>The delay counts down again, for a sequence that restarts its children.</summary>
    internal void RewindDelay() => delayLeft = delaySet ? delay : 0f;

    internal void ResetCompletion() => isComplete = false;

    /// <summary>Children of a sequence resolve their awaits when the sequence ends.</summary>
    internal void ResolveWaits() => completion?.TrySetResult();

    protected virtual void OnKilled()
    {
    }

    private void MarkKilled()
    {
        if (isKilled) return;
        isKilled = true;
        try
        {
            OnKilled();
            onKill?.Invoke();
        }
        finally
        {
            completion?.TrySetResult();
        }
    }
}
