namespace Orvanth.Game.Tests.ui;

/// <summary>The UI world with the scene's window manager built as the game builds it, and plain windows
/// under the windows' shared parent.</summary>
internal sealed class WindowWorld : IDisposable
{
    public readonly UIWorld UI;
    public readonly CommonWindowMana Mana;
    public readonly CountingRecord Record = new();

    public WindowWorld(float dt = 0.02f)
    {
        UI = new UIWorld(dt);
        CommonWindowMana? built = null;
        // Built as a scene, as the game builds it: every object wakes once the whole scene exists.
        SceneManager.Register("Windows", _ => built = CommonWindowBuild.Build(FontSettingBuild.Build()));
        SceneManager.LoadScene("Windows", LoadSceneMode.Additive);
        Mana = built!;
        SaveDataMana.SaveDataA = new SaveV2DataExt[] { Record };
        UI.Host.Step();
    }

    public HeadlessHost Host => UI.Host;

    public Transform Windows => CommonWindowBuild.WindowParent(Mana);

    public WindowExt Window(string name, bool catcher = false, bool backdrop = true)
    {
        var go = new GameObject(name, rect: true);
        go.SetActive(false);
        go.transform.SetParent(Windows, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(400, 300);
        go.AddComponent<Image>();
        var window = go.AddComponent<WindowExt>();
        window.IsGamenGaiBtnEnable = catcher;
        window.IsBlackBackEnable = backdrop;
        return window;
    }

    public void Dispose() => UI.Dispose();

    /// <summary>A save record that counts the requests to write it at once.</summary>
    internal sealed class CountingRecord : SaveV2DataExt
    {
        public int SaveAllRequests;

        public override void DataInit()
        {
        }

        public override void RunInit()
        {
        }

        public override void BeforeSave()
        {
        }

        public override void AppCloseAndDataSaveAllCheck() => SaveAllRequests++;
    }
}
