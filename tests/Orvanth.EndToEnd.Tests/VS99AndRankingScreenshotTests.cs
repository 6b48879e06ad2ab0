/*
 * Fills a server's board with seeded players and the player's own score, writes a matching save,
 * and lets a windowed game open the VS99 window and both ranking tabs. The save's score day
 * selects the branch: today's score shows its place, yesterday's is paid out and cleared. After
 * the run, dumps prove which windows and rows appeared, the saved record proves the payout, and a
 * pixel count finds the highlighted own row.
 */
using System.Net;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

/// <summary>A server with 200 players' VS99 scores and the player's own; in a window the player taps the title's
/// VS99 button and then its ranking button with both tabs. The pictures go to ORVANTH_PICTURES when it names a
/// folder, to be looked at.</summary>
[RunsFor(150)]
public class VS99AndRankingScreenshotTests
{
    private const int OwnScore = 8765;
    /// <summary>
    /// How many seeds beat OwnScore. It doubles as the zero-based index of the own row, Cell 30,
    /// whose shown rank is 31.
    /// </summary>
    private const int Above = 30;

    public static TheoryData<string, bool> Cases => new() { { "JA", false }, { "EN", false }, { "KO", false }, { "JA", true }, { "EN", true } };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_VS99_window_shows_the_place_or_pays_the_last_day_and_the_ranking_tabs_show_the_own_row(string lang, bool yesterday)
    {
        using var server = new ServerProcess();
        Assert.True(await server.WaitReadyAsync(TimeSpan.FromSeconds(20)), "the server did not answer\n" + server.Output);
        server.Admin("title-data", "set", "Ranking", """{"Items":[{"ID":1,"V":200}]}""");
        // The same id posts the own score and goes into the save, which ties the game's player to
        // the row already on the board.
        string customId = Guid.NewGuid().ToString("N");
        await BoardPlayers.AddManyAsync(server.Url, Seeds());
        using (var http = BoardPlayers.From(server.Url, IPAddress.Loopback))
        {
            await BoardPlayers.AddAsync(http, customId, "Hana", OwnScore);
        }

        using var game = new GameProcess();
        game.Environment["LANG"] = lang switch { "JA" => "ja_JP.UTF-8", "KO" => "ko_KR.UTF-8", _ => "en_US.UTF-8" };
        // Whole days since the Unix epoch in UTC, the unit in which the save keeps its score day.
        int today = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400);
        WriteMainRecord(game.DataDir, customId, today - (yesterday ? 1 : 0));
        // Keeps the pictures of the cases apart, for example "ja" and "ja-paid".
        string tag = lang.ToLowerInvariant() + (yesterday ? "-paid" : "");
        string vs99 = game.PathOf("vs99-" + tag + ".png"), all = game.PathOf("ranking-all-" + tag + ".png"),
            month = game.PathOf("ranking-month-" + tag + ".png"), vs99Tree = game.PathOf("vs99.txt"), monthTree = game.PathOf("month.txt");
        // In the paid case a pop-up lies over the VS99 window and has to be closed before that
        // window's own close button is tapped.
        string script = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_LeagueBattleStart",
            "wait-until VS99Window 20",
            "wait 2",
            "screenshot " + vs99,
            "wait 0.3",
            "dump " + vs99Tree,
            .. yesterday ? new[] { "tap CommonPopWindow/Close", "wait 1" } : [],
            "tap VS99Window/CloseButton",
            "wait 1",
            "tap BUTTON_Ranking",
            "wait-until RankingWindow 20",
            "wait 1",
            "screenshot " + all,
            "wait 0.3",
            "tap RankingWindow/MonthTab",
            "wait 8",
            "screenshot " + month,
            "wait 0.3",
            "dump " + monthTree,
            "quit",
        ]);
        // The outcome is held back until the pictures are kept, so a failed run still leaves them
        // to look at.
        bool ended = game.Run(TimeSpan.FromSeconds(150), window: true, "--server", server.Url, "--script", script);
        KeptPictures.Keep(vs99, all, month);
        Assert.True(ended && game.ExitCode == 0, game.Output + "\n--- server ---\n" + server.Output);

        string[] window = File.ReadAllLines(vs99Tree);
        var saved = SavedRecords.MainRecord(game.DataDir);
        if (yesterday)
        {
            // 30 above on a board of 200 at level 2: the weight is 30 / 56 = 0.54, place 54, x = 0.46:
            // 8,000 coins and 8 crystals; below the middle, the level falls to 1.
            Assert.Contains(window, l => l.Contains("CommonPopWindow", StringComparison.Ordinal));
            // The save starts with 1,000 coins, so the total is 9,000.
            Assert.Equal(1000 + 8000, saved.coin);
            Assert.Equal(8, saved.crystal);
            Assert.Equal(1, saved.VS99RankLV);
            // Payment clears the score, whereas the unpaid case below still holds it.
            Assert.Null(saved.VS99Score);
        }
        else
        {
            Assert.Contains(window, l => l.Contains("Genzaiti", StringComparison.Ordinal));
            Assert.Contains(window, l => l.Contains("Seigen", StringComparison.Ordinal));
            Assert.Equal(OwnScore, saved.VS99Score);
        }

        // The month tab read the board again: the own row on gold, place 31, in the list's view.
        string[] tree = File.ReadAllLines(monthTree);
        int own = Array.FindIndex(tree, l => l.Trim() == "Cell " + Above);
        Assert.True(own >= 0, "the own row is not among the rows in view\n" + string.Join("\n", tree));
        // The own row's lines run from its Cell line to the next Cell line, so a match in a
        // neighbouring row cannot pass.
        string[] row = tree.Skip(own + 1).TakeWhile(l => !l.Trim().StartsWith("Cell ", StringComparison.Ordinal)).ToArray();
        Assert.Contains(row, l => l.Trim() == "You");
        Assert.Contains(row, l => l.Trim() == "Rank \"" + (Above + 1) + "\"");
        Assert.Contains(row, l => l.Trim() == "Name \"Hana\"");
        var picture = new Picture(month);
        // The row's gold must fill over 2% of the band between 15% and 90% of the height.
        int gold = picture.Count(0.15f, 0.9f, (r, g, b) => r > 240 && g > 220 && b > 150 && b < 200);
        Assert.True(gold > 0.02f * picture.Area(0.15f, 0.9f), $"{month}: {gold} pixels of the own row's gold");
    }

    /// <summary>200 players from 12,000 down, the one named with tags to show that names are not read as tags.</summary>
    private static List<(string Name, int Score)> Seeds()
    {
        string[] names =
        [
            "Aiko", "Brutus", "さくら", "Chen Wei", "<b>Bold</b>", "Dmitri", "ゆうと", "Élodie", "김민준", "Farah", "ひなた",
            "Gustavo", "Leaderboard Legend 2026", "Hiro", "たけし", "Ines", "Jomo", "みさき", "Kai", "<color=red>Red</color>",
        ];
        var seeds = new List<(string, int)>();
        for (int i = 0; i < 200; i++)
        {
            // The first 30 seeds fall from 12,000 to 9,187 in steps of 97, all above 8,765. The
            // rest start at 8,752 and fall by 41 to 1,823, so none ties with the own score and its
            // place is exactly 31.
            int score = i < Above ? 12000 - i * 97 : OwnScore - 13 - (i - Above) * 41;
            // The 20 names repeat with a round number to stay distinct: seed 20 is "Aiko 1", seed
            // 40 "Aiko 2".
            seeds.Add((names[i % names.Length] + (i < names.Length ? "" : " " + (i / names.Length)), Math.Max(0, score)));
        }
        return seeds;
    }

    /// <summary>
    /// Has to run before the game starts, since it prepares the save that the game loads.
    /// </summary>
    private static void WriteMainRecord(string dataDir, string customId, int scoreDay)
    {
        var record = new SaveV2Data_OnCloud();
        record.DataInit();
        record.UUID = [customId];
        record.PlayName = "Hana";
        record.ItemHaveTimes = new Dictionary<int, int> { [10706] = 3, [20706] = 3, [30706] = 3 };
        record.VS99Score = OwnScore;
        record.VS99ScoreDays = scoreDay;
        // Starts at level 2 so that the paid case can show the fall to 1.
        record.VS99RankLV = 2;
        record.coin = 1000;
        SaveManaMessePackV2<SaveV2Data_OnCloud>.Save(record, dataDir, Path.Combine(dataDir, SaveV2Data_OnCloud.FileName));
    }
}
