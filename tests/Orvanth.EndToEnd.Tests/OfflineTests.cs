/*
 * Plays a match with the offline switch against settings whose addresses all lead to a local
 * listener, and expects no connection there. A second game then gets the same settings and a
 * server address that does not answer, and this time a request must reach the listener. The second
 * half backs up the first: without it, a game that ignored the settings file would pass too.
 */
namespace Orvanth.EndToEnd.Tests;

[RunsFor(25)]
public class OfflineTests
{
    [Fact]
    public void An_offline_match_sends_nothing_to_the_addresses_in_the_settings()
    {
        using var listener = new TrafficListener();
        using var offline = new GameProcess();
        WriteSettings(offline, listener.Url);
        string script = offline.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_QuickGameStart",
            "wait-until BattleKazuInfoP1 200",
            "wait 30",
            "quit"]);
        Assert.True(offline.Run(TimeSpan.FromSeconds(180), window: false, "--headless", "--offline", "--script", script), offline.Output);
        Assert.True(offline.ExitCode == 0, offline.Output);
        Assert.True(listener.Connections == 0, $"{listener.Connections} connections, received:\n{listener.Received}\n{offline.Output}");

        // The same settings with a server that does not answer: the time falls back to the maker's
        // page at the set address, so the listener does hear a game that reads them.
        using var online = new GameProcess();
        WriteSettings(online, listener.Url);
        string closed = "http://127.0.0.1:" + ServerProcess.FreePort();
        Assert.True(online.Run(TimeSpan.FromSeconds(60), window: false, "--headless", "--server", closed, "--seconds", "15"), online.Output);
        Assert.Contains("POST /app_game/common/GetTIME.php", listener.Received);
    }

    private static void WriteSettings(GameProcess game, string address)
    {
        Directory.CreateDirectory(game.DataDir);
        // The raw string starts with two dollar signs, so only double braces are filled in; {id}
        // reaches the file as it stands.
        File.WriteAllText(Path.Combine(game.DataDir, "settings.json"), $$"""
            {
              "appServerUrl": "{{address}}",
              "socialPageUrl": "{{address}}/social",
              "androidStoreUrl": "{{address}}/store/android",
              "iosStoreUrl": "{{address}}/store/ios/app/id{id}",
              "iosStoreUrlJa": "{{address}}/store/ios/jp/app/id{id}"
            }
            """);
    }
}
