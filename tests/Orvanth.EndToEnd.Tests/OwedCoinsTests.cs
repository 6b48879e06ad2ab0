/*
 * Kills a game while its result window is open, then starts it again on the same data folder and
 * checks that the coins still owed are paid once. The first run goes on a pool thread while the
 * test watches for the dump file that tells it when to kill. The record is read after each run, so
 * the amount owed can be compared with the coins paid.
 */
using System.Diagnostics;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(20)]
public class OwedCoinsTests
{
    [Fact]
    public async Task Coins_of_a_game_killed_during_its_result_are_paid_out_at_the_next_start()
    {
        using var game = new GameProcess();
        string shown = game.PathOf("result.txt");
        // The marker is written as the result window opens; the game is killed while its presentation plays.
        string first = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_QuickGameStart",
            "wait-until BattleEndInfoWindow 300",
            "dump " + shown,
            "wait 600"]);
        Task<bool> run = Task.Run(() => game.Run(TimeSpan.FromSeconds(240), window: false, "--headless", "--offline", "--script", first));
        // The loop also ends when the game finishes early or 240 seconds pass, so a failed run
        // reaches the assert and its output.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(shown) && !run.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(240)) await Task.Delay(50);
        Assert.True(File.Exists(shown), "the result never opened\n" + game.Output);
        Process.GetProcessById(game.ProcessId).Kill();
        // The result is not checked, since the game was killed on purpose; the wait keeps the
        // record from being read before the run has returned.
        await run;

        SaveV2Data_OnCloud killed = SavedRecords.MainRecord(game.DataDir);
        Assert.True(killed.matchCoinsOwed > 0, $"no coins owed after the kill\n{game.Output}");
        Assert.Equal(0, killed.coin);
        Assert.Equal(1, killed.PlayTimes);

        // The pay-out opens over the first title of the next start, under the loading screen until that goes.
        string again = game.Script([
            "wait-until BattleEndGetCoinTitleWindow 30",
            "wait-until TapToStart 30",
            "wait 3",
            "tap BUTTON_Normal",
            "wait 1",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(120), window: false, "--headless", "--offline", "--script", again), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        SaveV2Data_OnCloud paid = SavedRecords.MainRecord(game.DataDir);
        Assert.True(killed.matchCoinsOwed == paid.coin, $"paid {paid.coin} of {killed.matchCoinsOwed} owed\n{game.Output}");
        Assert.Equal(paid.coin, paid.coinsum);
        Assert.Equal(0, paid.matchCoinsOwed);
    }
}
