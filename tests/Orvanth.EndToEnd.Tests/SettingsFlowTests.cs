/*
 * Drives the game headless against a live server through the settings window, with one script of
 * taps, waits and dumps. The game writes the dump files as the script runs, and the checks start
 * once it has exited with code 0. Volume levels are read from the saved device record, the
 * language change from comparing menu dumps line by line, and the report from the server's admin
 * output.
 */
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(40)]
public class SettingsFlowTests
{
    [Fact]
    public async Task Volume_steps_are_kept_the_language_goes_to_Korean_and_back_relabelling_the_menu_and_a_report_reaches_the_server()
    {
        using var server = new ServerProcess();
        Assert.True(await server.WaitReadyAsync(TimeSpan.FromSeconds(20)), "the server did not answer\n" + server.Output);
        using var game = new GameProcess();
        // LC_ALL outranks LANG under POSIX, so both are set to keep the machine's own locale from
        // choosing the first language. The first dump and the report's JA line depend on a
        // Japanese start.
        game.Environment["LC_ALL"] = "ja_JP.UTF-8";
        game.Environment["LANG"] = "ja_JP.UTF-8";
        string ja = game.PathOf("ja.txt"), ko = game.PathOf("ko.txt"), koSettings = game.PathOf("ko-settings.txt"), back = game.PathOf("back.txt");
        // The random tail makes the text unique to this run, so finding it on the server proves
        // that this game sent it.
        string report = "the result froze " + Guid.NewGuid().ToString("N")[..8];

        // Music through all three steps to silent; sound through all four and round to the first again.
        string[] volumes = ["tap BgmButton", "wait 0.3", "tap BgmButton", "wait 0.3", "tap BgmButton", "wait 0.3",
            .. Enumerable.Repeat(new[] { "tap SoundButton", "wait 0.3" }, 5).SelectMany(s => s)];
        string script = game.Script([
            .. GameProcess.ToMenu,
            "wait 1",
            "dump " + ja,
            "tap BUTTON_Setting",
            "wait 1.5",
            .. volumes,
            "tap LangButton",
            "wait-until LangWindow 5",
            "wait 1",
            "tap LangButton2",
            "wait 1.5",
            "dump " + ko,
            "tap BUTTON_Setting",
            "wait 1.5",
            "dump " + koSettings,
            "key escape",
            "wait 1",
            "tap BUTTON_Lang",
            "wait-until LangWindow 5",
            "wait 1",
            "tap LangButton",
            "wait 1.5",
            "dump " + back,
            "tap BUTTON_Setting",
            "wait 1.5",
            "tap HuguaiButton",
            "wait-until ReportField 5",
            "wait 1",
            "tap ReportField",
            "type " + report,
            "wait 0.5",
            "tap SendButton",
            "wait 3",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(120), window: false, "--headless", "--server", server.Url, "--script", script),
            game.Output + "\n--- server ---\n" + server.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        SaveV2Data_NoCloud device = SavedRecords.DeviceRecord(game.DataDir);
        Assert.Equal(SettingWindow.LevelOff, device.GetOption(SaveV2Data_NoCloud.OptionMusicLevel));
        // Five taps on a cycle of four end one step past the start: 5 mod 4 = 1.
        Assert.Equal(1, device.GetOption(SaveV2Data_NoCloud.OptionSoundLevel));

        // Every Japanese text of the menu reads Korean after the change, but the player's own name; and the same
        // texts as before once Japanese is back.
        string[] before = File.ReadAllLines(ja), korean = File.ReadAllLines(ko);
        // Equal line counts let the loop pair the two dumps by index.
        Assert.Equal(before.Length, korean.Length);
        int relabelled = 0;
        for (int i = 0; i < before.Length; i++)
        {
            // The player's name is recognised by the line above it, the BUTTON_PlayerInfo object.
            // Looking back is only reached for a line with Japanese text, so the dump's first line
            // must have none.
            if (!HasJapanese(Text(before[i])) || before[i - 1].Trim() == "BUTTON_PlayerInfo") continue;
            Assert.True(HasHangul(Text(korean[i])), $"not re-labelled: {before[i].Trim()} → {korean[i].Trim()}");
            relabelled++;
        }
        // Without a minimum the loop would also pass on a menu that showed no Japanese at all.
        Assert.True(relabelled >= 10, $"only {relabelled} Japanese texts on the menu");
        Assert.Contains(File.ReadAllLines(koSettings), HasHangul);
        // The whole dump must match, object lines and order included, not just the labels.
        Assert.Equal(before, File.ReadAllLines(back));

        string reports = server.Admin("reports");
        Assert.Contains(report, reports);
        Assert.Contains("L  : JA", reports);
    }

    /// <summary>A dump line's label text, between its quotes; empty for an object without text.</summary>
    private static string Text(string line)
    {
        int start = line.IndexOf('"');
        // The slice runs to the end of the line and keeps the closing quote, which does not matter
        // to the character checks.
        return start < 0 ? "" : line[(start + 1)..];
    }

    /// <summary>
    /// Kana (U+3040 to U+30FF) or the common CJK ideographs (U+4E00 to U+9FFF); one such character
    /// is enough.
    /// </summary>
    private static bool HasJapanese(string line) => line.Any(c => c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF');

    private static bool HasHangul(string line) => line.Any(c => c is >= '\uAC00' and <= '\uD7A3');
}
