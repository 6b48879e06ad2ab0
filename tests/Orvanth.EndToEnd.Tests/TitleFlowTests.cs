/*
 * Plays one whole offline round in a real window: logo, menu, quick match, result, coin payout,
 * and the title again, where escape is pressed. Two screenshots are checked by counting pixels of
 * a colour in a horizontal band, and the last screen by its dumped object tree. The script writes
 * all of these, so they are read only after the game has quit. The saved play count shows that the
 * match was recorded.
 */
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(150)]
public class TitleFlowTests
{
    [Fact]
    public void In_a_window_a_player_taps_from_the_logo_to_a_quick_match_and_back_to_the_title_where_escape_asks_to_quit()
    {
        using var game = new GameProcess();
        // The quit question is looked up in the EN column below, so the game has to start in
        // English.
        game.Environment["LANG"] = "en_US.UTF-8";
        string logo = game.PathOf("logo.png"), menu = game.PathOf("menu.png"), asked = game.PathOf("asked.txt");
        // The result's close pops in once its presentation is over; the title then pays the match's coins.
        string script = game.Script(
            "wait-until TapToStart 30",
            "wait 3",
            "screenshot " + logo,
            "wait 0.2",
            "tap TapToStart",
            "wait-until TitleHeader 10",
            "wait 3",
            "tap-while TyutoriaruEnsyutu 60",
            "screenshot " + menu,
            "wait 0.2",
            "tap BUTTON_QuickGameStart",
            "wait-until UIMatching 10",
            "wait-until BattleKazuInfoP1 200",
            "wait-until BUTTON_Close 120",
            "wait 1",
            "tap BUTTON_Close",
            "wait-until BattleEndGetCoinTitleWindow 20",
            "wait 1",
            "tap BUTTON_Normal",
            "wait-until TitleHeader 20",
            "wait 2",
            "key escape",
            "wait 1.5",
            "dump " + asked,
            "quit");
        Assert.True(game.Run(TimeSpan.FromSeconds(300), window: true, "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        // The logo over the sky; the play button, orange, low on the menu.
        var first = new Picture(logo);
        // The band runs from 12% to 30% of the height, and the plate's blue must fill over a tenth
        // of it. A share rather than a pixel count keeps the check independent of the window's
        // size.
        int plate = first.Count(0.12f, 0.3f, (r, g, b) => b > 200 && r < 90 && g > 110 && g < 170);
        Assert.True(plate > 0.1f * first.Area(0.12f, 0.3f), $"no logo plate under the sky: {plate} pixels");
        var second = new Picture(menu);
        int orange = second.Count(0.72f, 0.83f, (r, g, b) => r > 230 && g > 110 && g < 170 && b < 80);
        Assert.True(orange > 0.1f * second.Area(0.72f, 0.83f), $"no quick-match button: {orange} pixels");
        Assert.Equal(1, SavedPlayTimes(game));

        // Back on the title the back key asks whether to quit, in English here.
        string tree = File.ReadAllText(asked);
        Assert.Contains("UITitle", tree);
        // The expected text comes from the game's own sheet, keyed by the Japanese sentence, so a
        // reworded translation does not break the test.
        var sheet = LocalizationSheet.Load(AssetPaths.Resolve("localization.tsv"));
        Assert.Contains("MainText \"<align=\"center\">" + sheet.GetText("アプリを終了しますか", "EN"), tree);
    }

    /// <summary>
    /// Reads the main save from disk, so it is meaningful only after the game has exited.
    /// </summary>
    private static int SavedPlayTimes(GameProcess game) =>
        SavedRecords.MainFile(game.DataDir)!.PlayTimes;
}
