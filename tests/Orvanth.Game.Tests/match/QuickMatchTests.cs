/*
 * Plays two matches in a row on one booted game and checks what each leaves in the save file,
 * along with the events sent. PlayOne drives a match through its windows, waiting on conditions
 * with a frame limit, and returns the rating change and the coins. The test compares these with
 * the record that Reload reads back. The second match shows that the balance adds up and that the
 * first-battle event is not sent again.
 */
using Orvanth.Game.Tests.app;

namespace Orvanth.Game.Tests.match;

/// <summary>Whole matches on a booted headless game, offline against the AI, started from the title's button, the
/// result closed and the coins paid out by taps on their windows.</summary>
public class QuickMatchTests
{
    [Fact]
    public void QuickMatchesAgainstTheOfflineAiSaveTheirRatingAndCoinsAndReportTheFirstBattleOnce()
    {
        GameServer.Use(null);
        using var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle(), "the title never started");
        var events = new List<string>();
        MainGameMana.SendEvent = events.Add;
        int rateBefore = SaveDataOnCloud.GetInst_ValChangeOF.Rate;

        (int plusRate, int coins) = PlayOne(boot);

        Assert.Equal(new[] { "GameStart", "GameEnd", "FIRST_4BattleEnd" }, events);
        var saved = Reload();
        // The saved rating is the old one less 2, but not under 10, plus the change of the match:
        // from 11 the base would be 10, not 9.
        Assert.Equal(Math.Max(rateBefore - 2, 10) + plusRate, saved.Rate);
        Assert.NotEqual(rateBefore, saved.Rate);
        Assert.Equal((double)coins, saved.coin);
        Assert.Equal(0, saved.matchCoinsOwed);
        Assert.Equal((1, 1), (saved.PlayTimes, saved.PlayNotResult));
        // Either side may win, so only the sum is fixed.
        Assert.Equal(1, saved.WinTimes + saved.LossTimes);

        events.Clear();
        int rateBetween = saved.Rate;
        (plusRate, int more) = PlayOne(boot);

        Assert.Equal(new[] { "GameStart", "GameEnd" }, events);
        saved = Reload();
        Assert.Equal(Math.Max(rateBetween - 2, 10) + plusRate, saved.Rate);
        Assert.Equal(coins + more, saved.coin);
        Assert.Equal(2, saved.PlayTimes);
        Assert.Contains(saved.Rate, saved.RateHistry!.Values);
        Assert.Single(SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID!, id => id == 4);
        Assert.Empty(boot.Unobserved);
    }

    /// <summary>One match from the title to the collected coins; its rating change and coins.</summary>
    private static (int PlusRate, int Coins) PlayOne(BootFixture boot)
    {
        // The count is read before anything is pressed, because the return to the title is
        // recognised by its going up. The matching count below works the same way.
        int titles = boot.MainGame!.titleStartCount;
        UITitle title = UISceneMediator.InstUITitle!;
        TitleAnimetionMana opening = title._TitleAnimetionMana!;
        // The first match of the run starts from the logo screen: one tap shows the menu.
        if (opening.logoCanvas.IsAlive())
        {
            Assert.True(boot.RunUntil(() => opening.isStartTapFead, maxFrames: 120), "the logo screen never asked for a tap");
            opening.BUTTON_Click();
            Assert.True(boot.RunUntil(() => opening.topGO!.activeSelf && !CommonWindowMana.IsSeniOpen(), maxFrames: 120));
        }
        // A button pressed while a wipe runs does nothing.
        Assert.True(boot.RunUntil(() => !CommonWindowMana.IsSeniOpen(), maxFrames: 120));
        int matchings = boot.MainGame.matchingStartCount;
        title.BUTTON_QuickGameStart();
        Assert.True(boot.RunUntil(() => boot.MainGame.matchingStartCount > matchings, maxFrames: 60), "the button started no match");
        BattleMana battle = MainGameSceneMediator.inst!._BattleMana!;
        Assert.True(boot.RunUntil(() => boot.MainGame.mainGameStarted, maxFrames: 30 * 60), "no opponent was seated");
        // Waiting for an unfinished battle first makes the next wait see the end of this match,
        // not a flag still set from an earlier one.
        Assert.True(boot.RunUntil(() => battle.gameObject.activeSelf && !battle.isFinish, maxFrames: 30 * 120), "the battle never started");
        Assert.True(boot.RunUntil(() => battle.isFinish, maxFrames: 30 * 300), "the battle never finished");
        // Scored and written in the frame the battle ended, before the result window shows.
        BattleEndInfoWindow result = UISceneMediator.InstUIMainGame!.Battle!.battleEndInfoWindow!;
        Assert.False(result.gameObject.activeSelf);
        int coins = GameReadInfoMana.GetCoinSum;
        Assert.True(coins > 0, "the match earned no coins");
        // The coins are on file as owed before the player has touched a window, and the debt is
        // cleared only with the pay-out.
        Assert.Equal(coins, Reload().matchCoinsOwed);
        boot.Host.Run(2);
        int plusRate = GameReadInfoMana.PlusRate;

        // The close button grows in, so the tap waits until it has reached full size.
        Assert.True(boot.RunUntil(() => result.closeButtonW!.transform.localScale.X >= 1f, maxFrames: 30 * 15), "the result's close never popped in");
        Assert.Equal(coins, SaveDataOnCloud.GetInst_ValChangeOF.matchCoinsOwed);
        boot.Tap("BUTTON_Close");
        Assert.True(boot.RunUntil(() => boot.MainGame.titleStartCount > titles, maxFrames: 300), "no return to the title");
        Assert.True(UISceneMediator.InstUITitle!.gameObject.activeSelf);

        BattleEndGetCoinTitleWindow payOut = UISceneMediator.InstUITitle._BattleEndGetCoinTitleWindow!;
        Assert.True(boot.RunUntil(() => payOut.gameObject.activeSelf && !CommonWindowMana.IsSeniOpen(), maxFrames: 60), "no pay-out at the title");
        boot.Host.Run(30);
        Assert.Equal(L.IcoCoin() + coins, payOut.normalBtn!.buttonTextLabel!.text);
        boot.Tap("BUTTON_Normal");
        // The sum is emptied by the tap itself, while the window may take some frames more to
        // close.
        Assert.Equal(0, GameReadInfoMana.GetCoinSum);
        Assert.True(boot.RunUntil(() => !payOut.gameObject.activeSelf, maxFrames: 60), "the pay-out stayed open");
        boot.Host.Run(2);
        return (plusRate, coins);
    }

    /// <summary>The main record as written to its file.</summary>
    private static SaveV2Data_OnCloud Reload()
    {
        // A new manager on the same file name reads what was written, so a value changed only in
        // memory would show up as a difference.
        var record = new SaveV2Mana<SaveV2Data_OnCloud>(SaveV2Data_OnCloud.FileName);
        return record.GetInst_ValChangeOF;
    }
}
