/*
 * Plays one headless game against a local server and checks what its taps leave in the save.
 * SeedMainRecord writes the player's record into the game's data folder before the child process
 * starts, so the run begins from known items, coins and quest progress. The script then works
 * through the windows in turn, and the asserts read the record back once the process has ended.
 */
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(30)]
public class GrowthWindowsTests
{
    private const int Crest = 10101;

    [Fact]
    public async Task Taps_equip_an_item_buy_a_slot_claim_a_quest_and_the_login_bonus_and_the_save_keeps_all_four()
    {
        using var server = new ServerProcess();
        Assert.True(await server.WaitReadyAsync(TimeSpan.FromSeconds(20)), "the server did not answer\n" + server.Output);
        using var game = new GameProcess();
        // Read once, so the seeded quest day and the check after the run compare with the same
        // value.
        int day = DateTime.UtcNow.Day;
        SeedMainRecord(game.DataDir, day);

        // Taps only, as a player: through the logo screen to the menu, then each menu button and the window's controls.
        string script = game.Script([
            "wait-until TapToStart 60",
            "wait 3",
            "tap TapToStart",
            "wait-until TitleHeader 10",
            "wait 3",
            "tap-while TyutoriaruEnsyutu 60",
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
            "tap s2SLOT",
            "wait 1",
            "tap KyoukaWindow/CloseButton",
            "wait 1",
            .. GameProcess.ClaimQuestAndLoginBonus,
            "dump " + game.PathOf("claimed.txt"),
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(150), window: false, "--headless", "--server", server.Url, "--script", script),
            game.Output + "\n--- server ---\n" + server.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        SaveV2Data_OnCloud saved = SavedRecords.MainFile(game.DataDir)!;
        // The seed holds two kinds of item, so a match with this one-element array also shows that
        // Cell0 was the crest and not 20101.
        Assert.Equal(new[] { Crest }, saved.SoubiItem);
        Assert.Contains(Crest, saved.SyousaiKakuninItem!);
        Assert.Equal(1, saved.skillLV![GameConst.S2SLOT]);
        Assert.Equal(100, saved.RateHousyuGetLastRate);
        Assert.Equal(10, saved.crystal);
        // A run across midnight UTC starts a new quest day, and the quest is then not done.
        bool questDay = DateTime.UtcNow.Day == day;
        if (questDay) Assert.Equal(1, saved.questGetList!.ElementAtOrDefault(1));
        // Comes to 7000 on the seeded day and 2000 once the day has changed, since only the 5000
        // depends on the quest.
        Assert.Equal(4000 - 3000 + (questDay ? 5000 : 0) + 1000, saved.coin);
        Assert.Contains("RateHousyuWindow", File.ReadAllText(game.PathOf("claimed.txt")));
    }

    /// <summary>A player with two items, a few coins and one finished match today.</summary>
    private static void SeedMainRecord(string dataDir, int day)
    {
        var record = new SaveV2Data_OnCloud();
        record.DataInit();
        record.ItemHaveTimes![Crest] = 2;
        record.ItemHaveTimes[20101] = 1;
        record.coin = 4000;
        record.questDay = day;
        record.questPlayTimes = 1;
        record.PlayTimes = 1;
        record.PlayNotResult = 1;
        SavedRecords.WriteMain(dataDir, record);
    }
}
