namespace Orvanth.Game.Tests.data;

/// <summary>Each test gets its own save folder and clean engine and game statics.</summary>
public abstract class ItemTestBase : IDisposable
{
    private readonly SaveTestFolder folder;

    protected ItemTestBase()
    {
        EngineRuntime.ResetForTests();
        GameStatics.ResetForTests();
        GameReadInfoMana.BattleMode = BattleModeType.None;
        folder = new SaveTestFolder();
        UseJapaneseTexts();
    }

    /// <summary>A description template that only the item tests use, with every placeholder.</summary>
    public const string TestTemplate = "[0]と[0]\n[・][1]の[V1]/[V2][重複しない]";

    /// <summary>Item texts are looked up in the shipped sheet, in Japanese (plus the test template).</summary>
    private static void UseJapaneseTexts()
    {
        string text = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "localization.tsv"));
        string testRow = string.Join('\t', Enumerable.Repeat(TestTemplate.Replace("\n", "\\n"), 9));
        var sheet = new GameObject("LocalizeDataMana").AddComponent<LocalizeDataMana>();
        sheet.doExcelLocalize_Main_N = LocalizationSheet.Parse(text.TrimEnd('\n') + "\n" + testRow + "\n");
        L.Init(sheet, new Orvanth.Game.Tests.app.FakeSaveFacade { language = (int)L.E.JA });
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Orvanth.sln not found above the test folder");
    }

    public void Dispose()
    {
        folder.Dispose();
        GameStatics.ResetForTests();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A fresh main record and a catalogue built from it, with the engine's generator seeded.</summary>
internal static class ItemTestWorld
{
    public static SaveV2Data_OnCloud Record => SaveDataOnCloud.GetInst_ValChangeOF;

    public static bool SlowSavePending
    {
        get => SaveDataOnCloud.mana.sub.isSlowSave;
        set => SaveDataOnCloud.mana.sub.isSlowSave = value;
    }

    /// <summary>Forgets the loaded main record, so the next use makes a new player's record.</summary>
    public static SaveV2Data_OnCloud FreshRecord()
    {
        SaveDataOnCloud.ResetForTests();
        return Record;
    }

    public static GameItemData NewComponent() => new GameObject("GameItemData").AddComponent<GameItemData>();

    /// <summary>Fresh record, seeded generator and a catalogue with the given weight boost.</summary>
    public static GameItemData Catalogue(ItemWeightBoost boost = ItemWeightBoost.None, int seed = 1)
    {
        FreshRecord();
        EngineRandom.InitState(seed);
        var data = NewComponent();
        data.BuildCatalogue(boost);
        return data;
    }

    public static void Own(int itemId, int copies) => Record.ItemHaveTimes![itemId] = copies;
}
