/*
 * Takes one screenshot of a match in a real window and checks by colour that road, gates and army
 * are drawn. Each check counts the pixels inside a colour range within a band of the picture and
 * compares the count with a minimum.
 */
namespace Orvanth.EndToEnd.Tests;

[RunsFor(25)]
public class RunScreenshotTests
{
    [Fact]
    public void In_a_quick_match_the_window_shows_the_road_its_gates_and_the_running_army()
    {
        using var game = new GameProcess();
        string png = game.PathOf("run.png");
        // The count-down shows once the wipe, the VS intro and the ready wait are over; 9 s later the run is well under way.
        string script = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_QuickGameStart",
            "wait-until StartObj 40",
            "wait 9",
            "screenshot " + png,
            "wait 0.2",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(60), window: true, "--offline", "--seed", "20261227", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.True(File.Exists(png), $"{png} was not written\n{game.Output}");

        var p = new Picture(png);
        int road = p.Count(0.3f, 1f, (r, g, b) => r > 200 && g > 170 && g < 225 && b > 120 && b < 190);
        // In a 540 by 960 picture the band holds 672 rows, or 362880 pixels, so the road must fill
        // more than about 145152 of them.
        Assert.True(road > 0.4f * p.Area(0.3f, 1f), $"the road covers only {road} of {p.Area(0.3f, 1f)} pixels below the top");
        int gates = p.Count(0f, 0.75f, (r, g, b) => r > 200 && g > 110 && g < 170 && b < 80);
        Assert.True(gates > 500, $"only {gates} pixels of gate plates");
        // The same range that Picture's count of the two sides takes for blue.
        int army = p.Count(0.55f, 0.95f, (r, g, b) => b > 170 && r < 120 && b - g > 40);
        Assert.True(army > 1500, $"only {army} pixels of the blue army in the lower part");
    }
}
