using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.Bench.Growth;

/// <summary>The title demo with the four growth windows over it, the item catalogue, the texts of one language
/// and a main record of a player well into the game (every item owned, some equipped, some unseen), all in a
/// save folder of its own that is removed at the end.</summary>
internal sealed class GrowthStage : IDisposable
{
    private readonly string saveDir = Directory.CreateTempSubdirectory("orvanth-growth-").FullName;

    public SoubiHenkouWindow? Soubi;
    public KyoukaWindow? Kyouka;
    public DailyWindow? Daily;
    public RateHousyuWindow? Login;

    public GrowthStage() => SaveFolder.Override = saveDir;

    /// <summary>Call from the host's start: builds everything and fills the record.</summary>
    public void Build(L.E lang, int items, bool withTitle)
    {
        ScreenMana.XY = (float)Screen.width / Screen.height;
        LoadTexts(lang);
        if (withTitle)
        {
            var battle = BattleSceneBuild.Build(null, withLooks: true);
            var title = TitleScene.Build(null, battle.effect, null, null, withLooks: true);
            title.Timing_StartTitle_MenuStart().Forget();
            title.gameObject.SetActive(true);
        }
        SceneManager.Register("Windows", _ =>
        {
            FontSettingMana fonts = FontSettingBuild.Build();
            CommonWindowMana mana = CommonWindowBuild.Build(fonts);
            Soubi = SoubiHenkouWindowBuild.Build(mana, fonts);
            Kyouka = KyoukaWindowBuild.Build(mana, fonts);
            Daily = DailyWindowBuild.Build(mana, fonts);
            Login = RateHousyuWindowBuild.Build(mana, fonts);
        });
        SceneManager.LoadScene("Windows", LoadSceneMode.Additive);
        var catalogue = new GameObject("GameItemData").AddComponent<GameItemData>();
        catalogue.BuildCatalogue();
        Seed(catalogue, items);
        // The bonus window's day: the record below has ratings on two earlier days.
        RateHousyuWindow.GetNetTime = (result, _) => result(19005 * 86400.0 + 3600);
    }

    private static void LoadTexts(L.E lang)
    {
        var sheet = LocalizationSheet.Load(AssetPaths.Resolve("localization.tsv"));
        L.currentNum = lang;
        string column = LocalizationSheet.ColumnForLanguage((int)lang) ?? "EN";
        sheet.FillDictionary(column, L.MainDict);
    }

    private static void Seed(GameItemData catalogue, int items)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        var owned = catalogue.itemList.OrderBy(i => i.itemID).Take(items).ToList();
        record.ItemHaveTimes = new Dictionary<int, int>();
        record.SyousaiKakuninItem = new HashSet<int>();
        for (int i = 0; i < owned.Count; i++)
        {
            record.ItemHaveTimes[owned[i].itemID] = 1 + i * 7 % owned[i].MaxLV;
            if (i % 9 != 4) record.SyousaiKakuninItem.Add(owned[i].itemID);
        }
        // One of each of the first four families that are owned.
        record.SoubiItem = owned.GroupBy(i => i.itemIDMain).Take(4).Select(g => g.Last().itemID).ToList();
        record.skillLV = new Dictionary<int, int>
        {
            [GameConst.S2SLOT] = 2,
            [GameConst.S3COIN] = 7,
            [GameConst.SKensKazu] = 12,
            [GameConst.SKensHP__] = 30,
            [GameConst.SYumiATK_] = 4,
            [GameConst.SMahoKazu] = 3,
        };
        record.coin = 12345;
        record.crystal = 87;
        record.Rate = 512;
        record.questDay = KAVTime.GetNowDateTime().Day;
        record.questPlayTimes = 3;
        record.questWinTimes = 1;
        record.questGetList = new List<int> { 0, 1 };
        record.RateHistry = new Dictionary<int, int> { [19000] = 250, [19003] = 480 };
        record.RateHousyuGetLastRate = 300;
    }

    public void Dispose()
    {
        SaveFolder.Override = null;
        try
        {
            Directory.Delete(saveDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
