namespace Orvanth.Game;

/// <summary>One timed entry of <see cref="TDOUpdate"/>'s pool.</summary>
public sealed class TDOUpdateOne
{
    public enum Type
    {
        UPD = 0,
        Func = 1,
        Color = 2,
        Scale = 3,
        ScaleY = 4,
    }

    public bool isPoolOK = true;
    public Type currentType;
    public Ease easeType = Ease.Linear;
    public float sumTime;
    public float maxTime;
    public Color targetColor;
    public Color firstColor;
    public Vector3 firstVec3;
    public float targetNum1;
    public bool isSetTF;
    public Transform? targetTF;
    public Component? targetSR;
    public Action<float>? updFunc;
    public Action<float, TDOUpdateOne>? upd2Func;
    public Action? endFunc;

    /// <summary>Marks the entry in use with a fresh clock and a linear ease.</summary>
    public TDOUpdateOne Init()
    {
        isSetTF = false;
        easeType = Ease.Linear;
        sumTime = 0;
        isPoolOK = false;
        return this;
    }

    /// <summary>Sets the entry up as a call of <paramref name="endFunc"/> after <paramref name="time"/> seconds.</summary>
    public TDOUpdateOne Init_Func(Action? endFunc, float time)
    {
        Init();
        maxTime = time;
        currentType = Type.Func;
        this.endFunc = endFunc;
        return this;
    }

    /// <summary>Advances the entry; the end call runs before the release, so it can never get this entry back.</summary>
    internal void Step(float dt)
    {
        sumTime += dt;
        if (sumTime < maxTime) return;
        endFunc?.Invoke();
        Release();
    }

    private void Release()
    {
        targetTF = null;
        isSetTF = false;
        targetSR = null;
        updFunc = null;
        upd2Func = null;
        endFunc = null;
        isPoolOK = true;
    }
}
