namespace Orvanth.Game;

/// <summary>
/// Runs calls staged for the main thread (from any thread) and two plain per-frame and
/// late-frame callback lists.
/// </summary>
public sealed class KAVUpdate : GeneralUPDOne
{
    private static readonly object StagingLock = new();
    private static readonly List<Action?> mainThreadFuncList_temp = new();
    private static KAVUpdate? instance;

    private readonly List<Action> mainThreadFuncList = new();
    private readonly List<Action> UPDFuncList = new();
    private readonly List<Action> LUPDFuncList = new();

    static KAVUpdate() => GameStatics.Register(ResetStatics);

    private KAVUpdate()
    {
        GeneralUPDMana.AddUPD(this);
        GeneralUPDMana.AddLUPD(this);
    }

    /// <summary>Made at the first use of the class, which must be on the main thread.</summary>
    public static KAVUpdate inst
    {
        get
        {
            lock (StagingLock)
            {
                return instance ??= new KAVUpdate();
            }
        }
    }

    /// <summary>Stages a call for the next frame; safe from any thread. A call already staged is not staged twice.</summary>
    public static void AddMainThreadRunFunction(Action func)
    {
        bool made;
        lock (StagingLock)
        {
            made = instance != null;
            if (!IsStaged(func)) mainThreadFuncList_temp.Add(func);
        }
        if (made) return;
        // The driver's scene object may only be made on the main thread.
        if (MainThread.IsMainThread) _ = inst;
        else MainThread.Post(() => _ = inst);
    }

    private static bool IsStaged(Action func)
    {
        foreach (var staged in mainThreadFuncList_temp)
        {
            if (Equals(staged, func)) return true;
        }
        return false;
    }

    public static void AddUPD(Action func) => inst.UPDFuncList.Add(func);

    public static void AddLUPD(Action func) => inst.LUPDFuncList.Add(func);

    public override void UPD(float timeDeltaTime)
    {
        MoveStagedCalls();
        RunStagedCalls();
        for (int i = 0; i < UPDFuncList.Count; i++) UPDFuncList[i]();
    }

    public override void LUPD()
    {
        for (int i = 0; i < LUPDFuncList.Count; i++) LUPDFuncList[i]();
    }

    private void MoveStagedCalls()
    {
        lock (StagingLock)
        {
            if (mainThreadFuncList_temp.Count == 0) return;
            foreach (var func in mainThreadFuncList_temp)
            {
                if (func != null) mainThreadFuncList.Add(func);
            }
            mainThreadFuncList_temp.Clear();
        }
    }

    // Outside the lock. Each call runs at most once; when one throws, the ones after it
    // stay for the next frame.
    private void RunStagedCalls()
    {
        int done = 0;
        try
        {
            while (done < mainThreadFuncList.Count)
            {
                Action func = mainThreadFuncList[done];
                done++;
                func();
            }
        }
        finally
        {
            mainThreadFuncList.RemoveRange(0, done);
        }
    }

    private static void ResetStatics()
    {
        lock (StagingLock)
        {
            instance = null;
            mainThreadFuncList_temp.Clear();
        }
    }
}
