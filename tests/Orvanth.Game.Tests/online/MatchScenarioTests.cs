/*
 * Runs match starts from the menu call to the started match or back to the title, mostly against a
 * LoopbackServer. MatchWorld holds the game and its statics, and its Until steps frames until a
 * condition holds, so each scenario is a chain of actions and waits. A scripted peer plays the
 * second human by writing room properties and sending calls itself. Failure scenarios end by
 * comparing the full list of pop-ups, which also catches an error shown twice. Two transport
 * wrappers near the end drop or delay the game's search frames.
 */
using Orvanth.Rooms;

namespace Orvanth.Game.Tests.online;

/// <summary>Whole match starts of one game instance on the real room server over loopback, with a
/// scripted second player at the room level where a second human is needed.</summary>
public class MatchScenarioTests
{
    /// <summary>
    /// Game and peer must use the same phrase to find each other's room.
    /// </summary>
    private const string Phrase = "owl";

    [Fact]
    public void Two_humans_meet_and_agree_on_order_seed_and_records()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.Joined, "the game joins a room");
        // The peer passes this same level in its search; a different one would not match the
        // game's room.
        Assert.Equal(10000, GameReadInfoMana.MatchingLV);

        var peer = w.Peer("friend");
        peer.JoinRandom(Phrase, 10000);
        w.Until(() => peer.Client.InRoom, "the friend joins the same room");
        peer.CreatePlayer(rate: 140);
        peer.WriteSettings(0, 55555);
        peer.SendFirstData(); // before the game has built its records: held and replayed

        w.Until(() => w.Started, "the match starts");

        var p1 = GameReadInfoMana.Player1!;
        var p2 = GameReadInfoMana.Player2!;
        // The game's stamp is read from the peer's copy of the room, so the order is worked out
        // from what the other side really received.
        var gameCst = (int)peer.Client.CurrentRoom!.GetPlayer(peer.GameView!.OwnerActor)!.CustomProperties[PCID.CreateServerTimestamp]!;
        // Equal stamps go by actor number, and the game joined first.
        bool gameFirst = RoomClock.Compare(gameCst, peer.Stamp) <= 0;
        // The earlier stamp becomes player 1, and both sides must reach the same order on their
        // own.
        Assert.Equal(gameFirst, p1.isMy);
        var friend = p1.isMy ? p2 : p1;
        Assert.Equal(OneGamePlayerData.PlayerType.OtherPlayer, friend.CurrentPlayerType);
        // These values come from the peer's first data, apart from the order of the players, and
        // show that each argument landed in its own field.
        Assert.Equal(("Peer", 140, 30, 20, 10), (friend.playerName, friend.rate, friend.first0, friend.first1, friend.first2));
        Assert.Equal(0.25f, friend.KensBai3);
        Assert.Equal(1, friend.KensHeroHP5000ATK300Tuika);
        Assert.Equal(1.5, friend.satk2_001, 6);

        // Compared with whatever seed the room holds, not with 55555, since what matters is that
        // both sides share one.
        Assert.Equal(peer.Client.CurrentRoom.CustomProperties[RCID.Seed], MainGameServerOrLocalMediator.Get_Seed());
        // Single also proves that the game sent its first data exactly once.
        var sent = peer.Received.Single(c => c.Method == "Receive_FirstData");
        var my = GameReadInfoMana.MyPlayer!;
        // The arguments go by position: name, rating, then the first of the hero counts.
        Assert.Equal(my.playerName, sent.Args[0]);
        Assert.Equal(SaveDataOnCloud.GetInst_ValChangeOF.Rate, sent.Args[1]);
        Assert.Equal(GameDataMana.my.first0, sent.Args[2]);
        Assert.Equal(my.first0, GameDataMana.my.first0);
        Assert.Equal(0, MainGameServerOrLocalMediator.Get_AITimes());
        Assert.Empty(ErrorInfoPop.Shown);
    }

    [Fact]
    public void A_friends_name_arrives_without_control_or_reordering_characters()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.Joined, "the game joins a room");
        // The nickname carries a reordering character, a bell and a line break, and must arrive as
        // Evil.
        var peer = w.Peer("Ev\u202Eil\a\n");
        peer.JoinRandom(Phrase, 10000);
        w.Until(() => peer.Client.InRoom, "the friend joins");
        peer.CreatePlayer(rate: 100);
        peer.WriteSettings(0, 55555);
        // FirstData is shared by the tests, so the array is cloned before its entries are changed.
        var args = (object[])ScriptedPeer.FirstData.Clone();
        // The name in the first data travels apart from the nickname, so it is checked on its own
        // path and must come out as Peer.
        args[0] = "Pe\0er\u2066\r\n";
        args[1] = 100;
        peer.Mine!.Rpc("Receive_FirstData", RpcMode.AllBuffered, args);

        w.Until(() => w.Started, "the match starts");
        Assert.Equal("Peer", GameReadInfoMana.EnPlayer!.playerName);
        Assert.Contains(PhotonPlayerMana.RoomAllPlayer, p => !p.IsMine && p.PlayerName == "Evil");
    }

    [Theory]
    [InlineData(6, 2, 6)]   // 15:00 in Japan: the AI is seated after 2 to 4 s
    [InlineData(18, 4, 8)]  // 03:00 in Japan: after 4 to 6 s
    public void A_lone_human_gets_an_AI_seated_by_the_timer(int utcHour, float earliest, float latest)
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        // The seating delay depends on the hour, so the clock is pinned to keep the test
        // independent of when it runs.
        MatchMana.UtcNow = () => new DateTime(2026, 1, 1, utcHour, 0, 0, DateTimeKind.Utc);
        w.Match.StartMatch(true, false);
        // Seeded after StartMatch and before frames run, so the draw of the room settings uses
        // this seed and yields an AI count of 0. The AI can then come only from the timer.
        EngineRandom.InitState(MatchWorld.SeedForQuickMatchAI(0));
        w.Until(MainGameServerOrLocalMediator.Has_RoomSetting, "the room settings arrive");
        Assert.Equal(0, MainGameServerOrLocalMediator.Get_AITimes());
        // The delay is measured from the arrival of the settings. The upper bounds in the rows
        // leave 2 seconds beyond the longest delay for frames and network.
        float settingsAt = Time.time;
        // Looks at the queued property, which appears as soon as the seat is asked for and before
        // the server confirms it.
        w.Until(() => RoomPropertiesMana.waitSendPropertiesDict.ContainsKey(RCID.AITimes), "the AI seat is asked for");
        Assert.InRange(Time.time - settingsAt, earliest, latest);

        w.Until(() => w.Started, "the match starts");
        Assert.True(GameReadInfoMana.Player1!.isMy);
        var ai = GameReadInfoMana.Player2!;
        Assert.Equal(OneGamePlayerData.PlayerType.AI, ai.CurrentPlayerType);
        // The human holds the first place, so the AI gets PID 1, while its own AI number starts at
        // 0.
        Assert.Equal(((short)1, (short?)0), (ai.PID, ai.AIID));
        Assert.Equal("NoName", ai.playerName);
        Assert.True(ai.firstSum > 0);
        Assert.True(MainGameServerOrLocalMediator.IsAIOn());
        Assert.Empty(ErrorInfoPop.Shown);
    }

    [Fact]
    public void A_quick_match_with_an_AI_seated_at_once_back_dates_the_room()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartMatch(true, false);
        // This seed makes the settings draw yield an AI count of 1, so no timer is involved.
        EngineRandom.InitState(MatchWorld.SeedForQuickMatchAI(1));
        w.Until(MainGameServerOrLocalMediator.Has_RoomCreateTimesStamp, "the creation stamp arrives");
        Assert.Equal(1, MainGameServerOrLocalMediator.Get_AITimes());
        int age = RoomClock.Elapsed(MainGameServerOrLocalMediator.Get_RoomCreateTimesStamp()!.Value, PhotonTool.TimeStamp());
        // One AI back-dates the stamp by 4 to 20 seconds; 2 more seconds allow for the time until
        // the stamp is read.
        Assert.InRange(age, 4000, 22000);

        w.Until(() => w.Started, "the match starts");
        Assert.Equal(OneGamePlayerData.PlayerType.AI, GameReadInfoMana.Player2!.CurrentPlayerType);
        // Still 1 after the start, so the seating timer did not add a second AI.
        Assert.Equal(1, MainGameServerOrLocalMediator.Get_AITimes());
    }

    [Fact]
    public void VS99_plays_offline_against_the_legion()
    {
        // A working server is there on purpose: this mode must go offline even when it could
        // connect.
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartVS99();
        w.Until(() => w.Started, "the match starts");

        Assert.True(RoomNetwork.Client.IsOffline);
        Assert.Equal(BattleModeType.VS99, GameReadInfoMana.BattleMode);
        var ai = GameReadInfoMana.Player2!;
        Assert.Equal(("Ultimate Hero Legion", 100), (ai.playerName, ai.rate));
        Assert.Equal(333333, ai.first0);
        Assert.Equal(1, MainGameServerOrLocalMediator.Get_AITimes());
        Assert.Empty(ErrorInfoPop.Shown);
    }

    [Fact]
    public void A_friend_match_waits_without_an_AI_and_can_be_left()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.Joined, "the game joins a room");
        // Far longer than the 4 to 8 seconds in which a quick match would have seated an AI, so an
        // AI count of 0 here is no matter of timing.
        w.RunSeconds(20);
        Assert.False(MainGameServerOrLocalMediator.IsRoomClose());
        Assert.Equal(0, MainGameServerOrLocalMediator.Get_AITimes());
        Assert.Equal(1, w.Screen.currentPlayerTimes);

        bool left = false;
        MainGameServerOrLocalMediator.OnSend_LeftGameNormal(() => left = true);
        Assert.False(left); // only once the disconnection is reported
        w.Until(() => left, "the leave completes");
        // Leaving by choice is recorded as ManualError, but it shows no pop-up and does not send
        // the game to the title.
        Assert.Equal(LeftGameError.ManualError, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        Assert.Empty(PhotonPlayerMana.RoomAllPlayer);
        Assert.Empty(ErrorInfoPop.Shown);
        Assert.False(w.AtTitle);
    }

    [Theory]
    [InlineData("room settings")]
    [InlineData("game setting flag")]
    [InlineData("first data")]
    public void A_timed_wait_that_runs_out_returns_to_the_title_with_the_network_error(string stalled)
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        var peer = w.Peer("host");
        peer.CreateRoom(Phrase, 10000);
        w.Until(() => peer.Client.InRoom, "the peer opens the room");
        peer.CreatePlayer(rate: 100);
        // Keeps the peer silent, so the last case has a first data wait that cannot be met.
        peer.AnswerFirstData = false;
        // An AI count without a seed is not a complete room setting, so the game stays in its
        // first wait.
        if (stalled == "room settings") peer.Client.SetRoomProperties(new PropertyTable { [RCID.AITimes] = 0 });
        else peer.WriteSettings(0, 12345);
        // Supplying the flag lets this case pass the second wait and stall on the third; the case
        // before it lacks the flag and stalls there.
        if (stalled == "first data") peer.Client.SetRoomProperties(new PropertyTable { [RCID.KigouFlags] = 0 });

        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.AtTitle, "the match gives up", maxFrames: 3000);

        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.False(w.Started);
        bool closed = w.RoomClosed;
        // The room closes once the settings are complete, so only the first case gives up with it
        // still open.
        Assert.Equal(stalled != "room settings", closed);
    }

    [Fact]
    public void A_full_service_turns_a_quick_match_into_an_offline_match_against_an_AI()
    {
        using var server = new LoopbackServer(o => o.MaxPlayersOnService = 1);
        using var w = new MatchWorld(server);
        // This peer takes the only place on the service, so the game itself is turned away.
        w.Peer("first");
        w.Match.StartMatch(true, false);
        w.Until(() => w.Started, "the match starts");

        Assert.True(RoomNetwork.Client.IsOffline);
        // The refused login switches the quick match to offline mode, where a friend start would
        // end with an error.
        Assert.True(LoginManager.inst!.isLoginOfflineMode);
        Assert.Equal(OneGamePlayerData.PlayerType.AI, GameReadInfoMana.Player2!.CurrentPlayerType);
        Assert.Empty(ErrorInfoPop.Shown);
    }

    [Theory]
    [InlineData(BattleModeType.Friend, "NetErrorFullPlayer")]
    public void A_full_service_ends_a_friend_start_with_the_full_pop_up(BattleModeType mode, string popUp)
    {
        using var server = new LoopbackServer(o => o.MaxPlayersOnService = 1);
        using var w = new MatchWorld(server);
        w.Peer("first");
        Assert.Equal(BattleModeType.Friend, mode);
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.AtTitle, "the start fails");
        Assert.Equal(new[] { popUp }, ErrorInfoPop.Shown);
    }

    [Fact]
    public void Losing_the_server_while_waiting_returns_to_the_title()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartMatchFriend(Phrase);
        // Waiting for the settings as well puts the loss inside the wait for the friend, not in
        // the middle of joining.
        w.Until(() => w.Joined && MainGameServerOrLocalMediator.Has_RoomSetting(), "the game waits for its friend");
        server.StopHost();
        w.Until(() => w.AtTitle, "the loss is noticed", maxFrames: 3000);
        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.Empty(PhotonPlayerMana.RoomAllPlayer);
    }

    [Fact]
    public void A_friend_who_leaves_before_the_first_data_ends_the_match()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.Joined, "the game joins a room");
        var peer = w.Peer("friend");
        peer.JoinRandom(Phrase, 10000);
        w.Until(() => peer.Client.InRoom, "the friend joins");
        peer.CreatePlayer(rate: 100);
        // The friend must leave only after the room has closed; the game has then stopped waiting
        // for players and cannot go back to that.
        w.Until(() => w.RoomClosed, "the room closes");
        peer.Client.Disconnect();
        w.Until(() => w.AtTitle, "the match gives up");
        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.False(w.Started);
    }

    [Fact]
    public void No_server_configured_means_a_friend_match_cannot_start_but_a_quick_match_plays_offline()
    {
        // The first world is disposed before the second is built, since both work on the same game
        // statics.
        using (var w = new MatchWorld(null))
        {
            w.Match.StartMatchFriend(Phrase);
            w.Until(() => w.AtTitle, "the friend start fails");
            Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        }
        using (var w = new MatchWorld(null))
        {
            w.Match.StartMatch(true, false);
            w.Until(() => w.Started, "the offline quick match starts");
            Assert.True(RoomNetwork.Client.IsOffline);
        }
    }

    [Fact]
    public void A_friends_malformed_first_data_ends_the_match_as_a_network_error()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.Joined, "the game joins a room");
        var peer = w.Peer("friend");
        peer.JoinRandom(Phrase, 10000);
        w.Until(() => peer.Client.InRoom, "the friend joins");
        peer.CreatePlayer(rate: 100);
        var args = (object[])ScriptedPeer.FirstData.Clone();
        args[1] = "a lot"; // the rating as text
        // Sent through the raw call, because the peer's own SendFirstData would send well-formed
        // values.
        peer.Mine!.Rpc("Receive_FirstData", RpcMode.AllBuffered, args);

        w.Until(() => w.AtTitle, "the match gives up");
        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.False(w.Started);
    }

    [Fact]
    public void A_room_creation_the_service_refuses_reports_unknown_not_time_out()
    {
        // With no rooms allowed the search finds nothing and the creation is refused. The service
        // does answer, so the pop-up must be the general one and not the login time-out.
        using var server = new LoopbackServer(o => o.MaxRooms = 0);
        using var w = new MatchWorld(server);
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => w.AtTitle, "the start fails");
        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.False(w.Joined);
    }

    // Passes every frame but the random join, which the service then never answers.
    private sealed class NoJoinTransport(IRoomTransport inner) : IRoomTransport
    {
        public void Open(ITransportListener listener) => inner.Open(listener);

        public void Send(byte[] frame)
        {
            // The second byte names the operation, so the length is checked before it is read.
            // Returning quietly makes the send look successful, and the client goes on waiting.
            if (frame.Length > 1 && frame[1] is (byte)ClientOp.JoinRandom or (byte)ClientOp.JoinRandomOrCreate) return;
            inner.Send(frame);
        }

        public void Close() => inner.Close();

        public void Abort() => inner.Abort();
    }

    /// <summary>Holds back the game's room search, so a test can send a friend's in the same moment.</summary>
    private sealed class HeldSearchTransport(IRoomTransport inner) : IRoomTransport
    {
        public byte[]? Held { get; private set; }

        public void Open(ITransportListener listener) => inner.Open(listener);

        public void Send(byte[] frame)
        {
            // Only the first search is caught. Held stays set after that, so later frames pass
            // straight through, even after the release.
            if (Held == null && frame.Length > 1 && frame[1] is (byte)ClientOp.JoinRandom or (byte)ClientOp.JoinRandomOrCreate or (byte)ClientOp.CreateRoom)
            {
                Held = frame;
                return;
            }
            inner.Send(frame);
        }

        /// <summary>
        /// Call only once Held is set. It goes to the inner transport directly, past the check in
        /// Send.
        /// </summary>
        public void Release() => inner.Send(Held!);

        public void Close() => inner.Close();

        public void Abort() => inner.Abort();
    }

    [Fact]
    public void Two_friends_who_search_in_the_same_moment_meet_in_one_room()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        var transport = new HeldSearchTransport(new WebSocketTransport(server.RoomsUri, TimeSpan.FromSeconds(8)));
        // Connecting by hand first puts the wrapper under the game's client; the match start then
        // searches over this connection.
        RoomNetwork.Client.Connect(transport, offline: false);
        w.Until(() => RoomNetwork.IsConnectedAndReady, "the game connects");
        var friend = w.Peer("friend");
        w.Match.StartMatchFriend(Phrase);
        w.Until(() => transport.Held != null, "the game searches");

        // The search and the making of a room are one request, so the second of two never makes its own.
        Assert.Equal((byte)ClientOp.JoinRandomOrCreate, transport.Held![1]);
        var filter = new PropertyTable();
        // The friend's filter comes from the game's own builder, so the two requests ask for the
        // same kind of room.
        LoginManager.GetRoomHash(filter);
        // Both requests leave before either side has an answer, which is the moment where two
        // separate rooms could arise.
        transport.Release();
        friend.Client.JoinRandomOrCreateRoom(filter, (byte)GameConst.PlayerMax, null, new RoomOptions
        {
            MaxPlayers = (byte)GameConst.PlayerMax,
            CustomProperties = new PropertyTable(filter),
            LobbyProperties = LoginManager.GetCustomRoomPropertiesForLobby(),
        });
        w.Until(() => w.Joined && friend.Client.InRoom, "both are in a room");

        Assert.Equal(RoomNetwork.CurrentRoom!.Name, friend.Client.CurrentRoom!.Name);
        // The player count proves that the friend's copy of the room holds both, beyond the equal
        // names.
        Assert.Equal(2, friend.Client.CurrentRoom.PlayerCount);
    }

    [Fact]
    public void No_room_within_eight_seconds_is_a_login_time_out()
    {
        using var server = new LoopbackServer();
        using var w = new MatchWorld(server);
        RoomNetwork.Client.Connect(new NoJoinTransport(new WebSocketTransport(server.RoomsUri, TimeSpan.FromSeconds(8))), offline: false);
        w.Until(() => RoomNetwork.IsConnectedAndReady, "the game connects");
        w.Match.StartMatchFriend(Phrase);
        // Taken after the connection is up, so the measured time covers the search for a room and
        // not the connecting.
        float started = Time.time;
        w.Until(() => w.AtTitle, "the join gives up");
        Assert.InRange(Time.time - started, 8f, 10.5f);
        Assert.Equal(new[] { "NetErrorLoginTimeOut" }, ErrorInfoPop.Shown);
        w.Until(() => RoomNetwork.Client.State == ClientState.Disconnected, "the client disconnects");
        // Another second of frames gives a late pop-up from the disconnection the chance to
        // appear.
        w.RunSeconds(1);
        Assert.Equal(new[] { "NetErrorLoginTimeOut" }, ErrorInfoPop.Shown); // the disconnection adds nothing
    }
}
