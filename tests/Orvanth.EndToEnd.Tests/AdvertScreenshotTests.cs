namespace Orvanth.EndToEnd.Tests;

[RunsFor(10)]
public class AdvertScreenshotTests
{
    [Fact]
    public void A_rewarded_advert_covers_the_title_counts_down_offers_its_close_button_pays_and_goes_away()
    {
        using var game = new GameProcess();
        string playing = game.PathOf("advert-playing.png"), played = game.PathOf("advert-played.png"), after = game.PathOf("after.png");
        string script = game.Script(
            "wait-until UITitle 30",
            "show-ad rewarded",
            "wait-until AdvertOverlay 20",
            "wait 1",
            "screenshot " + playing,
            "wait 2.5",
            "screenshot " + played,
            "wait 0.2",
            "tap AdCloseButton",
            "wait 1",
            "screenshot " + after,
            "wait 0.2",
            "quit");
        Assert.True(game.Run(TimeSpan.FromSeconds(90), window: true, "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        var during = new Picture(playing);
        var (r, g, b) = during.Mean(0.85f, 1f);
        Assert.True(r < 30 && g < 30 && b < 40, $"the bottom is not the advert's dark backdrop: {r:F0},{g:F0},{b:F0}");
        Assert.True(CloseRed(during) < 20, "the close button shows before the advert has played");
        Assert.True(CloseRed(new Picture(played)) > 200, "no close button after the advert played");

        (r, g, b) = new Picture(after).Mean(0f, 0.03f);
        Assert.True(b > 150, $"the title's sky is not back after the close: {r:F0},{g:F0},{b:F0}");

        string log = File.ReadAllText(game.LogFile);
        int play = log.IndexOf("ad: playing", StringComparison.Ordinal);
        int reward = log.IndexOf("ad: reward", StringComparison.Ordinal);
        int closed = log.IndexOf("ad: closed", StringComparison.Ordinal);
        Assert.True(play >= 0 && play < reward && reward < closed, game.Output);
    }

    // Red pixels in the top-right corner, where the close button sits (the red "AD" badge is on the left).
    private static int CloseRed(Picture p) => p.CountRight(0f, 0.1f, 0.7f, (r, g, b) => r > 180 && g < 120 && b < 120);
}
