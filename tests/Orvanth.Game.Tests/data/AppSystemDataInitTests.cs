/*
 * Tests how AppSystemDataInit records the running version, 103 here, and how CheckVerUpd decides
 * whether to open the update window. Start fills the cloud and device save records and then calls
 * Init, so it has to come before CheckVerUpd. The window is replaced by a callback that adds its
 * two arguments to opened.
 */
namespace Orvanth.Game.Tests.data;

/// <summary>
/// The save records are static, and xUnit does not run classes of one collection in parallel with
/// each other.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class AppSystemDataInitTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the save folder exists before the host does. xUnit
    /// builds a new instance for each test case, so opened starts empty.
    /// </summary>
    private readonly SaveTestFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly List<(int NewVer, int Batu)> opened = new();

    public void Dispose()
    {
        // The reverse of construction, so the host shuts down while the save folder is still
        // there.
        host.Dispose();
        folder.Dispose();
    }

    private static SaveV2Data_OnCloud Main => SaveDataOnCloud.GetInst_ValChangeOF;

    private void Start(params int[] versionsBefore)
    {
        SaveDataOnCloud.GetInst_ValChangeON.VerList = versionsBefore.ToList();
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        // Non-zero counters make it visible whether Init reset them.
        device.reviewStartCount = 4;
        device.reviewEndCount = 2;
        device.reviewLastDay = 9;
        // LUPD runs on both records before Init, so an isSlowSave flag seen afterwards comes from
        // Init's own changes and not from this preparation.
        SaveDataOnCloud.mana.sub.LUPD();
        SaveDataNoCloud.mana.sub.LUPD();
        AppSystemDataInit.Init((v, b) => opened.Add((v, b)), new SaveDatMediator());
    }

    [Fact]
    public void AFirstRunOfThisVersionIsRecordedAndRestartsTheReviewCounters()
    {
        Start(101);

        Assert.Equal(new List<int> { 101, 103 }, Main.VerList);
        var device = SaveDataNoCloud.GetInst_ValChangeOF;
        Assert.Equal((0, 0, 0), (device.reviewStartCount, device.reviewEndCount, device.reviewLastDay));
        Assert.True(SaveDataOnCloud.mana.sub.isSlowSave);
        Assert.True(SaveDataNoCloud.mana.sub.isSlowSave);
        Assert.Equal((101, 103), (AppSystemDataInit.GetFirstVer(), AppSystemDataInit.GetMaxVer()));
    }

    [Fact]
    public void ALaterRunOfTheSameVersionChangesNothing()
    {
        Start(101, 103);

        Assert.Equal(new List<int> { 101, 103 }, Main.VerList);
        Assert.False(SaveDataOnCloud.mana.sub.isSlowSave);
        Assert.Equal(4, SaveDataNoCloud.GetInst_ValChangeOF.reviewStartCount);
        Assert.False(AppSystemDataInit.CheckVerUpd());
        Assert.Empty(opened);
    }

    [Fact]
    public void ARecordANewerVersionUsedOpensTheUpdateWindowWithNoVersion()
    {
        Start(103, 104);

        // The list is a history, not a set: 103 is already in it but is added again because the
        // last entry was 104. The window opens since the highest entry, 104, is above the running
        // 103.
        Assert.Equal(new List<int> { 103, 104, 103 }, Main.VerList);
        Assert.True(AppSystemDataInit.CheckVerUpd());
        Assert.Equal((0, 0), Assert.Single(opened));
    }

    [Fact]
    public void ABannedPlayerGetsTheUpdateWindowWithNoVersion()
    {
        Start(103);
        // With only 103 recorded and no update rule set, the ban is the one reason left for the
        // window.
        new GameObject("PlayFabMana").AddComponent<PlayFabMana>().isKinsiPlayer = true;

        Assert.True(AppSystemDataInit.CheckVerUpd());
        Assert.Equal((0, 0), Assert.Single(opened));
    }

    /// <summary>
    /// OSVer_Android is an upper limit and CheckUnixTime a start time. Level 30 still fits rule
    /// 104, while 31 exceeds both later rules and opens nothing. When rule 104 lies in the future,
    /// level 29 falls through to rule 105.
    /// </summary>
    [Theory]
    [InlineData(29, -100, 104, 1)]
    [InlineData(30, -100, 104, 1)]
    [InlineData(31, -100, 0, 0)]
    [InlineData(29, 100, 105, 0)]
    public void TheFirstUpdateRuleThatFitsTheDeviceAndTheDayOpensTheWindow(int androidApi, double fromNow, int newVer, int batu)
    {
        Start(103);
        SystemData._tandroidapi = androidApi;
        // This value goes into the JSON with invariant formatting, because a culture with a
        // decimal comma would break the number.
        double from = KAVTime.GetNowTime() + fromNow;
        // The rule for this very version never applies; the last one only reaches API level 29.
        string rules = FormattableString.Invariant(
            $"{{\"Items\":[{{\"NewAppVer\":103,\"IsBatu\":0,\"CheckUnixTime\":0,\"OSVer_Android\":99}},{{\"NewAppVer\":104,\"IsBatu\":1,\"CheckUnixTime\":{from},\"OSVer_Android\":30}},{{\"NewAppVer\":105,\"IsBatu\":0,\"CheckUnixTime\":0,\"OSVer_Android\":29}}]}}");
        SaveDataNoCloud.GetInst_ValChangeON.NetSettingsVerUP = rules;

        bool shown = AppSystemDataInit.CheckVerUpd();

        Assert.Equal(newVer != 0, shown);
        if (shown) Assert.Equal((newVer, batu), Assert.Single(opened));
        else Assert.Empty(opened);
    }

    [Fact]
    public void NoTitleDataMeansNoUpdate()
    {
        Start(103);
        SaveDataNoCloud.GetInst_ValChangeON.NetSettingsVerUP = "not json";
        Assert.False(AppSystemDataInit.CheckVerUpd());
        Assert.Empty(opened);
    }
}
