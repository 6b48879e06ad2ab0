using Orvanth.Game.Tests.app;
using Orvanth.Game.Tests.data;
using Orvanth.Game.Tests.ui;

namespace Orvanth.Game.Tests.screens;

/// <summary>The four growth windows built as the scene "UI" builds them, over the shipped texts in one
/// language, with the item catalogue, a save folder of their own, a sound player that records the menu
/// cues, and taps through the event system by object name.</summary>
internal sealed class GrowthWorld : IDisposable
{
    public readonly SaveTestFolder Folder = new();
    public readonly UIWorld UI;
    public readonly AudioClip No = AudioBGMTests.Clip("no", 0.1f);
    public readonly AudioClip Coin = AudioBGMTests.Clip("coin", 0.1f);
    public readonly AudioClip Equip = AudioBGMTests.Clip("equip", 0.1f);
    public readonly AudioClip PowerUp = AudioBGMTests.Clip("powerup", 0.1f);
    public readonly FakeSaveFacade Options = new();
    public SoubiHenkouWindow Soubi = null!;
    public KyoukaWindow Kyouka = null!;
    public DailyWindow Daily = null!;
    public RateHousyuWindow Login = null!;
    public GameItemData Catalogue = null!;

    public GrowthWorld(L.E language = L.E.JA)
    {
        UI = new UIWorld(1f / 30f);
        AudioSound sound = AudioSound.inst!;
        sound.sound_System_No = No;
        sound._Sound_Game_GetCoin = Coin;
        sound._Sound_Game_Equip = Equip;
        sound._Sound_Game_PowerUp = PowerUp;
        LoadTexts(language);
        AndroidEscapeFunc.Init((_, _) => { }, null);
        SceneManager.Register("Growth", _ =>
        {
            FontSettingMana fonts = FontSettingBuild.Build();
            CommonWindowMana mana = CommonWindowBuild.Build(fonts);
            Soubi = SoubiHenkouWindowBuild.Build(mana, fonts);
            Kyouka = KyoukaWindowBuild.Build(mana, fonts);
            Daily = DailyWindowBuild.Build(mana, fonts);
            Login = RateHousyuWindowBuild.Build(mana, fonts);
        });
        SceneManager.LoadScene("Growth", LoadSceneMode.Additive);
        Catalogue = new GameObject("GameItemData").AddComponent<GameItemData>();
        Catalogue.BuildCatalogue();
        UI.Host.Step();
    }

    public HeadlessHost Host => UI.Host;

    public SaveV2Data_OnCloud Record => SaveDataOnCloud.GetInst_ValChangeOF;

    public SaveV2Data_OnCloud Change => SaveDataOnCloud.GetInst_ValChangeON;

    public SoubiKakuninWindow Detail => Soubi._SoubiKakuninWindow!;

    public int Sounds(AudioClip clip) => UI.Sound.Of(clip).Count();

    /// <summary>The catalogue's items of one family, rarity ascending.</summary>
    public List<ItemOne> Family(int family) => Catalogue.mainItemID_ListDict[family].OrderBy(i => i.rare).ToList();

    public void Own(ItemOne item, int copies = 1)
    {
        Change.ItemHaveTimes![item.itemID] = copies;
        Change.SyousaiKakuninItem!.Add(item.itemID);
    }

    /// <summary>Opens the equipment window and lets its pop-in finish.</summary>
    public void OpenSoubi()
    {
        Soubi.Open().Forget();
        Host.RunSeconds(0.5f);
    }

    /// <summary>A tap at the centre of the topmost active object of that name or path.</summary>
    public void Tap(string nameOrPath)
    {
        Vector2 at = UIAutomation.Locate(nameOrPath) ?? throw new InvalidOperationException(nameOrPath + " is not on screen");
        UI.Tap(at);
    }

    /// <summary>The main record as the file on disk holds it now.</summary>
    public SaveV2Data_OnCloud? OnDisk() =>
        File.Exists(Folder.OnCloudFile) ? SaveManaMessePackV2<SaveV2Data_OnCloud>.Load(Folder.OnCloudFile) : null;

    /// <summary>The texts of the open message dialogs.</summary>
    public List<string> Dialogs() =>
        CommonWindowMana.inst!.commonPopWindowPoolList.Where(d => d.gameObject.activeSelf).Select(d => d.timeMainTextStr).ToList();

    public static void ChangeLanguage(L.E language) => L.ChangeLocalize(language);

    private void LoadTexts(L.E language)
    {
        string text = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "localization.tsv"));
        var sheet = new GameObject("LocalizeDataMana").AddComponent<LocalizeDataMana>();
        sheet.doExcelLocalize_Main_N = LocalizationSheet.Parse(text);
        Options.language = (int)language;
        L.Init(sheet, Options);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Orvanth.sln not found above the test folder");
    }

    public void Dispose()
    {
        UI.Dispose();
        Folder.Dispose();
    }
}
