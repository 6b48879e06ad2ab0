using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(160)]
public class FriendMatchTests
{
    [Fact]
    public async Task A_window_and_a_headless_client_on_one_server_play_a_friend_match_and_agree_on_its_outcome()
    {
        using var server = new ServerProcess();
        Assert.True(await server.WaitReadyAsync(TimeSpan.FromSeconds(20)), "the server did not answer\n" + server.Output);
        using var alice = new GameProcess();
        using var bob = new GameProcess();

        // The run takes 59 s on the room's clock, so both clients run in real time: Alice in a window,
        // Bob headless on a virtual clock paced to real time. The battle is over well within 50 s of
        // its start. Both look for the room at once: the search joins a matching room or creates it
        // in one step, so searches that cross each other still meet.
        // In the battle each sends an emote and dumps the screen while the other's is up: Alice first;
        // Bob, who has sent nothing yet, waits for any bubble, then answers once Alice's own is gone.
        // Both type the phrase into the title's pass-phrase window; its space is kept as a mark in its place.
        string phrase = "e2e " + server.Port;
        string typed = phrase.Replace(' ', AikotobaWindow.SpaceMark);
        string[] AliceEmotes(GameProcess game) => new[]
        {
            "wait 3",
            "screenshot " + game.PathOf("battle.png"),
            "tap EmoteButton1",
            "wait 2",
            "wait-until EmoteBubble 20",
            "dump " + game.PathOf("emote.txt"),
            "wait 42",
        };
        string[] BobEmotes(GameProcess game) => new[]
        {
            "wait-until EmoteBubble 20",
            "dump " + game.PathOf("emote.txt"),
            "wait 3",
            "tap EmoteButton3",
            "wait 44",
        };
        string[] PassPhrase(GameProcess game, bool window) =>
        [
            "tap BUTTON_FriendGameStart",
            "wait-until AikotobaWindow 10",
            "wait 0.5",
            "tap AikotobaWindow/Field",
            "wait 0.3",
            "type " + phrase,
            "wait 0.5",
            .. window ? new[] { "screenshot " + game.PathOf("aikotoba.png"), "wait 0.2" } : [],
            "dump " + game.PathOf("aikotoba.txt"),
            "tap AikotobaWindow/PlayButton",
        ];
        string Script(GameProcess game, string name, bool window) => game.Script(GameProcess.ToMenu.Concat(GameProcess.SetName(name)).Concat(PassPhrase(game, window)).Concat(new[]
        {
            "wait-until BattleKazuInfoP1 150",
        }).Concat(window ? AliceEmotes(game) : BobEmotes(game)).Concat(new[]
        {
            "wait-until BUTTON_Close 60",
            "dump-result " + game.PathOf("result.txt"),
            "wait 1",
            "tap BUTTON_Close",
            "wait-until TitleHeader 20",
            // Back at the title after a friend match an interstitial advert comes first.
            "wait-until AdCloseButton 30",
            "wait 0.5",
            "tap AdCloseButton",
            "wait 1",
            "quit",
        }).ToArray());

        var deadline = TimeSpan.FromSeconds(240);
        Task<bool> a = Task.Run(() => alice.Run(deadline, window: true,
            "--server", server.Url, "--script", Script(alice, "Alice", window: true)));
        Task<bool> b = Task.Run(() => bob.Run(deadline, window: false,
            "--headless", "--server", server.Url, "--script", Script(bob, "Bob", window: false)));
        bool[] ended = await Task.WhenAll(a, b);
        KeptPictures.Keep(alice.PathOf("aikotoba.png"));
        string outputs = $"--- Alice ---\n{alice.Output}\n--- Bob ---\n{bob.Output}\n--- server ---\n{server.Output}";
        Assert.True(ended[0] && ended[1], "a client ran past its deadline\n" + outputs);
        Assert.True(alice.ExitCode == 0 && bob.ExitCode == 0, outputs);

        var ra = Result(alice);
        var rb = Result(bob);
        Assert.Equal("Friend", ra["mode"]);
        Assert.Equal("Friend", rb["mode"]);
        Assert.Equal(("Alice", "Bob"), (ra["me"], ra["opponent"]));
        Assert.Equal(("Bob", "Alice"), (rb["me"], rb["opponent"]));
        Assert.NotEqual(ra["side"], rb["side"]);
        Assert.NotEqual(ra["win"], rb["win"]);
        // The same battle on both devices: winner, survivors and the step it ended in.
        foreach (string key in new[] { "winner", "p1", "p2", "step" }) Assert.Equal(ra[key], rb[key]);

        // Each side's dump shows the other's emote over the other's army, and its own bubble gone.
        foreach (var (game, side) in new[] { (alice, ra["side"]), (bob, rb["side"]) })
        {
            string theirs = side == "p1" ? "EmoteSideP2" : "EmoteSideP1";
            string mine = side == "p1" ? "EmoteSideP1" : "EmoteSideP2";
            var shown = BubblesShown(File.ReadAllLines(game.PathOf("emote.txt")));
            Assert.True(shown.Contains(theirs) && !shown.Contains(mine), $"{game.PathOf("emote.txt")}: bubbles over {string.Join(", ", shown)}");
        }

        // The window drew the battle with both armies on the field.
        var p = new Picture(alice.PathOf("battle.png"));
        int blue = p.Count(0f, 1f, (r, g, b) => b > 170 && r < 120 && b - g > 40);
        int red = p.Count(0f, 1f, (r, g, b) => r > 180 && g < 110 && b < 110);
        Assert.True(blue > 500 && red > 500, $"{alice.PathOf("battle.png")}: {blue} blue and {red} red army pixels");

        foreach (var game in new[] { alice, bob })
        {
            Assert.Contains("Field \"" + typed + "\"", File.ReadAllText(game.PathOf("aikotoba.txt")));
            Assert.Equal(typed, SavedRecords.DeviceRecord(game.DataDir).Aikotoba);
            SaveV2Data_OnCloud saved = SavedRecords.MainRecord(game.DataDir);
            Assert.Equal(1, saved.FriendPlayTimes);
            Assert.Equal(1, saved.PlayTimes);
            Assert.Equal(0, saved.NormalPlayTimes);
        }
    }

    /// <summary>The sides whose emote bubble a dump shows: a side's anchor line followed by its bubble.</summary>
    private static List<string> BubblesShown(string[] dump)
    {
        var sides = new List<string>();
        for (int i = 0; i + 1 < dump.Length; i++)
        {
            string side = dump[i].Trim();
            if (side.StartsWith("EmoteSide", StringComparison.Ordinal) && dump[i + 1].Trim() == "EmoteBubble") sides.Add(side);
        }
        return sides;
    }

    private static Dictionary<string, string> Result(GameProcess game)
    {
        var result = new Dictionary<string, string>();
        foreach (string line in File.ReadAllLines(game.PathOf("result.txt")))
        {
            int space = line.IndexOf(' ');
            if (space > 0) result[line[..space]] = line[(space + 1)..];
        }
        return result;
    }
}
