namespace Orvanth.Game.Tests.Data;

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
