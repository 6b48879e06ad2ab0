/*
 * Checks the daily bonus that pays coins and crystals by the player's rating on an earlier day.
 * The tests set the rating, the history and the last claimed rating in the save record, open the
 * window and claim, then compare the record, the file on disk and what the window shows. The
 * window takes its time from a static hook that the constructor points at this class, so a test
 * moves the day by changing a field before it opens the window again.
 */
namespace Orvanth.Game.Tests.screens;

public class RateHousyuWindowTests : IDisposable
{
    private readonly GrowthWorld world = new();
    /// <summary>
    /// Seconds since the Unix epoch, one hour into day 19005; dividing by 86400 gives the day
    /// number the history uses as its key.
    /// </summary>
    private double now = 19005 * 86400.0 + 3600;
    private bool online = true;

    /// <summary>
    /// The callback reads both fields at the time of the call, so changing them in the middle of a
    /// test takes effect at the next request.
    /// </summary>
    public RateHousyuWindowTests() => RateHousyuWindow.GetNetTime = (result, error) =>
    {
        if (online) result(now);
        else error();
    };

    public void Dispose() => world.Dispose();

    private RateHousyuWindow Window => world.Login;

    private void Open()
    {
        Window.Open();
        world.Host.RunSeconds(0.4f);
    }

    private string Caption => Window.btn!.buttonTextLabel!.text;

    /// <summary>
    /// Builds the button caption with its sprite tags; it must match the window's text character by
    /// character.
    /// </summary>
    private static string Amounts(int coins, int crystals) =>
        "<sprite=\"KAVEmoji\" index=\"0\">" + coins + "\n<size=90%><sprite=\"KAVEmoji_Crystal\" index=\"0\">" + crystals + "</size>";

    /// <summary>
    /// Coins come to ten per rating point, cut down to full hundreds, at least 100 and at most
    /// 10000: 199 gives 1990 and pays 1900, 5 pays the minimum, 1999 the maximum.
    /// </summary>
    [Theory]
    [InlineData(9, 100, 10)]
    [InlineData(5, 100, 10)]
    [InlineData(100, 1000, 10)]
    [InlineData(199, 1900, 10)]
    [InlineData(450, 4500, 12)]
    [InlineData(1000, 10000, 15)]
    [InlineData(1999, 10000, 15)]
    public void TheBonusGrowsWithTheRating(int rate, int coins, int crystals)
    {
        Assert.Equal(coins, RateHousyuWindow.GetCoin(rate));
        Assert.Equal(crystals, RateHousyuWindow.GetCrystal(rate));
    }

    /// <summary>
    /// Today's entry never pays: with 120 on day 19004 and 480 on 19005, a claim on 19005 uses 120.
    /// Without an earlier day, a player who has never claimed gets 100, and one who has gets
    /// nothing.
    /// </summary>
    [Theory]
    // history as day:rating pairs, the last claim's rating, today → the rating a claim uses (0: none), a bonus waits
    [InlineData("", 0, 19005, 100, true)]
    [InlineData("19005:300", 0, 19005, 100, true)]
    [InlineData("19000:250 19003:480", 300, 19005, 480, true)]
    [InlineData("19005:480", 300, 19005, 0, false)]
    [InlineData("", 300, 19005, 0, false)]
    [InlineData("19004:120 19005:480", 300, 19005, 120, true)]
    public void TheNewestEarlierDayDecides(string history, int lastRate, int today, int expected, bool waiting)
    {
        world.Change.RateHistry = Pairs(history);
        world.Change.RateHousyuGetLastRate = lastRate;
        // Attribute values cannot hold a nullable int, so 0 stands for null in the table.
        Assert.Equal(expected == 0 ? null : expected, RateHousyuWindow.GetLastRate(today));
        Assert.Equal(waiting, RateHousyuWindow.IsUketoriOk(today));
    }

