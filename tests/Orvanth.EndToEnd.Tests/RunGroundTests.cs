namespace Orvanth.EndToEnd.Tests;

[RunsFor(90)]
public class RunGroundTests
{
    // The run camera's clear colour: what shows wherever nothing is drawn.
    private static readonly (int R, int G, int B) Sky = (140, 199, 242);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Beside_the_road_the_ground_reaches_the_top_of_the_window_without_gaps(int width, int height)
    {
        using var game = new GameProcess();
        string png = game.PathOf("run.png");
        string script = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_QuickGameStart",
            "wait-until LVUPMana 40",
            "wait 8",
            "screenshot " + png,
            "wait 0.2",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(90), window: true, "--offline", "--window", $"{width}x{height}", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.True(File.Exists(png), $"{png} was not written\n{game.Output}");

        // The right fifth of the picture holds ground and road only (the scenery stands on the left),
        // from the bottom edge up to the top edge, which looks at the ground short of the horizon.
        var p = new Picture(png);
        int sky = p.CountIn(0.8f, 1f, 0f, 1f, (r, g, b) => Math.Abs(r - Sky.R) <= 16 && Math.Abs(g - Sky.G) <= 16 && Math.Abs(b - Sky.B) <= 16);
        int area = p.AreaIn(0.8f, 1f, 0f, 1f);
        Assert.True(sky < area / 500, $"{sky} of {area} pixels beside the road show the sky ({width}x{height})");
        int grass = p.CountIn(0.8f, 1f, 0f, 0.4f, (r, g, b) => g > r + 30 && g > b + 60);
        Assert.True(grass > p.AreaIn(0.8f, 1f, 0f, 0.4f) / 3, $"only {grass} grass pixels in the upper right ({width}x{height})");
    }
}
