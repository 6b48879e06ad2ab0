/*
 * Awake joins the scene barrier and Start runs DataStartUp, a chain in which each step needs the
 * one before: records are registered, the save facade is made, then components and statics are
 * initialised with it. The chain then waits for the other two scenes, passes the barrier through
 * LoadEndAsync, and only then sets IsLoadCompStart and runs the callback.
 */
namespace Orvanth.Game;

/// <summary>
/// The init object of the scene "Static". Besides taking part in the barrier it runs the app's
/// data start-up and, at its end, reports the end of loading and shows the first title.
/// </summary>
public sealed class StaticSceneInitMana : SceneInitManaExt
{
    public static SceneInitManaExt? Inst;
    public static bool IsLoadCompStart;

    public ComponentInstInit? componentInstInit;
    public LocalizeDataMana? localizeDataMana;

    static StaticSceneInitMana() => GameStatics.Register(ResetStatics);

    /// <summary>
    /// Becomes true when this scene marks itself done inside LoadEndAsync, which is before the
    /// barrier has opened for the others.
    /// </summary>
    public static bool IsInit => Inst.IsAlive() && Inst!.isInit;

    protected override void Awake()
    {
        IsLoadCompStart = false;
        Inst = this;
        LoadStartAsync(this);
    }

    protected override void Start() => AsyncStart(ShowFirstTitle);

    private static void ShowFirstTitle() => AppHooks.StartUp.ShowFirstTitle();

    public void AsyncStart(Action? compAct) => DataStartUp(compAct).Forget();

    public static void StartLoadComp() => IsLoadCompStart = true;

    private async Task DataStartUp(Action? compAct)
    {
        // Both references are checked before the first wait, so a badly wired scene stops here
        // with no record loaded.
        ComponentInstInit components = componentInstInit
            ?? throw new InvalidOperationException("StaticSceneInitMana has no ComponentInstInit.");
        LocalizeDataMana sheet = localizeDataMana
            ?? throw new InvalidOperationException("StaticSceneInitMana has no LocalizeDataMana.");

        await GameTask.DelayFrame(1);
        await GameTask.DelayFrame(5);

        IAppStartUp startUp = AppHooks.StartUp;
        PlayerIDManaExt store = startUp.NewPlayerIDStore();
        // LoadRecords runs before InitDataLoad can test its own guard, so a second start-up would
        // read the records again and have them ignored.
        await SaveDataMana.InitDataLoad(store, startUp.LoadRecords());
        StartupTrace.Mark("data: saves read");

        SaveDatMediatorExt facade = startUp.NewSaveFacade();

        await GameTask.DelayFrame(5);
        await components.Init(facade);
        StartupTrace.Mark("data: components ready");

        await GameTask.DelayFrame(5);
        await StaticInstInit.Init(components, startUp.OpenGameEndWindow, startUp.OpenVerUpdWindow, sheet, facade);
        StartupTrace.Mark("data: statics ready");

        await GameTask.DelayFrame(10);
        // Both other scenes must be done before this one enters the barrier, so the warm-up loop
        // below finds their init objects already registered.
        await GameTask.WaitUntil(() => MainGameSceneInitMana.IsInit);
        await GameTask.WaitUntil(() => UISceneInitMana.IsInit);
        StartupTrace.Mark("data: scenes initialised");
        // The first title's text is built during the wait below rather than in the frame that shows it.
        foreach (SceneInitManaExt scene in SceneInitManaExts)
        {
            // Not awaited: the fixed waits below give it time, but nothing checks that it has
            // finished.
            if (scene.InitEndObj != null) TextWarmUp.Prepare(scene.InitEndObj).Forget();
        }

        await GameTask.DelayFrame(10);
        await GameTask.Delay(0.1f);
        await LoadEndAsync();

        // Set before the callback, so code run by the first title already sees loading as ended.
        IsLoadCompStart = true;
        compAct?.Invoke();
        StartupTrace.Mark("data: first title shown");
    }

    private static void ResetStatics()
    {
        Inst = null;
        IsLoadCompStart = false;
    }
}
