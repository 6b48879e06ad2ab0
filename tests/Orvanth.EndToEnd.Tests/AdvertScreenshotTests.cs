using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(40)]
public class AdvertScreenshotTests
{
    [Fact]
    public async Task The_shops_video_draw_plays_a_rewarded_advert_that_counts_down_offers_its_close_button_and_grants_the_draw()
    {
        using var server = new ServerProcess();
        Assert.True(await server.WaitReadyAsync(TimeSpan.FromSeconds(20)), "the server did not answer\n" + server.Output);
        using var game = new GameProcess();
        string playing = game.PathOf("advert-playing.png"), played = game.PathOf("advert-played.png");
        // The video draw shows once a video has loaded and the network's clock is known; the shop looks every 3 s.
        string script = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_ItemGet",
            "wait-until GatyaWindow 5",
            "wait-until BUTTON_GetMovie 20",
            "wait 0.5",
            "tap BUTTON_GetMovie",
            "wait-until AdvertOverlay 20",
            "wait 1",
            "screenshot " + playing,
            "wait-until AdCloseButton 20",
            "wait 0.5",
            "screenshot " + played,
            "wait 0.2",
            "tap AdCloseButton",
            "wait-until SoubiKakuninWindow 60",
            "wait 0.5",
            "tap-while SoubiKakuninWindow/CloseButton 60",
            "wait 1",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(150), window: true, "--server", server.Url, "--script", script),
            game.Output + "\n--- server ---\n" + server.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        var during = new Picture(playing);
        var (r, g, b) = during.Mean(0.85f, 1f);
        Assert.True(r < 30 && g < 30 && b < 40, $"the bottom is not the advert's dark backdrop: {r:F0},{g:F0},{b:F0}");
        Assert.True(CloseRed(during) < 20, "the close button shows before the advert has played");
        Assert.True(CloseRed(new Picture(played)) > 200, "no close button after the advert played");

        // The reward ran one video draw: 2 to 18 items, and the draw then rests.
        SaveV2Data_OnCloud saved = SavedRecords.MainRecord(game.DataDir);
        Assert.Equal(1, saved.gatyaCount);
        Assert.Equal(0, saved.gatyaLeftReward);
        Assert.InRange(saved.ItemHaveTimes!.Values.Sum(), 2, 18);
        Assert.NotNull(saved.gatyaLastUnixTime);
    }

    // Red pixels in the top-right corner, where the close button sits (the red "AD" badge is on the left).
    private static int CloseRed(Picture p) => p.CountRight(0f, 0.1f, 0.7f, (r, g, b) => r > 180 && g < 120 && b < 120);
}