    /// <summary>
    /// An empty text gives an empty history, as the split drops empty pieces; a day listed twice
    /// would throw.
    /// </summary>
    private static Dictionary<int, int> Pairs(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':'))
            .ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1]));

    [Fact]
    public void ANewPlayerClaimsTheFirstRatingsBonusOnceADay()
    {
        world.Change.Rate = 100;
        Open();
        Assert.True(Window.gameObject.activeSelf);
        Assert.Equal("100", Window.rateLabelW!.text);
        Assert.Equal(Amounts(1000, 10), Caption);
        Assert.False(Window.seigen!.gameObject.activeSelf);

        world.Tap("RateHousyuWindow/Claim/Button");
        Assert.Equal(1000, world.Record.coin);
        Assert.Equal(10, world.Record.crystal);
        Assert.Equal(100, world.Record.RateHousyuGetLastRate);
        Assert.Equal(new Dictionary<int, int> { [19005] = 100 }, world.Record.RateHistry);
        Assert.True(Window.seigen.gameObject.activeSelf);
        Assert.True(Window.checkMarkImage!.gameObject.activeSelf);
        Assert.Equal(RateHousyuWindow.mukouButtonWakuColor, Window.buttonwaku!.color);
        // Reads the save back from disk to show that the claim was stored and not just held in
        // memory.
        var disk = world.OnDisk()!;
        Assert.Equal((1000.0, 10, 100), (disk.coin, disk.crystal, disk.RateHousyuGetLastRate));
        Assert.Equal(100, disk.RateHistry![19005]);

        Window.BUTTON_Close();
        world.Host.RunSeconds(0.5f);
        // 3600 + 80000 = 83600 seconds, still short of 86400, so the second visit falls on the
        // same day.
        now += 80000;
        Open();
        Assert.Equal(Amounts(1000, 10), Caption);
        Assert.True(Window.seigen.gameObject.activeSelf);
        world.Tap("RateHousyuWindow/Claim/Button");
        Assert.Contains("受け取り済み", Assert.Single(world.Dialogs()));
        Assert.Equal(1000, world.Record.coin);
    }

    [Fact]
    public void TheLatestEarlierDayPaysAndEarlierDaysAreDroppedForToday()
    {
        world.Change.RateHistry = new Dictionary<int, int> { [19000] = 250, [19003] = 480 };
        world.Change.RateHousyuGetLastRate = 300;
        world.Change.Rate = 512;
        Open();
        TitleNumTextUIMana header = new GameObject("TitleHeader", rect: true).AddComponent<TitleNumTextUIMana>();
        // A high value set beforehand, so that the claim's change to it can be seen.
        header.bikkuriTimer2 = 60f;
        Assert.Equal("480", Window.rateLabelW!.text);
        Window.BUTTON_Click();
        // The title's login and daily badges look again at once.
        Assert.Equal(0.1f, header.bikkuriTimer2);
        Assert.Equal(4800, world.Record.coin);
        Assert.Equal(12, world.Record.crystal);
        Assert.Equal(480, world.Record.RateHousyuGetLastRate);
        // Days 19000 and 19003 are gone after the claim, and today's 512 is stored to be paid on a
        // later day.
        Assert.Equal(new Dictionary<int, int> { [19005] = 512 }, world.Record.RateHistry);
        Assert.False(RateHousyuWindow.IsUketoriOk(19005));
        Assert.True(RateHousyuWindow.IsUketoriOk(19006));
    }

    [Fact]
    public void TheDayTurnsAtMidnightUtcOfTheServerClock()
    {
        world.Change.Rate = 250;
        // The last second of day 19005; the second visit comes one second later, at the first of
        // day 19006.
        now = 19006 * 86400.0 - 1;
        Open();
        Window.BUTTON_Click();
        Assert.Equal(new Dictionary<int, int> { [19005] = 250 }, world.Record.RateHistry);
        Window.BUTTON_Close();
        world.Host.RunSeconds(0.5f);

        world.Change.Rate = 700;
        now = 19006 * 86400.0;
        Open();
        Assert.Equal(19006, Window.days);
        Assert.Equal("250", Window.rateLabelW!.text);
        Assert.False(Window.seigen!.gameObject.activeSelf);
        Window.BUTTON_Click();
        // The first claim paid 1000 for the starting rating of 100, the second 2500 for the 250
        // recorded the day before; today's 700 plays no part yet.
        Assert.Equal(1000 + 2500, world.Record.coin);
        Assert.Equal(new Dictionary<int, int> { [19006] = 700 }, world.Record.RateHistry);
    }

    [Fact]
    public void WithoutANetworkTimeOnlyTheSmallErrorShows()
    {
        // Sends the time request into its error callback, so the window has no day to work with.
        online = false;
        Open();
        Assert.False(Window.gameObject.activeSelf);
        Assert.Equal(new[] { "NetErrorSmall" }, ErrorInfoPop.Shown);
    }
}
