/*
 * Drives the quit dialog on the title screen: Escape opens it, a second Escape closes it, a third
 * opens it again and a tap on its button ends the game. Two dumps show the screen after the first
 * two presses, the log tells why the game ended, and the record files show that both were saved.
 */
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

public class QuitDialogTests
{
    [Fact]
    public void Escape_on_the_title_asks_to_quit_a_second_Escape_declines_and_confirming_quits_with_both_records_saved()
    {
        using var game = new GameProcess();
        // The dialog pops in and types its question; the Escapes wait until it has.
        string script = game.Script(
            "wait-until UITitle 30",
            "wait 1",
            "key escape",
            "wait 1.5",
            "dump " + game.PathOf("asked.txt"),
            "key escape",
            "wait 1",
            "dump " + game.PathOf("declined.txt"),
            "key escape",
            "wait 1.5",
            "tap CommonPopWindow/Buttons/Button",
            "wait 120");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The script ends in a long wait, not a quit, so the exit has to come from the confirmed
        // dialog.
        Assert.True(game.Run(TimeSpan.FromSeconds(120), window: false, "--headless", "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        string asked = File.ReadAllText(game.PathOf("asked.txt"));
        string declined = File.ReadAllText(game.PathOf("declined.txt"));
        // The question in the language the machine's culture chose.
        var sheet = LocalizationSheet.Load(AssetPaths.Resolve("localization.tsv"));
        // The test does not know which language was chosen, so it looks the question up in each
        // language column and one match is enough.
        var question = LocalizationSheet.LanguageColumns.Select(c => sheet.GetText("アプリを終了しますか", c)).ToList();
        Assert.Contains(question, q => asked.Contains("MainText \"<align=\"center\">" + q));
        Assert.DoesNotContain("CommonPopWindow", declined);
        string log = File.ReadAllText(game.LogFile);
        Assert.Contains("Quitting: the player confirmed it", log);

        // A missing or unreadable file gives null here and fails the checks below.
        SaveV2Data_OnCloud? main = SavedRecords.MainFile(game.DataDir);
        SaveV2Data_NoCloud? device = SavedRecords.DeviceFile(game.DataDir);
        Assert.NotNull(main);
        Assert.NotNull(device);
        Assert.Contains(AppSystemDataInit.AppVerInt, main!.VerList!);
        Assert.False(string.IsNullOrEmpty(main.UUID![0]));
    }
}
