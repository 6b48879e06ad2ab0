namespace Orvanth.Game.Tests.Data;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ItemDataCollection
{
    public const string Name = "Item data statics";
}

/// <summary>A fresh main record and a catalogue built from it, with the engine's generator
/// seeded, for tests that touch the game's statics.</summary>
internal static class ItemTestWorld
{
    public static SaveV2Data_OnCloud Record => SaveDataOnCloud.GetInst_ValChangeOF;

    /// <summary>A record as a new player has it, installed as the main record.</summary>
    public static SaveV2Data_OnCloud FreshRecord()
    {
        var record = new SaveV2Data_OnCloud
        {
            SaveDataCreateTime = 1_700_000_000,
            RunTimes = 1,
            ItemHaveTimes = new Dictionary<int, int>(),
            SoubiItem = new List<int>(),
            skillLV = new Dictionary<int, int>(),
        };
        SaveDataOnCloud.mana = new SaveV2Mana<SaveV2Data_OnCloud>(record);
        return record;
    }

    public static IReadOnlyList<DataSaveType> SaveRequests => SaveDataOnCloud.mana.Requests;

    /// <summary>Fresh record, seeded generator and a catalogue with the given weight boost.</summary>
    public static GameItemData Catalogue(ItemWeightBoost boost = ItemWeightBoost.None, int seed = 1)
    {
        FreshRecord();
        EngineRandom.InitState(seed);
        var data = new GameItemData();
        ItemCatalogueTable.Build(data, boost);
        return data;
    }

    public static void Own(int itemId, int copies) => Record.ItemHaveTimes![itemId] = copies;
}
