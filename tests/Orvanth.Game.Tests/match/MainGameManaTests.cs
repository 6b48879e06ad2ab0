using Orvanth.Game.Tests.app;
using Orvanth.Game.Tests.data;

namespace Orvanth.Game.Tests.match;

/// <summary>The match flow on a booted headless game, played stand-alone (no room) on the frame clock.</summary>
public class MainGameManaTests
{
    private static BootFixture Boot()
    {
        var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle(), "the title never started");
        return boot;
    }

    /// <summary>A normal match at 100 against 100 without a room, started as the matching wait would.</summary>
    private static MainGameMana StartStandAlone(BootFixture boot, bool isDebugFastPlay = false)
    {
        SaveDataOnCloud.GetInst_ValChangeON.Rate = 100;
        MainGameServerOrLocalMediator.SetSeed(4242);
        GameReadInfoMana.SettingData_Play(BattleModeType.Normal, "", 100, 50);
        GameReadInfoMana.SettingData_MatchComp(BattleTestWorld.Player(true, 20, 10, 10), BattleTestWorld.Player(false, 20, 10, 10));
        MainGameMana flow = boot.MainGame!;
        flow.StartMainGame(isDebugFastPlay);
        return flow;
    }

    [Theory]
    [InlineData(false, 3.743f)]
    [InlineData(true, 0.6f)]
    public void TheCountDownEndsOnTheRoomClockAfterTheStampsDelayAndTheStretchedThreeSeconds(bool fast, float expected)
    {
        using var boot = Boot();
        StartStandAlone(boot, fast);

        // Both sides are ready at once, so the stamp is written in the frame the match starts.
        float stamp = MainGameServerOrLocalMediator.Get_TimeStamp(RCID.StartCountDownTimeStamp)
            ?? throw new Xunit.Sdk.XunitException("no count-down stamp was written");
        float written = stamp / 1000f - (fast ? 0f : GameConst.TimeStampDelay);
        Assert.True(boot.RunUntil(() => MainGameServerOrLocalMediator.Get_GameLeftTimeStamp() != null, maxFrames: 300));
        float ended = MainGameServerOrLocalMediator.Get_GameLeftTimeStamp()!.Value / 1000f;

        Assert.InRange(ended - written, expected, expected + boot.Host.Dt + 0.002f);
        Assert.Equal(1, SaveDataOnCloud.GetInst_ValChangeOF.PlayTimes);
        Assert.Equal(98, SaveDataOnCloud.GetInst_ValChangeOF.Rate);
        Assert.Equal(0, UISceneMediator.InstUIMainGame!.LVUP!._StartObj!.tleftTime);
    }

    [Fact]
    public void AReadyTimeOutWritesNoCountDownStampAndReturnsToTheTitleWithAnError()
    {
        using var boot = Boot();
        var stillLoading = new GameObject("opponent").AddComponent<PhotonPlayerOneMulti>();
        EngineObject.DontDestroyOnLoad(stillLoading.gameObject);
        PhotonPlayerMana.RoomAllPlayer.Add(stillLoading);
        int titles = boot.MainGame!.titleStartCount;
        StartStandAlone(boot);
        float started = Time.time;

        Assert.True(boot.RunUntil(() => boot.MainGame.titleStartCount > titles, maxFrames: 30 * 10));

        Assert.InRange(Time.time - started, 6f, 8.1f);
        Assert.False(MainGameServerOrLocalMediator.Has_TimeStamp(RCID.StartCountDownTimeStamp));
        Assert.Equal((0, 100), (SaveDataOnCloud.GetInst_ValChangeOF.PlayTimes, SaveDataOnCloud.GetInst_ValChangeOF.Rate));
        Assert.Equal(new[] { "NetError2" }, ErrorInfoPop.Shown);
        Assert.True(UISceneMediator.InstUITitle!.gameObject.activeSelf);
        Assert.False(boot.MainGame._LVUPMana!.gameObject.activeSelf);
    }

    private const long TenDaysMs = 10L * 24 * 3600 * 1000;

    [Theory]
    [InlineData("53", "ten days ahead", 1f)]   // the count-down would never end
    [InlineData("53", "text", 13f)]            // counts as absent; the wait for it runs out
    [InlineData("64", "ten days ahead", 5f)]   // the run would never end
    [InlineData("64", "text", 17f)]
    public void AHostileStampInTheRoomEndsTheMatchAsAnErrorWithinItsLimit(string key, string hostile, float within)
    {
        using var boot = Boot();
        int titles = boot.MainGame!.titleStartCount;
        StartStandAlone(boot);
        // Put there by another client before this one writes its own (which then is not written).
        int now = PhotonTool.TimeStamp();
        object value = hostile == "text" ? "soon" : key == "53" ? (float)(now + TenDaysMs) : (object)(int)(now + TenDaysMs);
        RoomPropertiesMana.Refresh(new RoomHashtable { [key] = value });
        float started = Time.time;

        Assert.True(boot.RunUntil(() => boot.MainGame.titleStartCount > titles, maxFrames: 30 * 30), "the match is still waiting");

        Assert.InRange(Time.time - started, 0f, within + 1f);
        Assert.Single(ErrorInfoPop.Shown);
        Assert.False(boot.MainGame._LVUPMana!.gameObject.activeSelf);
        Assert.Equal(0, SaveDataOnCloud.GetInst_ValChangeOF.WinTimes + SaveDataOnCloud.GetInst_ValChangeOF.LossTimes);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-3000, true)]          // ahead of the room's clock by the count-down's delay and its error
    [InlineData(-3001, false)]
    [InlineData(85_000, true)]         // read until the run and the change to the battle are over
    [InlineData(85_001, false)]
    public void ARunStampIsPlausibleOnlyWithinWhatAClientWrites(int ageMs, bool plausible)
    {
        // Near the top of the clock, so the difference wraps.
        int now = int.MinValue + 1000;
        int stamp = Orvanth.Rooms.RoomClock.Add(now, -ageMs);
        Assert.Equal(plausible, MainGameServerOrLocalMediator.IsPlausibleStamp(stamp, now,
            MainGameServerOrLocalMediator.RunStampBackMs, MainGameServerOrLocalMediator.StampAheadMs));
    }

    [Fact]
    public void AFailureDuringTheBattleBringsTheTitleAndScoresNothingButTheCountDownsTwoPoints()
    {
        using var boot = Boot();
        var events = new List<string>();
        MainGameMana.SendEvent = events.Add;
        MainGameMana flow = StartStandAlone(boot);
        BattleMana battle = flow._BATTLEMana!;
        Assert.True(boot.RunUntil(() => battle.gameObject.activeSelf && battle.isStart, maxFrames: 30 * 90), "the battle never started");
        Assert.False(flow._LVUPMana!.gameObject.activeSelf);
        Assert.True(UISceneMediator.InstUIMainGame!.Battle!.gameObject.activeSelf);

        MainGameServerOrLocalMediator.OnReceive_LeftGameError(LeftGameError.ServerOrNet);
        boot.Host.Run(30 * 60);

        Assert.False(battle.gameObject.activeSelf);
        Assert.False(battle.isFinish);
        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.Equal(new[] { "GameStart" }, events);
        SaveTestFolder.NewRun();
        var saved = SaveDataOnCloud.GetInst_ValChangeOF;
        // The title start settles the unfinished match's counter.
        Assert.Equal((98, 1, 0, 1), (saved.Rate, saved.PlayTimes, saved.WinTimes + saved.LossTimes, saved.PlayNotResult));
    }

    [Fact]
    public void ALaterMatchTakesOverTheFlowAndTheOlderOneStops()
    {
        using var boot = Boot();
        var events = new List<string>();
        MainGameMana.SendEvent = events.Add;
        // The tokens come from the global generator: seeded, the two are the same on every run, and they differ.
        EngineRandom.InitState(1);
        MainGameMana flow = StartStandAlone(boot);
        int first = flow.AsyncMainGameWaitHash;
        boot.Host.Run(5);
        EngineRandom.InitState(2);
        flow.StartMainGame(false);
        Assert.NotEqual(first, flow.AsyncMainGameWaitHash);
        Assert.True(flow._LVUPMana!.gameObject.activeSelf);
        Assert.False(flow._TitleMana!.gameObject.activeSelf);
        Assert.False(flow._BATTLEMana!.gameObject.activeSelf);

        Assert.True(boot.RunUntil(() => events.Contains("GameEnd"), maxFrames: 30 * 300), "the match was never scored");
        boot.Host.Run(30 * 10);

        // Both flows started; only the newer one went on past the run to the battle and the score,
        // and the older one ended quietly rather than running into the battle the newer one set up.
        Assert.Empty(boot.Unobserved);
        Assert.Equal(2, events.Count(e => e == "GameStart"));
        Assert.Single(events, e => e == "GameEnd");
        Assert.Equal(1, SaveDataOnCloud.GetInst_ValChangeOF.questPlayTimes);
    }
}
