/*
 * Runs the title's header component alone, on hand-built child objects and a temporary save, with
 * no booted game. The constructor wires the header while its parent is inactive; a test then fills
 * Record and activates the parent, which starts the header. From there the host is stepped frame
 * by frame, and labels, badges and timers are compared with the save. Frame counts in the tests
 * are thirtieths of a second.
 */
using Orvanth.Game.Tests.data;

namespace Orvanth.Game.Tests.screens;

/// <summary>The header on a 30 Hz clock: the numbers counting toward the save, the icons' turns, and the badge
/// and name refreshes on their timers.</summary>
public sealed class TitleHeaderTests : IDisposable
{
    private readonly SaveTestFolder save = new();
    private readonly HeadlessHost host = new(1f / 30f);
    private readonly GameObject top;
    private readonly TitleNumTextUIMana header;
    /// <summary>
    /// The same badge objects that the header holds, kept here so that tests can read them
    /// directly.
    /// </summary>
    private readonly BikkuriIco box, equip, daily, login;

    public TitleHeaderTests()
    {
        top = new GameObject("Top", rect: true);
        // Keeps the header from starting before its labels and badges are assigned and the test
        // has filled the save.
        top.SetActive(false);
        header = top.AddComponent<TitleNumTextUIMana>();
        header.coinLabelW = Child<TextLabelW>("Coin");
        header.crystalLabelW = Child<TextLabelW>("Crystal");
        header.myRateLabelW = Child<TextLabelW>("Rate");
        header.cointIcoImage = Child<Image>("CoinIco");
        header.crystalIcoImage = Child<Image>("CrystalIco");
        header.nameButtonW = Child<ButtonW>("Name");
        header.nameButtonW.buttonTextLabel = Child<TextLabelW>("NameCaption");
        header.takarabakoShopBikkuri = box = Badge("Box");
        header.soubiaruBikkuri = equip = Badge("Equip");
        header.dailyButtonBikkuriImage = daily = Badge("Daily");
        header.Rate報酬ButtonBikkuriImage = login = Badge("Login");
    }

    private static SaveV2Data_OnCloud Record => SaveDataOnCloud.GetInst_ValChangeON;

    public void Dispose()
    {
        host.Dispose();
        save.Dispose();
    }

    /// <summary>
    /// Covers a large rise, a small one and a fall. Only a rise may turn the icon.
    /// </summary>
    [Theory]
    [InlineData(0, 100, true)]
    [InlineData(0, 5, true)]
    [InlineData(100, 37, false)]
    public void CoinsCountToTheirValueExactlyAndARiseTurnsTheIconRoundOnce(int from, int to, bool rises)
    {
        Record.coin = from;
        top.SetActive(true);
        // Three seconds let the first count from the start value finish, so that the change below
        // is the only thing measured.
        host.Run(90);
        Assert.Equal(from, header.displayCoin);
        Assert.Equal(0f, header.coinRotaY);

        Record.coin = to;
        bool turned = false;
        int frames = 0;
        // Counts the steps until the number arrives. If it never does, the loop gives up after 60
        // steps and the equality check below fails.
        while (header.displayCoin != to && frames++ < 60)
        {
            host.Step();
            turned |= header.coinRotaY > 0f;
            // Checked on each frame, because a count that passes its target and comes back would
            // look right at the end.
            Assert.True(rises ? header.displayCoin <= to : header.displayCoin >= to, $"overshot to {header.displayCoin}");
        }
        Assert.Equal(to, header.displayCoin);
        Assert.Equal(to.ToString(), header.coinLabelW!.text);
        Assert.InRange(frames, 1, 40);
        Assert.Equal(rises, turned);

        // A started turn comes round to 0 after the number has stopped, and stays there.
        host.Run(60);
        Assert.Equal(0f, header.coinRotaY);
        Assert.Equal(0f, header.cointIcoImage!.transform.localEulerAngles.Y, 3);
    }

    [Fact]
    public void TheRatingCountsUpFromOneAndCrystalsFromZero()
    {
        Record.Rate = 1234;
        Record.crystal = 56;
        top.SetActive(true);
        // Read before any frame has run, so it shows the starting value and not a counted one.
        Assert.Equal("0", header.crystalLabelW!.text);
        host.Run(90);
        Assert.Equal("1234", header.myRateLabelW!.text);
        Assert.Equal("56", header.crystalLabelW.text);
    }

