using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

public class ShopTests
{
    [Fact]
    public void A_player_with_coins_opens_the_shop_by_tap_draws_taps_through_the_items_and_the_save_keeps_them()
    {
        using var game = new GameProcess();
        var record = new SaveV2Data_OnCloud();
        record.DataInit();
        record.coin = 12000;
        Directory.CreateDirectory(game.DataDir);
        SavedRecords.WriteMain(game.DataDir, record);
        string detail = game.PathOf("detail.txt");
        string script = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_ItemGet",
            "wait-until GatyaWindow 5",
            "wait 1",
            "tap BUTTON_GetCoin",
            "wait-until SoubiKakuninWindow 60",
            "wait 0.5",
            "dump " + detail,
            // A coin draw gives 1, 2, 3 or 9 items; each shows in the detail window until its close button is tapped.
            "tap-while SoubiKakuninWindow/CloseButton 30",
            "wait 1",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(180), window: false, "--headless", "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        SaveV2Data_OnCloud saved = SavedRecords.MainRecord(game.DataDir);
        Assert.Equal(7000, saved.coin);
        Assert.Equal(1, saved.gatyaCount);
        int items = saved.ItemHaveTimes!.Values.Sum();
        Assert.Contains(items, new[] { 1, 2, 3, 9 });
        // The first item shows at its drawn level with the note that duplicates raise it, without the equip button.
        string tree = File.ReadAllText(detail);
        Assert.Contains("SoubiKakuninWindow", tree);
        Assert.Contains("LvupSetumei", tree);
        Assert.DoesNotContain("SoubiButton", tree);
    }
}
