namespace Orvanth.Game;

/// <summary>
/// Base of the three scenes' init objects. Together they form a barrier: every scene keeps its
/// InitEndObj hidden until every registered scene has finished its own initialisation.
/// </summary>
public abstract class SceneInitManaExt : Component
{
    public static readonly List<SceneInitManaExt> SceneInitManaExts = new();
    public static int MainSceneTimes;

    public GameObject? InitEndObj;
    public bool isInit;

    static SceneInitManaExt() => GameStatics.Register(ResetStatics);

    /// <summary>Registers an init object once the switch board exists.</summary>
    public static void LoadStartAsync(SceneInitManaExt _SceneInitManaExt) => Register(_SceneInitManaExt).Forget();

    private static async Task Register(SceneInitManaExt one)
    {
        await GameTask.WaitUntil(() => DebugCheckBox.inst.IsAlive());
        SceneInitManaExts.Add(one);
        one.InitEndObj?.SetActive(false);
        RaiseMainSceneTimes();
        await GameTask.Yield(FrameTiming.EndOfUpdate);
        await GameTask.DelayFrame(1);
        RaiseMainSceneTimes();
    }

    private static void RaiseMainSceneTimes()
    {
        if (MainSceneTimes < SceneInitManaExts.Count) MainSceneTimes = SceneInitManaExts.Count;
    }

    /// <summary>Marks this scene done, then waits for every other one and shows InitEndObj.</summary>
    public async Task LoadEndAsync()
    {
        await GameTask.Yield(FrameTiming.EndOfUpdate);
        await GameTask.Yield(FrameTiming.EndOfUpdate);
        await GameTask.DelayFrame(2);
        isInit = true;
        await GameTask.WaitUntil(IsAllLoadEnd);
        InitEndObj?.SetActive(true);
    }

    public void LoadEndAsyncVoid(Action? compAct) => LoadEndThen(compAct).Forget();

    private async Task LoadEndThen(Action? compAct)
    {
        await LoadEndAsync();
        compAct?.Invoke();
    }

    public static bool IsAllLoadEnd()
    {
        if (SceneInitManaExts.Count != MainSceneTimes) return false;
        foreach (var one in SceneInitManaExts)
        {
            if (!one.isInit) return false;
        }
        return true;
    }

    private static void ResetStatics()
    {
        SceneInitManaExts.Clear();
        MainSceneTimes = 0;
    }
}
