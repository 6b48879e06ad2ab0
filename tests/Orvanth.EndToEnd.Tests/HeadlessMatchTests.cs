using System.Text.RegularExpressions;

namespace Orvanth.EndToEnd.Tests;

public class HeadlessMatchTests
{
    [Fact]
    public void A_headless_client_goes_from_the_title_demo_through_a_quick_match_against_the_AI_to_a_saved_result()
    {
        using var game = new GameProcess();
        // The match takes about 90 s of game time (ready wait, count-down, 59 s run, battle); the
        // headless clock runs far faster than that. close-result fails the script if no result shows.
        string script = game.Script(
            "wait-until P2_Maho 20",
            "start-match quick",
            "wait 180",
            "close-result",
            "wait-until P1_Ken 20",
            "collect-coins",
            "wait 1",
            "quit");
        Assert.True(
            game.Run(TimeSpan.FromSeconds(60), window: false, "--headless", "--offline", "--seed", "20261227", "--script", script),
            game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        var collected = Regex.Match(File.ReadAllText(game.LogFile), @"Collected (\d+) coins");
        Assert.True(collected.Success, "no coins were collected\n" + game.Output);
        int coins = int.Parse(collected.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(coins > 0, "the match earned no coins");

        var saved = SavedRecord.Read(game.DataDir);
        Assert.Equal(1, saved.PlayTimes);
        Assert.Equal(1, saved.NormalPlayTimes);
        Assert.Equal(coins, saved.coin);
        // The count-down takes its stake and the result pays the rating change.
        Assert.NotEqual(Orvanth.Game.GameConst.FirstRate, saved.Rate);
    }
}
