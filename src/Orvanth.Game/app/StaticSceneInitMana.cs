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

    public static bool IsInit => Inst.IsAlive() && Inst!.isInit;

    protected override void Awake()
    {
        IsLoadCompStart = false;
        Inst = this;
        LoadStartAsync(this);
    }

    protected override void Start() => AsyncStart(ShowFirstTitle);

    private static void ShowFirstTitle()
    {
        MainGameMana mainGame = MainGameSceneMediator.inst?._MainGameMana
            ?? throw new InvalidOperationException("The MainGame scene has no MainGameMana.");
        mainGame.StartTitle(true);
    }

    public void AsyncStart(Action? compAct) => DataStartUp(compAct).Forget();

    public static void StartLoadComp() => IsLoadCompStart = true;

    private async Task DataStartUp(Action? compAct)
    {
        ComponentInstInit components = componentInstInit
            ?? throw new InvalidOperationException("StaticSceneInitMana has no ComponentInstInit.");
        LocalizeDataMana sheet = localizeDataMana
            ?? throw new InvalidOperationException("StaticSceneInitMana has no LocalizeDataMana.");

        await GameTask.DelayFrame(1);
        await GameTask.DelayFrame(5);

        var store = new PlayerIDMana();
        SaveV2DataExt main = SaveDataOnCloud.GetInst_ValChangeOF;
        SaveV2DataExt device = SaveDataNoCloud.GetInst_ValChangeOF;
        await SaveDataMana.InitDataLoad(store, new[] { main, device });

        var facade = new SaveDatMediator();

        await GameTask.DelayFrame(5);
        await components.Init(facade);

        await GameTask.DelayFrame(5);
        await StaticInstInit.Init(components, CommonWindowMana.GameEndWindow, CommonWindowMana.VerUpdWindow, sheet, facade);

        await GameTask.DelayFrame(10);
        await GameTask.WaitUntil(() => MainGameSceneInitMana.IsInit);
        await GameTask.WaitUntil(() => UISceneInitMana.IsInit);

        await GameTask.DelayFrame(10);
        await GameTask.Delay(0.1f);
        await LoadEndAsync();

        IsLoadCompStart = true;
        compAct?.Invoke();
    }

    private static void ResetStatics()
    {
        Inst = null;
        IsLoadCompStart = false;
    }
}
