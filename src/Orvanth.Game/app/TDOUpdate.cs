namespace Orvanth.Game;

/// <summary>A reusable pool of timed entries that runs delayed calls on scaled frame time.</summary>
public sealed class TDOUpdate : GeneralUPDOne
{
    private static TDOUpdate? instance;

    public readonly List<TDOUpdateOne> poolList = new();

    static TDOUpdate() => GameStatics.Register(() => instance = null);

    private TDOUpdate() => GeneralUPDMana.AddUPD(this);

    /// <summary>Made at the first use of the class (main thread).</summary>
    public static TDOUpdate inst => instance ??= new TDOUpdate();

    /// <summary>Runs <paramref name="func"/> once after <paramref name="time"/> seconds of frame time.</summary>
    public static TDOUpdateOne DelayFunc(float time, Action func) => inst.GetOne().Init_Func(func, time);

    /// <summary>The free entry lowest in the pool, or a new one.</summary>
    public TDOUpdateOne GetOne()
    {
        foreach (var one in poolList)
        {
            if (one.isPoolOK) return one;
        }
        var made = new TDOUpdateOne();
        poolList.Add(made);
        return made;
    }

    public override void UPD(float timeDeltaTime)
    {
        // The count is read again at each step: entries added meanwhile are stepped in this walk.
        for (int i = 0; i < poolList.Count; i++)
        {
            TDOUpdateOne one = poolList[i];
            if (!one.isPoolOK) one.Step(timeDeltaTime);
        }
    }
}
