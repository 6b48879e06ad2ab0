/*
 * Tests the static mediator between the game and its room: drawing room settings, writing and
 * reading clock stamps, counting participants, and turning failures into errors and pop-ups. Tests
 * that need a live room get one from OfflineRoom, which connects and joins without a server. The
 * others use a bare HeadlessHost and, where needed, push properties in through
 * RoomPropertiesMana.Refresh. The mediator keeps its state in statics, so each test builds its own
 * host and disposes of it at the end.
 */
using Orvanth.Rooms;

namespace Orvanth.Game.Tests.online;

public class MainGameServerOrLocalMediatorTests
{
    // An offline room whose clock starts where the test says.
    private static HeadlessHost OfflineRoom(int clockStart = 1_000_000)
    {
        // Steps of a sixtieth of a second keep the clock nearly still during setup, which the
        // narrow time ranges in the tests rely on.
        var host = new HeadlessHost(1 / 60f);
        new GameObject("pump").AddComponent<RoomNetworkPump>();
        new GameObject("RoomPropertiesMana").AddComponent<RoomPropertiesMana>();
        // The clock start has to be set before ConnectOffline, so that the room opened by it
        // already runs on the wanted time.
        RoomNetwork.Client.Settings.OfflineService.ClockStart = clockStart;
        RoomNetwork.Client.ConnectOffline();
        // Connecting and joining each take frames to complete, so the join is sent only once the
        // client reports ready.
        host.RunUntil(() => RoomNetwork.IsConnectedAndReady, 50);
        RoomNetwork.Client.JoinRandomRoom(null, 2);
        host.RunUntil(() => RoomNetwork.InRoom, 50);
        return host;
    }

