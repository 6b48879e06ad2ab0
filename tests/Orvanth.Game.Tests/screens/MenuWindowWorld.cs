using System.Globalization;
using Orvanth.Game.Tests.app;
using Orvanth.Game.Tests.data;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// The title's menu windows as the scene "UI" builds them, over a 540 × 960 screen: the real save records in a
/// temporary folder, the game's localisation sheet and font families, the music and sound players on the stored
/// levels with a backend that records every voice, and taps by object name.
/// </summary>
internal sealed class MenuWindowWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SaveTestFolder? Folder;
    public readonly RecordingAudioBackend Sound = new();
    public readonly List<string> Log = new();
    public readonly AudioClip Click = AudioBGMTests.Clip("click", 0.1f);
    public readonly AudioClip No = AudioBGMTests.Clip("no", 0.1f);
    public readonly AudioClip TitleMusic = AudioBGMTests.Clip("title", 60f);
    public readonly UrlRecorder Urls = new();
    public CommonWindowMana Mana = null!;
    public FontSettingMana Fonts = null!;
    public SettingWindow Settings = null!;
    public LangWindow Lang = null!;
    public InputWindow Name = null!;
    public HuguaiHoukokuWindow Report = null!;
    public TyutoriaruEnsyutu Tutorial = null!;
    public UITitle Title = null!;

    /// <summary>With <paramref name="host"/> the world joins a frame loop and a save folder already set up (the
    /// backend fixture's); else it makes both.</summary>
    public MenuWindowWorld(HeadlessHost? host = null, string culture = "ja-JP")
    {
        if (host == null) Folder = new SaveTestFolder();
        Host = host ?? new HeadlessHost();
        Screen.SetResolution(540, 960, false);
        AudioSystem.Backend = Sound;
        Debug.AddSink((_, text) => Log.Add(text));
        SpriteLibrary.EnsureLoaded();
        Platform.UrlOpener = Urls;
        ServicePopups.NetError1 = ErrorInfoPop.NetError1;
        ServicePopups.NetErrorSmall = ErrorInfoPop.NetErrorSmall;
        SaveDataMana.InitDataLoad(new PlayerIDMana(), Array.Empty<SaveV2DataExt>()).Forget();

        var facade = new SaveDatMediator();
        var sheet = new GameObject("LocalizeDataMana").AddComponent<LocalizeDataMana>();
        sheet.doExcelLocalize_Main_N = LocalizationSheet.Load(AssetPaths.Resolve("localization.tsv"));
        L.DeviceCulture = () => CultureInfo.GetCultureInfo(culture);
        L.Init(sheet, facade);
        AppSystemDataInit.Init((_, _) => { }, facade);

        var sound = new GameObject("AudioSound").AddComponent<AudioSound>();
        sound.sound_System_Click = Click;
        sound.sound_System_No = No;
        sound.InstInit(facade);
        var music = new GameObject("AudioBGM").AddComponent<AudioBGM>();
        music.bgm_Title = TitleMusic;
        music.InstInit(facade);

        new GameObject("EventSystem").AddComponent<EventSystem>();
        // Built as a scene, as the game builds it: every object wakes once the whole scene exists.
        SceneManager.Register("UI", _ => Build());
        SceneManager.LoadScene("UI", LoadSceneMode.Additive);
        Host.Step();
    }

    private void Build()
    {
        Fonts = FontSettingBuild.Build();
        ScreenParts.Fonts = Fonts;
        var canvas = UIBuild.Canvas("TitleCanvas", null, 0);
        Title = SceneBuild.With<UITitle>("UITitle", canvas.transform, rect: true);
        UIBuild.Stretch((RectTransform)Title.transform);
        Tutorial = TyutoriaruEnsyutuBuild.Build(Title.transform);
        Mana = CommonWindowBuild.Build(Fonts);
        Report = HuguaiHoukokuWindowBuild.Build(Mana);
        Settings = SettingWindowBuild.Build(Mana, Report);
        Lang = LangWindowBuild.Build(Mana);
        Name = InputWindowBuild.Build(Mana);
        Title._LangWindow = Lang;
        var contents = SceneBuild.With<UIChangeContentMana>("UIChangeContentMana", canvas.transform, rect: true);
        contents._UITitle = Title;
        SceneBuild.With<UISceneMediator>("UISceneMediator")._UIChangeContentMana = contents;
    }

    public SaveV2Data_NoCloud Device => SaveDataNoCloud.GetInst_ValChangeOF;

    public SaveV2Data_OnCloud Main => SaveDataOnCloud.GetInst_ValChangeOF;

    public int Clicks => Sound.Of(Click).Count(v => Math.Abs(v.Pitch - 1.05f) < 1e-3f);

    public int Refusals => Sound.Of(No).Count();

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A press and a release on the centre of the named control, one frame each.</summary>
    public void Tap(string name)
    {
        Vector2 at = UIAutomation.Locate(name) ?? throw new InvalidOperationException($"nothing called '{name}' on screen");
        Host.Input.PointerPosition = at;
        Host.Input.PointerHeld = true;
        Host.Step();
        Host.Input.PointerHeld = false;
        Host.Step();
    }

    /// <summary>A press and a release anywhere (the tutorial reads the release itself).</summary>
    public void TapAnywhere()
    {
        Host.Input.PointerPosition = new Vector2(270f, 200f);
        Host.Input.PointerHeld = true;
        Host.Step();
        Host.Input.PointerHeld = false;
        Host.Step();
    }

    public void Type(string text)
    {
        Host.Input.TypedText = text;
        Host.Step();
    }

    /// <summary>The open message dialog, if any.</summary>
    public PopWindow.CommonPopWindow? Dialog => Mana.commonPopWindowPoolList.FirstOrDefault(d => d.gameObject.activeSelf);

    public void Dispose()
    {
        Platform.Reset();
        if (Folder == null) return;
        Host.Dispose();
        Folder.Dispose();
    }

    internal sealed class UrlRecorder : IUrlOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
