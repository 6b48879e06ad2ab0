/*
 * Plays a full VS99 match headless against a live server, from a prepared save to the result, then
 * opens the ranking and the VS99 window again. One script does all of it and leaves three dumps,
 * which are read after the game has quit. The score in the local save is the reference: the same
 * number must stand in the player's own row, which shows that it reached the server and came back.
 */
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(120)]
public class VS99FlowTests
{
    [Fact]
    public async Task A_player_with_nine_items_plays_VS99_from_the_title_to_its_result_and_finds_the_score_in_the_ranking()
    {
        using var server = new ServerProcess();
        Assert.True(await server.WaitReadyAsync(TimeSpan.FromSeconds(20)), "the server did not answer\n" + server.Output);
        // The operator's board size, which places a score among a hundred.
        server.Admin("title-data", "set", "Ranking", """{"Items":[{"ID":1,"V":200}]}""");
        using var game = new GameProcess();
        var record = new SaveV2Data_OnCloud();
        record.DataInit();
        // Three item ids held three times each make the nine items.
        record.ItemHaveTimes = new Dictionary<int, int> { [10706] = 3, [20706] = 3, [30706] = 3 };
        // The game has not run yet, so its data folder is made here before the record is written
        // into it.
        Directory.CreateDirectory(game.DataDir);
        SavedRecords.WriteMain(game.DataDir, record);
        string result = game.PathOf("result.txt"), ranking = game.PathOf("ranking.txt"), vs99 = game.PathOf("vs99.txt");

        // The order matters: the result is dumped before its close button is tapped, and the
        // ranking is opened only after the match has ended and its coins are taken.
        string script = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_LeagueBattleStart",
            "wait-until VS99Window 20",
            "wait 1",
            "tap VS99Window/PlayButton",
            "wait-until BattleKazuInfoP1 200",
            "wait-until BUTTON_Close 300",
            "dump-result " + result,
            "wait 1",
            "tap BUTTON_Close",
            "wait-until BattleEndGetCoinTitleWindow 20",
            "wait 1",
            "tap BUTTON_Normal",
            "wait 2",
            "tap BUTTON_Ranking",
            "wait-until RankingWindow 20",
            "wait 3",
            "dump " + ranking,
            // The day's score is on the board now: the VS99 window shows its place and covers the play button.
            "tap RankingWindow/CloseButton",
            "wait 1",
            "tap BUTTON_LeagueBattleStart",
            "wait-until VS99Window 20",
            "wait 1",
            "dump " + vs99,
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(400), window: false, "--headless", "--server", server.Url, "--script", script),
            game.Output + "\n--- server ---\n" + server.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        // Compares whole lines, so the dump needs a line that reads exactly "mode VS99".
        Assert.Contains("mode VS99", File.ReadAllLines(result));
        SaveV2Data_OnCloud saved = SavedRecords.MainRecord(game.DataDir);
        Assert.Equal(1, saved.PlayTimes);
        // A missing score fails here too, because comparing null with 0 gives false.
        Assert.True(saved.VS99Score > 0, $"no VS99 score saved\n{game.Output}");

        // The board came back from the server with the player's own row holding the score just played.
        string[] tree = File.ReadAllLines(ranking);
        // The place depends on how the match went, so the row is found by its "You" line and not
        // by a cell number.
        int own = Array.FindIndex(tree, l => l.Trim() == "You");
        Assert.True(own >= 0, "no own row in the ranking\n" + string.Join("\n", tree));
        // Reads from "You" to the next Cell line, so the score has to come after "You" within the
        // same row.
        string[] row = tree.Skip(own).TakeWhile(l => !l.Trim().StartsWith("Cell ", StringComparison.Ordinal)).ToArray();
        Assert.Contains(row, l => l.Trim() == "Score \"" + saved.VS99Score + "\"");
        string[] window = File.ReadAllLines(vs99);
        // Both names must stand alone on their lines, as objects without text do in a dump.
        Assert.Contains(window, l => l.Trim() == "Seigen");
        Assert.Contains(window, l => l.Trim() == "Genzaiti");
    }
}