    [Fact]
    public void AllTimersDueTogetherRefreshBadgesThenTheNameThenDailyAndLoginOnThreeFrames()
    {
        // The save is set so that all four badges are due: coins for one draw, an owned item with
        // nothing equipped, three entries in questGetList and a login reward not yet taken.
        Record.coin = GameConst.GatyaCost;
        Record.ItemHaveTimes = new Dictionary<int, int> { [3] = 1 };
        Record.SoubiItem = new List<int>();
        Record.PlayName = "Mia<b>";
        Record.questGetList = new List<int> { 1, 2, 3 };
        Record.RateHousyuGetLastRate = 0;
        top.SetActive(true);

        // Stops on the very frame the box badge appears, so the checks that follow see the name
        // and the daily badge still untouched.
        Assert.True(RunUntil(() => box.gameObject.activeSelf, 40));
        Assert.True(equip.gameObject.activeSelf);
        Assert.Equal("", header.nameButtonW!.buttonTextLabel!.text);
        Assert.False(daily.gameObject.activeSelf);

        host.Step();
        Assert.Equal("Mia<b>", header.nameButtonW.buttonTextLabel.text);
        Assert.False(daily.gameObject.activeSelf);

        host.Step();
        Assert.True(daily.gameObject.activeSelf);
        Assert.True(login.gameObject.activeSelf);
        // Each timer restarted from its own period on its own frame.
        Assert.Equal(TitleNumTextUIMana.BadgeRefresh - 2f / 30f, header.bikkuriTimer1, 3);
        Assert.Equal(TitleNumTextUIMana.NameRefresh - 1f / 30f, header.nameTimer, 3);
        Assert.Equal(TitleNumTextUIMana.DailyRefresh, header.bikkuriTimer2, 3);
    }

    /// <summary>
    /// This save needs only the equipment badge: an item is owned but not equipped, questGetList
    /// has four entries and today's login is already in the history.
    /// </summary>
    [Fact]
    public void BadgesFollowTheSaveOnTheirTimersAndAClosedNameWindowRefreshesTheCaptionAtOnce()
    {
        Record.ItemHaveTimes = new Dictionary<int, int> { [3] = 2 };
        Record.questGetList = new List<int> { 1, 2, 3, 4 };
        Record.RateHousyuGetLastRate = 1500;
        Record.RateHistry = new Dictionary<int, int> { [LoginDay()] = 1500 };
        top.SetActive(true);
        host.Run(40);
        Assert.True(equip.gameObject.activeSelf);
        Assert.False(box.gameObject.activeSelf);
        Assert.False(daily.gameObject.activeSelf);
        Assert.False(login.gameObject.activeSelf);

        Record.SoubiItem = new List<int> { 3 };
        Assert.True(RunUntil(() => !equip.gameObject.activeSelf, 46));

        Record.PlayName = "Noor";
        // Shortens the timer to 0.1 s, three frames at 30 Hz, so the caption must follow within
        // the five allowed.
        header.nameTimer = 0.1f;
        Assert.True(RunUntil(() => header.nameButtonW!.buttonTextLabel!.text == "Noor", 5));

        // Owning nothing also keeps the badge off, although nothing is equipped either.
        Record.ItemHaveTimes = new Dictionary<int, int>();
        Record.SoubiItem = new List<int>();
        host.Run(60);
        Assert.False(equip.gameObject.activeSelf);
    }

    /// <summary>
    /// Whole days of 86400 seconds, the key under which RateHistry stores a login.
    /// </summary>
    private static int LoginDay() => (int)(KAVTime.GetNowTime() / 86400);

    /// <summary>
    /// Tests the condition before each step, so it returns on the first frame that meets it without
    /// running another. The last check covers the final step.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.Step();
        }
        return condition();
    }

    private T Child<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(top.transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Starts hidden, so a badge seen active must have been switched on by the header.
    /// </summary>
    private BikkuriIco Badge(string name)
    {
        BikkuriIco badge = Child<BikkuriIco>(name);
        badge.gameObject.SetActive(false);
        return badge;
    }
}
