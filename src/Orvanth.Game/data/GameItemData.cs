namespace Orvanth.Game;

/// <summary>The item catalogue: every item by id and by family, and the weighted
/// treasure-box draw list. Built once per run, after start-up has loaded the saves.</summary>
public sealed partial class GameItemData : Component
{
    public static GameItemData? inst;

    public readonly Dictionary<int, ItemOne> alldict = new();
    public readonly Dictionary<int, List<ItemOne>> mainItemID_ListDict = new();
    public readonly List<ItemOne> itemList = new();
    public readonly List<ItemOne> gatyaTabletemList = new();

    /// <summary>The family icons, by the entries' sprite index (0 to 18). Loaded from the
    /// "itemIco" set when the scene left it empty.</summary>
    public Sprite[] ico = Array.Empty<Sprite>();

    /// <summary>True once the build has run (it may have failed and left the catalogue incomplete).</summary>
    public bool IsBuildStarted { get; private set; }

    static GameItemData() => GameStatics.Register(() => inst = null);

    protected override void Awake()
    {
        inst = this;
        if (ico.Length == 0) ico = LoadIcons();
        BuildWhenStartedUp().Forget();
    }

    // Nobody awaits this: the catalogue simply fills once the data start-up is complete.
    private async Task BuildWhenStartedUp()
    {
        await GameTask.WaitUntil(() => StaticInstInit.IsInitComp || IsBuildStarted || !this.IsAlive());
        if (this.IsAlive() && inst == this) OnStartupComplete();
    }

    /// <summary>Builds the catalogue once the start-up reports completion (both save records
    /// loaded); later calls do nothing. A failure is logged and leaves it incomplete.</summary>
    public void OnStartupComplete()
    {
        if (IsBuildStarted) return;
        try
        {
            BuildCatalogue();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Computes this start's weight boost and makes all entries.</summary>
    public void BuildCatalogue() => BuildCatalogue(ComputeWeightBoost(ReadRecord()));

    internal void BuildCatalogue(ItemWeightBoost boost)
    {
        if (IsBuildStarted) throw new InvalidOperationException("The item catalogue is already built");
        IsBuildStarted = true;
        ItemCatalogueTable.Build(this, boost);
    }

    /// <summary>One treasure-box draw. With tryTimes 0 the whole list is reshuffled first;
    /// returns the first entry from tryTimes on whose rule admits it, or null.</summary>
    public ItemOne? GetItemGatya(int tryTimes)
    {
        for (int i = tryTimes; i < gatyaTabletemList.Count; i++)
        {
            if (i == 0) KAVArray.Shuffle(gatyaTabletemList);
            if (gatyaTabletemList[i].Is獲得可能()) return gatyaTabletemList[i];
        }
        return null;
    }

    /// <summary>Looks an item up; an id the catalogue lacks (an old or damaged save) is logged
    /// and gives null, so callers skip it.</summary>
    public ItemOne? FindOrLog(int itemID, string where)
    {
        if (alldict.TryGetValue(itemID, out var item)) return item;
        Debug.LogWarning($"{where}: item id {itemID} is not in the catalogue; skipped");
        return null;
    }

    internal void Register(ItemOne item)
    {
        alldict.Add(item.itemID, item);
        itemList.Add(item);
        if (!mainItemID_ListDict.TryGetValue(item.itemIDMain, out var family))
        {
            family = new List<ItemOne>();
            mainItemID_ListDict.Add(item.itemIDMain, family);
        }
        family.Add(item);
        for (int i = 0; i < item.kityoudo; i++) gatyaTabletemList.Add(item);
    }

    // Missing art must not stop the game: the items then simply have no icon.
    private static Sprite[] LoadIcons()
    {
        try
        {
            return SpriteLibrary.GetSet("itemIco");
        }
        catch (Exception e)
        {
            Debug.LogWarning("GameItemData: item icons not loaded: " + e.Message);
            return Array.Empty<Sprite>();
        }
    }

    internal static SaveV2Data_OnCloud ReadRecord() => SaveDataOnCloud.GetInst_ValChangeOF;
}
