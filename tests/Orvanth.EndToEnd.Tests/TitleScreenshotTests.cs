namespace Orvanth.EndToEnd.Tests;

[RunsFor(10)]
public class TitleScreenshotTests
{
    [Fact]
    public void The_window_shows_the_logo_battle_low_on_the_screen_with_both_armies_and_their_effects()
    {
        using var game = new GameProcess();
        string first = game.PathOf("title-1.png"), second = game.PathOf("title-2.png");
        string script = game.Script(
            "wait-until P2_Maho 30",
            "wait 3",
            "screenshot " + first,
            "wait 1.5",
            "screenshot " + second,
            // A capture is taken when the frame is drawn; quitting in the same frame would skip it.
            "wait 0.2",
            "quit");
        Assert.True(game.Run(TimeSpan.FromSeconds(60), window: true, "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        foreach (string png in new[] { first, second })
        {
            Assert.True(File.Exists(png), $"{png} was not written\n{game.Output}");
            var picture = new Picture(png);
            CheckFraming(picture);
        }
    }

    private static void CheckFraming(Picture p)
    {
        string name = Path.GetFileName(p.File);
        // Sky along the top, grass along the bottom.
        var (r, g, b) = p.Mean(0f, 0.03f);
        Assert.True(b > 200 && b > r + 40, $"{name}: the top is not sky: {r:F0},{g:F0},{b:F0}");
        (r, g, b) = p.Mean(0.9f, 1f);
        Assert.True(g > r + 40 && g > b + 40, $"{name}: the bottom is not grass: {r:F0},{g:F0},{b:F0}");

        // The armies stand in a band under the middle, the player's blue on the left, the red on the right.
        var band = p.Count(0.5f, 0.8f);
        Assert.True(band.Blue > 800 && band.Red > 800, $"{name}: armies too thin: {band.Blue} blue, {band.Red} red pixels");
        Assert.True(band.BlueX + 0.15f < band.RedX, $"{name}: blue centre {band.BlueX:F2}, red centre {band.RedX:F2} of the width");
        // The logo's blue plate stands over the sky, down to a third of the height; no unit stands between it and the field.
        var above = p.Count(0.34f, 0.45f);
        Assert.True(above.Blue + above.Red < 0.02f * (band.Blue + band.Red), $"{name}: units above the field: {above.Blue} blue, {above.Red} red");

        // Effects (puffs, sparks, arrows, balls, lasers) are the bright white there; the figures have almost none.
        Assert.True(band.White > 0.05f * (band.Blue + band.Red), $"{name}: only {band.White} bright effect pixels against {band.Blue + band.Red} army pixels");
    }
}
