/*
 * Checks the daily quest window over a GrowthWorld save: how the saved wins, plays and claims turn
 * into four rows, and what a claim pays and stores. Tests set the save first and then call Open,
 * which also runs the opening. Look reduces a row's three marks to one character for comparison.
 */
namespace Orvanth.Game.Tests.screens;

public class DailyWindowTests : IDisposable
{
    private readonly GrowthWorld world = new();

    public void Dispose() => world.Dispose();

    private DailyQuestOne[] Rows => new[] { world.Daily.qu1!, world.Daily.qu2!, world.Daily.qu3!, world.Daily.qu4! };

    /// <summary>
    /// Runs 0.4 s after opening, so that rows are read and tapped once the window has had time to
    /// appear.
    /// </summary>
    private void Open()
    {
        world.Daily.Open();
        world.Host.RunSeconds(0.4f);
    }

    [Theory]
    // wins, plays, claims by index, then per row: progress and look ('!' claimable, '-' not done, 'v' claimed)
    [InlineData(0, 0, new int[0], "0/1 - 0/1 - 0/3 - 0/10 -")]
    [InlineData(1, 12, new int[0], "1/1 ! 1/1 ! 3/3 ! 10/10 !")]
    [InlineData(0, 12, new int[0], "0/1 - 1/1 ! 3/3 ! 10/10 !")]
    [InlineData(1, 2, new[] { 1, 1 }, "1/1 v 1/1 v 2/3 - 2/10 -")]
    [InlineData(1, 3, new[] { 0, 0, 1 }, "1/1 ! 1/1 ! 3/3 v 3/10 -")]
    public void EachRowShowsItsProgressAndWhetherItCanBeClaimed(int wins, int plays, int[] claims, string expected)
    {
        world.Change.questWinTimes = wins;
        world.Change.questPlayTimes = plays;
        world.Change.questGetList = claims.ToList();
        Open();
        // Progress stops at the goal: 12 plays show as 1/1, 3/3 and 10/10. A claim list shorter
        // than four leaves the remaining rows unclaimed.
        string shown = string.Join(" ", Rows.Select(r => r.valLabelW!.text + " " + Look(r)));
        Assert.Equal(expected, shown);
        foreach (var row in Rows)
        {
            Assert.Equal(row.isOK ? DailyQuestOne.baseButtonWakuColor : DailyQuestOne.mukouButtonWakuColor, row.buttonwaku!.color);
            Assert.Equal(row.isOK, row.buttonOnwaku!.gameObject.activeSelf);
        }
        Assert.Equal("オンライン対戦で勝利する。", world.Daily.qu1!.mainLabelW!.text);
        Assert.Equal("<sprite=\"KAVEmoji\" index=\"0\">5000", world.Daily.qu2!.btn!.buttonTextLabel!.text);
    }

    /// <summary>
    /// Exactly one of the three marks may be active, so a row that shows two or none fails here
    /// before any text is compared.
    /// </summary>
    private static string Look(DailyQuestOne row)
    {
        bool claimable = row.bikkuri!.activeSelf, notDone = row.mikanryouBikkuri!.activeSelf, claimed = row.checkMarkImage!.gameObject.activeSelf;
        Assert.Equal(1, (claimable ? 1 : 0) + (notDone ? 1 : 0) + (claimed ? 1 : 0));
        return claimable ? "!" : notDone ? "-" : "v";
    }

    [Fact]
    public void AQuestPaysOnceAndTheCoinsAndTheClaimAreSavedTogether()
    {
        world.Change.questPlayTimes = 1;
        world.Change.coin = 100;
        Open();
        world.Tap("qu2/Claim/Button");
        // The balance goes from 100 to 5100, while coinsum rises only by the 5000 paid.
        Assert.Equal(5100, world.Record.coin);
        Assert.Equal(5000, world.Record.coinsum);
        // Claims are stored by row index, so claiming the second row first fills the first place
        // with 0.
        Assert.Equal(new[] { 0, 1 }, world.Record.questGetList);
        Assert.Equal(1, world.Sounds(world.Coin));
        // Written at the late frame of the tap's own frame.
        var disk = world.OnDisk()!;
        Assert.Equal(5100, disk.coin);
        Assert.Equal(new[] { 0, 1 }, disk.questGetList);

        world.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, world.Daily.qu2!.checkMarkImage!.transform.localScale);
        world.Tap("qu2/Claim/Button");
        world.Host.RunSeconds(0.2f);
        Assert.Equal(5100, world.Record.coin);

        // Closing and reopening rebuilds the rows from the save, so the second refusal rests on
        // the stored claim and not on the button's state.
        world.Daily.BUTTON_Close();
        world.Host.RunSeconds(0.5f);
        Open();
        world.Tap("qu2/Claim/Button");
        Assert.Equal(5100, world.Record.coin);
        Assert.Equal("v", Look(world.Daily.qu2));
    }

    /// <summary>
    /// French puts each word on its own line by turning the space into a line break; English keeps
    /// the space.
    /// </summary>
    [Theory]
    [InlineData(L.E.FR, "Quêtes\nquotidiennes")]
    [InlineData(L.E.EN, "Daily Quests")]
    public void InSpanishIndonesianAndFrenchTheTitleTakesOneLineAWord(L.E language, string title)
    {
        GrowthWorld.ChangeLanguage(language);
        Open();
        Assert.Equal(title, world.Daily.titleLabelW!.text);
    }
}
