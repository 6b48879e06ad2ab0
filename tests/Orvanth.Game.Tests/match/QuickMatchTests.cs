using Orvanth.Game.Tests.app;

namespace Orvanth.Game.Tests.MatchPlay;

/// <summary>Whole matches on a booted headless game, offline against the AI.</summary>
public class QuickMatchTests
{
    [Fact]
    public void AQuickMatchAgainstTheOfflineAiEndsWithARatingChangeAndCoinsInTheSavedRecord()
    {
        GameServer.Use(null);
        using var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle(), "the title never started");
        var events = new List<string>();
        MainGameMana.SendEvent = events.Add;
        int rateBefore = SaveDataOnCloud.GetInst_ValChangeOF.Rate;

        Automation.Commands["start-match"](["quick"]);
        BattleMana battle = MainGameSceneMediator.inst!._BattleMana!;
        bool finished = boot.RunUntil(() => battle.isFinish, maxFrames: 30 * 400);
        Assert.True(finished, $"the battle never finished (t={Time.time:F1}, main={boot.MainGame!.mainGameStarted}, found={boot.MainGame.opponentFound}, state={MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError()}, left={MainGameServerOrLocalMediator.Get_GameLeftTime()}, cd={MainGameServerOrLocalMediator.Has_TimeStamp(RCID.StartCountDownTimeStamp)})\n" + string.Join("\n", boot.Log.TakeLast(25)));
        boot.Host.Run(2);
        int plusRate = GameReadInfoMana.PlusRate;
        int coins = GameReadInfoMana.GetCoinSum;
        Assert.True(coins > 0, "the match earned no coins");

        Automation.Commands["close-result"]([]);
        Assert.True(boot.RunUntil(() => boot.MainGame!.titleStartCount > 1, maxFrames: 300), "no return to the title");
        Automation.Commands["collect-coins"]([]);
        boot.Host.Run(2);

        Assert.Empty(boot.Unobserved);
        Assert.Equal(new[] { "GameStart", "GameEnd", "FIRST_4BattleEnd" }, events);
        SaveTestFolder.NewRun();
        var saved = SaveDataOnCloud.GetInst_ValChangeOF;
        Assert.Equal(Math.Max(rateBefore - 2, 10) + plusRate, saved.Rate);
        Assert.NotEqual(rateBefore, saved.Rate);
        Assert.Equal(coins, saved.coin);
        Assert.Equal(1, saved.PlayTimes);
    }
}