    /// <summary>
    /// The share is compared to one decimal place, so 0.375 rounds to 0.4 and a measured share from
    /// about 0.35 to 0.45 passes. The last row shows that fast play forces an AI even where a quick
    /// match would draw for it.
    /// </summary>
    [Theory]
    [InlineData(BattleModeType.Normal, true, false, 0.375)]
    [InlineData(BattleModeType.VS99, true, false, 1.0)]
    [InlineData(BattleModeType.Friend, false, false, 0.0)]
    [InlineData(BattleModeType.Normal, true, true, 1.0)]
    public void Room_settings_draw_the_AI_count_and_a_seed_in_range(BattleModeType mode, bool isAI, bool fast, double aiShare)
    {
        using var host = new HeadlessHost();
        GameReadInfoMana.BattleMode = mode;
        MainGameServerOrLocalMediator.IsAIを追加する可能性 = isAI;
        MainGameServerOrLocalMediator.IsDebugFastPlay = fast;
        // A fixed seed makes the 4000 draws the same on each run, so the share cannot fail by
        // chance.
        EngineRandom.InitState(7);
        int ones = 0;
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            var (ai, seed) = MainGameServerOrLocalMediator.DrawRoomSetting();
            // Both bounds are inclusive, so a seed keeps five digits and 99999 is not expected.
            Assert.InRange(seed, 10000, 99998);
            Assert.InRange(ai, 0, 1);
            ones += ai;
        }
        Assert.Equal(aiShare, ones / (double)draws, 1);
    }

    [Fact]
    public void The_creation_stamp_is_back_dated_by_whole_seconds()
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(3);
        var oneOther = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // Subtracting the result from the input gives the back-dating in milliseconds: a stamp
            // of 993000 means 7000, or 7 whole seconds.
            int back = 1_000_000 - MainGameServerOrLocalMediator.BackDatedStamp(1_000_000, 1);
            Assert.Equal(0, back % 1000);
            oneOther.Add(back / 1000);
            int backMany = 1_000_000 - MainGameServerOrLocalMediator.BackDatedStamp(1_000_000, 2);
            // With a count of two the range moves up to 12 to 24 seconds, against 4 to 20 for one.
            Assert.InRange(backMany, 12_000, 24_000);
        }
        // 20 s needs the float draw to hit its upper bound exactly
        Assert.Subset(Enumerable.Range(4, 17).ToHashSet(), oneOther);
        // Each whole second from 4 to 19 must turn up in the 2000 draws. The subset check alone
        // would also accept a draw stuck on one value.
        Assert.Superset(Enumerable.Range(4, 16).ToHashSet(), oneOther);
        // With nobody to wait for, the stamp comes back unchanged.
        Assert.Equal(1_000_000, MainGameServerOrLocalMediator.BackDatedStamp(1_000_000, 0));
        // Going back at least 4 seconds from 1000 above the minimum passes below int range. With 4
        // seconds the result wraps to 2147480648, which is why a positive number is right, and
        // RoomClock.Elapsed still finds the true distance.
        int wrapped = MainGameServerOrLocalMediator.BackDatedStamp(int.MinValue + 1000, 1);
        Assert.True(wrapped > 0);
        Assert.InRange(RoomClock.Elapsed(wrapped, int.MinValue + 1000), 4000, 20000);
    }

    [Fact]
    public void The_count_down_stamp_is_a_float_one_second_ahead_and_written_once()
    {
        using var host = OfflineRoom();
        // Read before the call, so the stamp can only be 1000 ahead of it or slightly more; the
        // extra 100 ms covers the time in between.
        int before = PhotonTool.TimeStamp();
        MainGameServerOrLocalMediator.OnSend_TimeStamp(RCID.StartCountDownTimeStamp, false);
        // Read before the host steps again, while the value is still waiting to be sent.
        object? pending = RoomPropertiesMana.waitSendPropertiesDict[RCID.StartCountDownTimeStamp];
        // The type matters to readers of the property. Near 1000000 a float holds whole
        // milliseconds exactly, so the range below is not blurred by rounding.
        Assert.IsType<float>(pending);
        Assert.InRange((float)pending!, before + 1000, before + 1100);
        host.RunUntil(() => MainGameServerOrLocalMediator.Has_TimeStamp(RCID.StartCountDownTimeStamp), 100);

        // The room already holds the stamp, so this second call must queue nothing.
        MainGameServerOrLocalMediator.OnSend_TimeStamp(RCID.StartCountDownTimeStamp, true);
        Assert.Empty(RoomPropertiesMana.waitSendPropertiesDict);
        // The stamp lies a second ahead, so the time left may exceed the full length of about 2.14
        // seconds by up to that second.
        Assert.InRange(MainGameServerOrLocalMediator.GetLeft_TimeStamp(RCID.StartCountDownTimeStamp, 3f / 1.4f), 3f / 1.4f, 3f / 1.4f + 1.01f);
        // The stored value is a float, and asking for it as an int throws instead of converting.
        Assert.Throws<InvalidCastException>(() => RoomCommon.Get(RCID.StartCountDownTimeStamp, out int _));
    }

    [Theory]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue - 20_000)] // the run's stamp is written just before the clock wraps
    public void Game_left_time_counts_from_the_run_stamp_across_the_wrap(int clockStart)
    {
        using var host = OfflineRoom(clockStart);
        // With no run stamp in the room, the full 59 seconds are reported.
        Assert.Equal(59f, MainGameServerOrLocalMediator.Get_GameLeftTime());
        // A run that began 40 seconds ago has 59 - 40 = 19 seconds left. RoomClock.Add does the
        // subtraction so that it stays valid near the ends of the int range.
        int stamp = RoomClock.Add(PhotonTool.TimeStamp(), -40_000);
        RoomPropertiesMana.Refresh(new PropertyTable { [RCID.GameLeftTimeStamp] = stamp });
        Assert.InRange(MainGameServerOrLocalMediator.Get_GameLeftTime(), 18.5f, 19.01f);
        // After 70 seconds the result is about 59 - 70 = -11; it is not clamped at zero.
        RoomPropertiesMana.Refresh(new PropertyTable { [RCID.GameLeftTimeStamp] = RoomClock.Add(PhotonTool.TimeStamp(), -70_000) });
        Assert.True(MainGameServerOrLocalMediator.Get_GameLeftTime() < 0);
        // A negative time left does not end the run by itself; the answer changes only when the
        // IsRunEnded delegate says so.
        Assert.False(MainGameServerOrLocalMediator.IsLVUPEnd());
        MainGameServerOrLocalMediator.IsRunEnded = () => true;
        Assert.True(MainGameServerOrLocalMediator.IsLVUPEnd());
    }

    /// <summary>
    /// One object stands for the player and is not counted: two objects and one AI give 1 + (2 - 1)
    /// = 2. With no objects nothing is subtracted, so three AIs stay 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(3, 0, 3)]
    public void Other_participants_are_the_AI_count_plus_the_other_objects(int aiTimes, int objects, int expected)
    {
        using var host = new HeadlessHost();
        RoomPropertiesMana.Refresh(new PropertyTable { [RCID.AITimes] = aiTimes });
        for (int i = 0; i < objects; i++) PhotonPlayerMana.AddPlayerMult(new GameObject("p").AddComponent<PhotonPlayerOneMulti>());
        Assert.Equal(expected, MainGameServerOrLocalMediator.Get_PlayerTimesOther());
        Assert.Equal(objects == 0, MainGameServerOrLocalMediator.IsGameReady());
    }

    /// <summary>
    /// Only a full service and a server time-out have errors of their own. A client time-out falls
    /// in with the unknown causes, so it shows the general network pop-up.
    /// </summary>
    [Theory]
    [InlineData(DisconnectCause.MaxCcuReached, LoginErrorEnum.PlayerFullLimit, "NetErrorFullPlayer")]
    [InlineData(DisconnectCause.ServerTimeout, LoginErrorEnum.TimeOut, "NetErrorLoginTimeOut")]
    [InlineData(DisconnectCause.ClientTimeout, LoginErrorEnum.Unknown, "NetError1")]
    [InlineData(DisconnectCause.None, LoginErrorEnum.Unknown, "NetError1")]
    [InlineData(DisconnectCause.ExceptionOnConnect, LoginErrorEnum.Unknown, "NetError1")]
    public void Start_failures_map_to_login_errors_and_pop_ups(DisconnectCause cause, LoginErrorEnum error, string popUp)
    {
        using var host = new HeadlessHost();
        new GameObject("mediator").AddComponent<MainGameSceneMediator>()._MainGameMana = new GameObject("flow").AddComponent<MainGameMana>();
        Assert.Equal(error, MainGameServerOrLocalMediator.ToLoginError(cause));
        MainGameServerOrLocalMediator.OnReceive_LoginError(error);
        Assert.Equal(new[] { popUp }, ErrorInfoPop.Shown);
    }

    /// <summary>
    /// Conditions are added one by one and earlier ones stay in force, so each step proves that the
    /// new one outranks those before it. From strongest to weakest: ServerOrNet, ManualError,
    /// IsQuit, TimeOut, NoError.
    /// </summary>
    [Fact]
    public void Wait_state_takes_the_first_rule_that_holds()
    {
        using var host = OfflineRoom();
        Assert.Equal(LeftGameError.NoError, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        // A limit of 1 has not run out after 1.5 seconds but has after 3, so the two checks
        // bracket the moment it takes effect.
        MainGameServerOrLocalMediator.IsAsyncServerWaitErrorTimeOutInit(1);
        host.RunSeconds(1.5f);
        Assert.Equal(LeftGameError.NoError, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        host.RunSeconds(1.5f);
        Assert.Equal(LeftGameError.TimeOut, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        LifeApp.SetInst();
        host.Run(1);
        EngineLoop.NotifyQuit();
        Assert.Equal(LeftGameError.IsQuit, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        MainGameServerOrLocalMediator.IsManualEnd = true;
        Assert.Equal(LeftGameError.ManualError, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        MainGameServerOrLocalMediator.IsLeftGameError_OnReceive = true;
        Assert.Equal(LeftGameError.ServerOrNet, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
    }

    [Fact]
    public void Outside_a_room_the_wait_ends_as_a_network_error()
    {
        // No room is joined here, so the getters must fall back: the full time, no seed, and true
        // for both readiness checks.
        using var host = new HeadlessHost();
        Assert.Equal(LeftGameError.ServerOrNet, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        Assert.Equal(59f, MainGameServerOrLocalMediator.Get_GameLeftTime());
        Assert.Null(MainGameServerOrLocalMediator.Get_Seed());
        Assert.True(MainGameServerOrLocalMediator.IsGameReady());
        Assert.True(MainGameServerOrLocalMediator.IsDataComp());
    }

    [Fact]
    public void An_error_reaches_the_title_once_per_match()
    {
        using var host = new HeadlessHost();
        var flow = new GameObject("flow").AddComponent<MainGameMana>();
        new GameObject("mediator").AddComponent<MainGameSceneMediator>()._MainGameMana = flow;
        // The first error wins. The null and the later ServerOrNet must neither start the title
        // again nor add a pop-up, so only the NetError3 of TimeOutInPlay is shown.
        MainGameServerOrLocalMediator.OnSend_RunError(LeftGameError.TimeOutInPlay);
        MainGameServerOrLocalMediator.OnSend_RunError(null);
        MainGameServerOrLocalMediator.OnReceive_LeftGameError(LeftGameError.ServerOrNet);
        Assert.Equal(1, flow.titleStartCount);
        Assert.Equal(new[] { "NetError3" }, ErrorInfoPop.Shown);
    }

    [Fact]
    public void A_wrong_typed_seed_counts_as_absent()
    {
        using var host = new HeadlessHost();
        // The AI count is valid, so the text seed alone makes the room settings count as missing.
        RoomPropertiesMana.Refresh(new PropertyTable { [RCID.Seed] = "12345", [RCID.AITimes] = 0 });
        Assert.Null(MainGameServerOrLocalMediator.Get_Seed());
        Assert.False(MainGameServerOrLocalMediator.Has_RoomSetting());
    }
}
