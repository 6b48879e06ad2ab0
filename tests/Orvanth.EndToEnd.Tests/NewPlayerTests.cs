using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(170)]
public class NewPlayerTests
{
    [Fact]
    public async Task A_new_player_passes_the_tutorial_plays_a_quick_match_takes_its_coins_twice_over_claims_quest_and_bonus_draws_equips_and_strengthens_and_the_save_keeps_it_all()
    {
        using var server = new ServerProcess();
        Assert.True(await server.WaitReadyAsync(TimeSpan.FromSeconds(20)), "the server did not answer\n" + server.Output);
        using var game = new GameProcess();
        string payOut = game.PathOf("pay-out.txt"), tutorial = game.PathOf("tutorial.txt"), menu = game.PathOf("menu.txt");

        // An empty data folder: taps, types and waits only, from the logo screen on.
        string script = game.Script([
            "wait-until TapToStart 30",
            "wait 3",
            "tap TapToStart",
            "wait-until TitleHeader 10",
            // The tutorial's three pages, each shown whole before the tap that goes on.
            "wait-until TyutoriaruEnsyutu 15",
            "wait 12",
            "dump " + tutorial,
            "tap TyutoriaruEnsyutu",
            "wait 6",
            "tap TyutoriaruEnsyutu",
            "wait 6",
            "tap TyutoriaruEnsyutu",
            "wait 1",
            "dump " + menu,
            .. GameProcess.QuickMatchToPayOut,
            "dump " + payOut,
            // The video pays the coins a second time once it has played.
            "tap BUTTON_Movie",
            "wait-until AdCloseButton 30",
            "wait 0.5",
            "tap AdCloseButton",
            "wait 2",
            .. GameProcess.ClaimQuestAndLoginBonus,
            "tap RateHousyuWindow/CloseButton",
            "wait 1",
            // The quest's coins with the match's buy a draw; each item shows until its close is tapped.
            "tap BUTTON_ItemGet",
            "wait-until GatyaWindow 5",
            "wait 1",
            "tap BUTTON_GetCoin",
            "wait-until SoubiKakuninWindow 60",
            "wait 0.5",
            "tap-while SoubiKakuninWindow/CloseButton 60",
            "wait 1",
            "tap GatyaWindow/CloseButton",
            "wait 1",
            "tap BUTTON_SoubiChange",
            "wait 1",
            "tap Cell0",
            "wait 1",
            "tap SoubiButton",
            "wait 1",
            "tap SoubiHenkouWindow/CloseButton",
            "wait 1",
            "tap BUTTON_LVUP",
            "wait 1",
            "tap sKensKazu",
            "wait 1",
            "tap KyoukaWindow/CloseButton",
            "wait 1",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(360), window: false, "--headless", "--server", server.Url, "--script", script),
            game.Output + "\n--- server ---\n" + server.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        Assert.Contains("TyutoriaruEnsyutu", File.ReadAllText(tutorial));
        Assert.DoesNotContain("TyutoriaruEnsyutu", File.ReadAllText(menu));

        // Read back as the next start of the game would.
        SaveV2Data_OnCloud saved = SavedRecords.MainRecord(game.DataDir);
        Assert.Equal(1, saved.PlayTimes);
        Assert.Equal(1, saved.WinTimes + saved.LossTimes);
        Assert.NotEqual(GameConst.FirstRate, saved.Rate);
        Assert.Equal(0, saved.matchCoinsOwed);
        Assert.Equal(1, saved.questGetList!.ElementAtOrDefault(1));
        Assert.True(saved.RateHousyuGetLastRate > 0, "the login bonus was not claimed");
        Assert.Equal(1, saved.skillLV![GameConst.SKensKazu]);
        int bonusCrystals = saved.crystal + GameDataMana.GetSkillCost(GameConst.SKensKazu, 0);
        Assert.True(bonusCrystals > 0, $"crystals {saved.crystal} after the strengthening step");

        // One coin draw, and one of its items worn.
        Assert.Equal(1, saved.gatyaCount);
        Assert.Contains(saved.ItemHaveTimes!.Values.Sum(), new[] { 1, 2, 3, 9 });
        int worn = Assert.Single(saved.SoubiItem!);
        Assert.True(saved.ItemHaveTimes.GetValueOrDefault(worn) > 0, $"wears {worn}, which it does not own");

        // Every coin came in through a tap: the match twice over, the quest, the bonus; the draw took its price.
        int match = PayOut.OnButton(File.ReadAllText(payOut));
        Assert.True(match > 0);
        Assert.Equal(saved.coinsum - GameConst.GatyaCost, saved.coin);
        Assert.True(saved.coinsum >= 2 * match + 2 * GameConst.QuestCoin, $"earned {saved.coinsum}, the match paid {match}\n{game.Output}");
    }
}
