namespace Orvanth.Engine;

/// <summary>A tween of one value from where it is at the start (or a given start) to an end value,
/// written through a setter on every update.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private readonly T endSetting;
    private T resolvedEnd;
    private T? fixedStart;
    private bool hasFixedStart;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        endSetting = endValue;
        resolvedEnd = endValue;
        this.duration = Math.Max(0f, duration);
    }

    public T startValue { get; private set; } = default!;

    public T endValue => resolvedEnd;

    /// <summary>The end value is added to the start value.</summary>
    public bool isRelative { get; private set; }

    internal void SetRelativeValue(bool relative)
    {
        if (add == null) throw new InvalidOperationException("This tween cannot be relative.");
        isRelative = relative;
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    internal void SetStart(T value)
    {
        fixedStart = value;
        hasFixedStart = true;
    }

    protected override void Startup()
    {
        startValue = hasFixedStart ? fixedStart! : getter();
        resolvedEnd = isRelative ? add!(startValue, endSetting) : endSetting;
    }

    protected override void ApplyLoop(int loopIndex, float loopTime) =>
        setter(lerp(startValue, resolvedEnd, EasedProgress(loopTime)));
}
