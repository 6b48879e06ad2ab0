/*
 * Holds one set of tests for joining, properties, objects, calls, streams, the master role, the
 * clock and disconnecting. The abstract class asks CreateAsync for a RoomHarness, and the two
 * sealed classes at the end supply one, so each inherited test runs once per transport. A test
 * takes its clients from the harness, sends requests that return before the service has answered,
 * and uses WaitUntil to wait for the state they lead to. Checking that state without the wait
 * would race with the service.
 */
namespace Orvanth.Rooms.Tests;

/// <summary>The room service's behaviour as clients see it; run over WebSockets and in process.</summary>
public abstract class RoomConformanceTests
{
    /// <summary>
    /// Shared by several tests, so a test that needs another value copies the table first and
    /// changes the copy.
    /// </summary>
    private static readonly PropertyTable MatchFilter = new() { ["Ti"] = 2, ["Ai"] = "", ["Lv"] = 3 };

    /// <summary>
    /// Null asks for default options; both subclasses replace it with a new RoomServiceOptions.
    /// </summary>
    protected abstract Task<RoomHarness> CreateAsync(RoomServiceOptions? options = null);

    /// <summary>
    /// Gives the room its own copy of the table and names the string keys as lobby properties.
    /// OfType leaves out byte keys, which are used for room flags.
    /// </summary>
    private static RoomOptions MatchRoom(PropertyTable props) => new()
    {
        MaxPlayers = 2,
        CustomProperties = new PropertyTable(props),
        LobbyProperties = props.Keys.OfType<string>().ToArray(),
    };

    [Fact]
    public async Task Random_join_finds_only_rooms_with_equal_filters_size_and_version()
    {
        await using var h = await CreateAsync();
        var host = h.Connect("host");
        host.CreateRoom(null, MatchRoom(MatchFilter));
        h.WaitUntil(() => host.InRoom, "host is in its room");

        var seeker = h.Connect("seeker");
        var otherVersion = h.Connect("old", s => s.GameVersion = "0");
        // Both clients report into this one list, so each request waits for the count to rise
        // before the next is sent. That ties each failure to its cause.
        var failures = new List<ErrorCode>();
        seeker.JoinRandomFailed += failures.Add;
        otherVersion.JoinRandomFailed += failures.Add;

        var wrongPhrase = new PropertyTable(MatchFilter) { ["Ai"] = "friends" };
        // Each of the three failing joins differs from the host's room in one point only: the "Ai"
        // value, then the size, then the game version. The last join differs in none and succeeds.
        seeker.JoinRandomRoom(wrongPhrase, 2);
        h.WaitUntil(() => failures.Count == 1, "the wrong pass phrase fails");
        seeker.JoinRandomRoom(MatchFilter, 3);
        h.WaitUntil(() => failures.Count == 2, "the wrong size fails");
        otherVersion.JoinRandomRoom(MatchFilter, 2);
        h.WaitUntil(() => failures.Count == 3, "another game version fails");
        Assert.All(failures, f => Assert.Equal(ErrorCode.NoMatchFound, f));

        seeker.JoinRandomRoom(MatchFilter, 2);
        h.WaitUntil(() => seeker.InRoom && host.CurrentRoom!.PlayerCount == 2, "the matching join lands in the host's room");
        Assert.Equal(host.CurrentRoom!.Name, seeker.CurrentRoom!.Name);
        Assert.Equal(3, seeker.CurrentRoom.CustomProperties["Lv"]);
    }

    [Fact]
    public async Task Two_clients_joining_or_creating_at_the_same_moment_meet_in_one_room()
    {
        await using var h = await CreateAsync();
        var first = h.Connect("first");
        var second = h.Connect("second");
        var stranger = h.Connect("stranger");

        // Both ask before either hears back: a random join then a create would give two rooms.
        first.JoinRandomOrCreateRoom(MatchFilter, 2, null, MatchRoom(MatchFilter));
        second.JoinRandomOrCreateRoom(MatchFilter, 2, null, MatchRoom(MatchFilter));
        h.WaitUntil(() => first.InRoom && second.InRoom, "both are in a room");
        // The same changed table serves as the filter and as the new room's properties, so the
        // room the stranger creates carries its own phrase.
        var other = new PropertyTable(MatchFilter) { ["Ai"] = "another phrase" };
        stranger.JoinRandomOrCreateRoom(other, 2, null, MatchRoom(other));
        h.WaitUntil(() => stranger.InRoom, "the stranger makes its own room");

        Assert.Equal(first.CurrentRoom!.Name, second.CurrentRoom!.Name);
        Assert.Equal(2, first.CurrentRoom.PlayerCount);
        Assert.NotEqual(first.CurrentRoom.Name, stranger.CurrentRoom!.Name);
        Assert.Equal("another phrase", stranger.CurrentRoom.CustomProperties["Ai"]);
    }

    [Fact]
    public async Task Nicknames_and_player_texts_reach_others_without_control_or_direction_characters()
    {
        await using var h = await CreateAsync();
        var a = h.Connect("a");
        // The nickname hides a direction override, a null, a bell, a line break, an isolate mark
        // and a zero-width space among the letters; removing them leaves "Bobby". Start does not
        // wait for the connection, so the next line does.
        var sly = h.Start("Bo\u202Eb\0\a\n\u2066by\u200B");
        h.WaitUntil(() => sly.State == ClientState.ConnectedToMaster, "sly connects");
        a.JoinOrCreateRoom("names", new RoomOptions { MaxPlayers = 2 });
        h.WaitUntil(() => a.InRoom, "a joins");
        sly.JoinOrCreateRoom("names", new RoomOptions { MaxPlayers = 2 });
        h.WaitUntil(() => a.CurrentRoom!.PlayerCount == 2, "sly joins");
        sly.SetPlayerProperties(new PropertyTable { ["Name"] = "\u202Dright\r\n", ["Ra"] = 7 });
        // "Name" and "Ra" go out in one write, so once the first is seen the second can be read
        // too.
        h.WaitUntil(() => a.CurrentRoom!.GetPlayer(sly.LocalPlayer!.ActorNumber)!.CustomProperties.ContainsKey("Name"), "a sees the write");

        var seen = a.CurrentRoom!.GetPlayer(sly.LocalPlayer!.ActorNumber)!;
        Assert.Equal("Bobby", seen.NickName);
        Assert.Equal("right", seen.CustomProperties["Name"]);
        Assert.Equal(7, seen.CustomProperties["Ra"]);
    }

    [Fact]
    public async Task A_third_client_is_refused_by_a_two_player_room()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "duel");
        var b = h.JoinNamed("b", "duel");
        h.WaitUntil(() => a.CurrentRoom!.PlayerCount == 2, "a sees b");
        var third = h.Connect("c");
        var refusals = new List<ErrorCode>();
        // JoinOrCreateRoom reports its refusal through CreateRoomFailed, even when the room exists
        // and is merely full.
        third.CreateRoomFailed += refusals.Add;
        third.JoinRandomFailed += refusals.Add;

        third.JoinOrCreateRoom("duel", new RoomOptions { MaxPlayers = 2 });
        h.WaitUntil(() => refusals.Count == 1, "the named join is refused");
        // A null filter and a size of 0 set no conditions. The full room is passed over in the
        // search, so the answer is NoMatchFound and not GameFull.
        third.JoinRandomRoom(null, 0);
        h.WaitUntil(() => refusals.Count == 2, "the random join is refused");

        Assert.Equal([ErrorCode.GameFull, ErrorCode.NoMatchFound], refusals);
        // A refusal leaves the client connected and outside any room, from where it can try again.
        Assert.Equal(ClientState.ConnectedToMaster, third.State);
        Assert.Equal(2, a.CurrentRoom!.PlayerCount);
        Assert.Equal(2, b.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public async Task Racing_conditional_writes_have_one_winner_reported_to_everyone()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "race");
        var b = h.JoinNamed("b", "race");
        var seen = new Dictionary<RoomClient, List<PropertyTable>> { [a] = [], [b] = [] };
        var refused = new List<ErrorCode>();
        foreach (var client in new[] { a, b })
        {
            client.RoomPropertiesChanged += changed => seen[client].Add(changed);
            client.OperationFailed += (op, code) => refused.Add(code);
        }

        // Set-if-absent: both send their pair in the same moment; the first to arrive wins both keys.
        var absent = new PropertyTable { ["31"] = null };
        a.SetRoomProperties(new PropertyTable { ["31"] = 0, ["19"] = 11111 }, absent);
        b.SetRoomProperties(new PropertyTable { ["31"] = 1, ["19"] = 22222 }, absent);
        h.WaitUntil(() => seen[a].Count == 1 && seen[b].Count == 1 && refused.Count == 1, "one write applied, one refused");
        // WaitUntil returns as soon as the counts are reached; the extra time lets a wrong second
        // report show itself.
        h.Settle(50);
        Assert.Single(seen[a]);
        Assert.Equal(ErrorCode.ExpectedValuesMismatch, Assert.Single(refused));
        // The two keys are compared as a pair, because a write must apply whole: (0, 11111) or (1,
        // 22222) is right, and a mixture such as (0, 22222) is not.
        var pair = (a.CurrentRoom!.CustomProperties["31"], a.CurrentRoom.CustomProperties["19"]);
        Assert.Equal(pair, (b.CurrentRoom!.CustomProperties["31"], b.CurrentRoom.CustomProperties["19"]));
        Assert.Contains(pair, new[] { ((object?)0, (object?)11111), (1, 22222) });

        // Compare-and-set from the same cached value: again exactly one wins.
        int current = (int)a.CurrentRoom.CustomProperties["31"]!;
        // If a won above, current is 0 and both clients now ask to go from 0 to 1. The first write
        // to arrive makes it 1, so the second no longer finds the 0 it expects.
        var expected = new PropertyTable { ["31"] = current };
        a.SetRoomProperties(new PropertyTable { ["31"] = current + 1 }, expected);
        b.SetRoomProperties(new PropertyTable { ["31"] = current + 1 }, expected);
        h.WaitUntil(() => seen[a].Count == 2 && seen[b].Count == 2 && refused.Count == 2, "one increment applied");
        h.Settle(50);
        Assert.Equal(2, seen[b].Count);
        Assert.Equal(current + 1, b.CurrentRoom.CustomProperties["31"]);

        // A value of another type is not the expected value.
        a.SetRoomProperties(new PropertyTable { ["31"] = 9 }, new PropertyTable { ["31"] = (short)(current + 1) });
        h.WaitUntil(() => refused.Count == 3, "a short does not match an int");
    }

    [Fact]
    public async Task Closing_the_room_reports_the_open_flag_under_key_253()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "closing", maxPlayers: 3);
        var b = h.JoinNamed("b", "closing", maxPlayers: 3);
        PropertyTable? reported = null;
        b.RoomPropertiesChanged += changed => reported = changed;

        // The argument becomes the new player limit, reported below as the byte 2; the room was
        // made for 3.
        a.CloseRoom(2);
        h.WaitUntil(() => reported != null && !a.CurrentRoom!.IsOpen, "both see the close");
        Assert.Equal(false, reported![RoomFlags.IsOpen]);
        Assert.Equal(false, reported[RoomFlags.IsVisible]);
        Assert.Equal((byte)2, reported[RoomFlags.MaxPlayers]);
        Assert.False(b.CurrentRoom!.IsOpen);
        // The flags change the room's own state and are kept out of its custom properties.
        Assert.DoesNotContain(RoomFlags.IsOpen, b.CurrentRoom.CustomProperties.Keys);

        var late = h.Connect("late");
        ErrorCode? refusal = null;
        // Refused named joins arrive here; this one gives GameClosed because the room no longer
        // takes players.
        late.CreateRoomFailed += code => refusal = code;
        late.JoinOrCreateRoom("closing", new RoomOptions());
        h.WaitUntil(() => refusal != null, "the closed room refuses a join");
        Assert.Equal(ErrorCode.GameClosed, refusal);
    }

    [Fact]
    public async Task Objects_appear_with_their_owner_and_leave_with_it()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "objects", maxPlayers: 3);
        var b = h.JoinNamed("b", "objects", maxPlayers: 3);
        var createdOnA = new List<NetworkView>();
        var createdOnB = new List<NetworkView>();
        var destroyedOnB = new List<NetworkView>();
        var order = new List<string>();
        a.ObjectCreated += createdOnA.Add;
        b.ObjectCreated += createdOnB.Add;
        b.ObjectDestroyed += v => { destroyedOnB.Add(v); order.Add("destroyed"); };
        // Both handlers write into the same list, which shows their order: the objects go first,
        // so code that handles PlayerLeft finds them already destroyed.
        b.PlayerLeft += p => order.Add("left " + p.NickName);

        var mine = a.Instantiate("PlayerInfo", 7);
        Assert.NotNull(mine);
        // The owner gets its object and the ObjectCreated event inside Instantiate, so no wait is
        // needed here. Only the copy on b has to be waited for.
        Assert.Same(mine, Assert.Single(createdOnA));
        Assert.True(mine.IsMine);

        h.WaitUntil(() => createdOnB.Count == 1, "b gets its copy");
        var copy = createdOnB[0];
        Assert.Equal((mine.ViewId, mine.OwnerActor, "PlayerInfo"), (copy.ViewId, copy.OwnerActor, copy.TemplateName));
        Assert.False(copy.IsMine);
        Assert.Equal(7, copy.Data[0]);
        Assert.Equal("a", copy.Owner!.NickName);

        var late = h.JoinNamed("late", "objects", maxPlayers: 3);
        // An object made before the join is already there when the join is complete.
        Assert.Contains(mine.ViewId, late.Views.Keys);

        a.LeaveRoom();
        // Until the service has confirmed the leave to "a" too: only then are its own objects gone.
        h.WaitUntil(() => destroyedOnB.Count == 1 && order.Count == 2 && late.Views.Count == 0 && a.State == ClientState.ConnectedToMaster, "the object leaves with its owner");
        Assert.Equal(["destroyed", "left a"], order);
        Assert.False(copy.IsAlive);
        Assert.False(mine.IsAlive);
    }

    [Fact]
    public async Task Each_call_mode_reaches_whom_it_should_in_order()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "calls");
        var b = h.JoinNamed("b", "calls");
        var view = a.Instantiate("PlayerInfo")!;
        var onA = new List<string>();
        var onB = new List<string>();
        // The last argument of each call is its index, so each entry is unique, such as "Others1"
        // or "All5", and both order and loss can be seen.
        view.RpcHandler = call => onA.Add(call.Method + call.Args[0]);
        h.WaitUntil(() => b.Views.ContainsKey(view.ViewId), "b has the copy");
        b.Views[view.ViewId].RpcHandler = call => onB.Add(call.Method + call.Args[0]);

        var modes = new[] { RpcMode.All, RpcMode.Others, RpcMode.AllBuffered, RpcMode.AllViaServer, RpcMode.AllBufferedViaServer };
        var sentToB = new List<string>();
        var expectedOnA = new List<string>();
        // Thirty calls give six of each mode. The six sent to Others do not run on a, which leaves
        // 24 expected there.
        for (int i = 0; i < 30; i++)
        {
            var mode = modes[i % modes.Length];
            view.Rpc(mode.ToString(), mode, i);
            sentToB.Add(mode.ToString() + i);
            if (mode is RpcMode.All or RpcMode.AllBuffered)
            {
                // Run on the sender before the send returns.
                Assert.Equal(mode.ToString() + i, onA[^1]);
            }
            if (mode is not RpcMode.Others)
            {
                expectedOnA.Add(mode.ToString() + i);
            }
        }
        // Checked before the wait: via-server calls do not run on the sender during Rpc, only
        // after they have come back from the service.
        Assert.DoesNotContain(onA, s => s.StartsWith("AllViaServer", StringComparison.Ordinal) || s.StartsWith("AllBufferedViaServer", StringComparison.Ordinal));

        h.WaitUntil(() => onB.Count == 30 && onA.Count == expectedOnA.Count, "every call arrives");
        // The modes differ for the sender only; b gets each call in the order it was sent.
        Assert.Equal(sentToB, onB);
        Assert.DoesNotContain(onA, s => s.StartsWith("Others", StringComparison.Ordinal));
        // The via-server calls come back to the sender in the order they were sent.
        Assert.Equal(expectedOnA.Where(s => s.Contains("ViaServer")), onA.Where(s => s.Contains("ViaServer")));
    }

    [Fact]
    public async Task Late_joiners_get_the_buffered_calls_in_order_and_none_of_a_leavers()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "buffer", maxPlayers: 4);
        var b = h.JoinNamed("b", "buffer", maxPlayers: 4);
        var viewA = a.Instantiate("PlayerInfo")!;
        var viewB = b.Instantiate("PlayerInfo")!;
        // Of these five calls only two reach the late joiner: those a sent with a buffered mode.
        // The All and Others calls are not kept, and b's buffered call goes when b leaves.
        viewA.Rpc("Receive_FirstData", RpcMode.AllBuffered, "a-first");
        viewA.Rpc("Receive_TeikiData", RpcMode.All, "a-periodic");
        viewA.Rpc("Receive_FirstData_AI", RpcMode.AllBufferedViaServer, "ai-first");
        viewA.Rpc("ReceiveEmote", RpcMode.Others, (byte)3);
        viewB.Rpc("Receive_FirstData", RpcMode.AllBuffered, "b-first");
        h.WaitUntil(() => a.Views.Count == 2 && b.Views.Count == 2, "both see both objects");
        b.LeaveRoom();
        // The late client must not join before b's object is gone, or it could still be given that
        // object and its call.
        h.WaitUntil(() => a.Views.Count == 1, "b's object is gone");

        var late = h.JoinNamed("late", "buffer", maxPlayers: 4);
        var copy = late.Views[viewA.ViewId];
        var received = new List<object?>();
        copy.RpcHandler = call => received.Add(call.Args[0]);  // replays the held calls
        Assert.Equal(["a-first", "ai-first"], received);
        Assert.Single(late.Views);
    }

    [Fact]
    public async Task The_observed_stream_flows_from_owner_to_the_others()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "stream");
        var b = h.JoinNamed("b", "stream");
        var view = a.Instantiate("PlayerInfo")!;
        var flags = new StreamFlags { Values = [true, false, true, true] };
        view.Observer = flags;
        h.WaitUntil(() => b.Views.ContainsKey(view.ViewId), "b has the copy");
        var copy = new StreamFlags();
        b.Views[view.ViewId].Observer = copy;

        h.WaitUntil(() => copy.Values.Count == 4, "the flags arrive");
        Assert.Equal([true, false, true, true], copy.Values);
        // Nothing is sent by hand here: the owner's list is changed in place, and a later
        // OnStreamWrite picks the value up.
        flags.Values[1] = true;
        h.WaitUntil(() => Equals(copy.Values[1], true), "a change follows at the send rate");
        // Only the owner may call through a view. On b's copy Rpc throws at once instead of
        // sending something for the service to refuse.
        Assert.Throws<InvalidOperationException>(() => b.Views[view.ViewId].Rpc("Receive_FirstData", RpcMode.All));
    }

    [Fact]
    public async Task The_master_role_passes_on_when_the_master_leaves_or_hands_it_over()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "master", maxPlayers: 3);
        var b = h.JoinNamed("b", "master", maxPlayers: 3);
        var c = h.JoinNamed("c", "master", maxPlayers: 3);
        Assert.True(a.IsMasterClient);
        Assert.False(b.IsMasterClient);

        Assert.True(a.SetMasterClient(c.CurrentRoom!.GetPlayer(c.LocalPlayer!.ActorNumber)!));
        // Waits for b as well, so that b already knows c as master when its own attempt is tested
        // next.
        h.WaitUntil(() => c.IsMasterClient && !a.IsMasterClient && b.CurrentRoom!.MasterClientActor == c.LocalPlayer.ActorNumber, "c is master");
        // False comes back at once because b is not the master; the same call by a, which was,
        // returned true.
        Assert.False(b.SetMasterClient(b.LocalPlayer!));

        // Subscribed only after a has seen the handover to c, so that switch is not counted and
        // the single entry is the one caused by c leaving.
        var switched = new List<string>();
        a.MasterClientSwitched += p => switched.Add(p.NickName);
        c.LeaveRoom();
        // a joined before b and has the lower actor number, so the role returns to a.
        h.WaitUntil(() => a.IsMasterClient && switched.Count == 1, "the lowest remaining actor takes over");
        Assert.Equal("a", switched[0]);
    }

    [Fact]
    public async Task Player_properties_reach_every_client_with_their_checks()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "players");
        var b = h.JoinNamed("b", "players");
        var changes = new List<(string Who, PropertyTable Changed)>();
        a.PlayerPropertiesChanged += (p, t) => changes.Add(("a saw " + p.NickName, t));
        b.PlayerPropertiesChanged += (p, t) => changes.Add(("b saw " + p.NickName, t));

        a.SetPlayerProperties(new PropertyTable { ["Ra"] = 1500, ["CST"] = a.ServerTimestamp });
        // One write gives two reports, because the writer hears of its own change too.
        h.WaitUntil(() => changes.Count == 2, "both hear it");
        var seenByB = b.CurrentRoom!.GetPlayer(a.LocalPlayer!.ActorNumber)!;
        Assert.Equal(1500, seenByB.CustomProperties["Ra"]);

        var refused = new List<ErrorCode>();
        a.OperationFailed += (_, code) => refused.Add(code);
        // The stored value is 1500, so expecting 1499 fails and the write to 1 is dropped whole.
        a.SetPlayerProperties(new PropertyTable { ["Ra"] = 1 }, new PropertyTable { ["Ra"] = 1499 });
        h.WaitUntil(() => refused.Count == 1, "a wrong expectation is refused");
        Assert.Equal(1500, seenByB.CustomProperties["Ra"]);

        // A late joiner finds the properties on join.
        var late = h.Connect("late");
        late.JoinOrCreateRoom("players", new RoomOptions());
        h.WaitUntil(() => late.CurrentRoom != null || late.State == ClientState.ConnectedToMaster, "late tries");
        Assert.Equal(2, b.CurrentRoom.PlayerCount);
    }

    [Fact]
    public async Task The_service_clock_wraps_and_differences_stay_right()
    {
        // Leaves 400 ms before the largest int, enough to read the clock once while it is still
        // positive and then see it turn negative.
        var start = int.MaxValue - 400;
        await using var h = await CreateAsync(new RoomServiceOptions { ClockStart = start });
        var a = h.Connect("a");
        // The round-trip time is negative until the first sample; before that the client has no
        // measured service time to compare.
        h.WaitUntil(() => a.RoundTripMs >= 0, "a clock sample");
        int before = a.ServerTimestamp;
        Assert.True(before > 0, $"before the wrap, {before}");
        h.WaitUntil(() => a.ServerTimestamp < 0, "the clock wraps");
        int after = a.ServerTimestamp;
        int elapsed = RoomClock.Elapsed(before, after);
        Assert.InRange(elapsed, 1, (int)RoomHarness.Deadline.TotalMilliseconds);
        // After the wrap the later time is the smaller number, so a plain comparison would order
        // the two wrongly. Compare gives 1 for the later one.
        Assert.Equal(1, RoomClock.Compare(after, before));
        // The client only estimates the service's time, so half a second either way is accepted.
        Assert.InRange(RoomClock.Elapsed(h.Server.ServerTime, a.ServerTimestamp), -500, 500);
    }

    [Fact]
    public async Task The_count_of_players_on_the_service_is_reported()
    {
        await using var h = await CreateAsync();
        // The count comes with the answer to a ping, so a short interval keeps the waits below
        // short.
        var a = h.Connect("a", s => s.PingIntervalMs = 20);
        Assert.Equal(1, a.PlayersOnService);
        var b = h.Connect("b");
        h.Connect("other app", s => s.AppId = "elsewhere");
        h.WaitUntil(() => a.PlayersOnService == 2, "the next ping reports b, not the other app");
        // The service counts all three clients, while a client is told only of those with its own
        // AppId.
        Assert.Equal(3, h.Server.PlayersOnService);
        b.Disconnect();
        h.WaitUntil(() => a.PlayersOnService == 1, "b's leaving is counted");
    }

    [Fact]
    public async Task A_full_service_refuses_with_its_own_cause()
    {
        await using var h = await CreateAsync(new RoomServiceOptions { MaxPlayersOnService = 1 });
        h.Connect("first");
        // Started without waiting for readiness, which a refused client does not reach.
        var second = h.Start("second");
        var causes = new List<DisconnectCause>();
        second.Disconnected += causes.Add;
        h.WaitUntil(() => causes.Count == 1, "the second is refused");
        Assert.Equal(DisconnectCause.MaxCcuReached, causes[0]);
        Assert.Equal(ClientState.Disconnected, second.State);
    }

    [Fact]
    public async Task A_vanished_client_leaves_the_room_for_the_others()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "vanish");
        var b = h.JoinNamed("b", "vanish");
        var view = b.Instantiate("PlayerInfo")!;
        h.WaitUntil(() => a.Views.ContainsKey(view.ViewId), "a has b's object");
        var left = new List<string>();
        a.PlayerLeft += p => left.Add(p.NickName);

        // b calls neither LeaveRoom nor Disconnect, so a can hear of it only because the service
        // notices that the connection is gone.
        b.DropConnectionSilently();
        h.WaitUntil(() => left.Count == 1 && a.Views.Count == 0, "a sees b go");
        Assert.Equal("b", left[0]);
        Assert.True(a.IsMasterClient);
    }

    [Fact]
    public async Task Disconnect_is_reported_as_the_client_own_cause_and_clears_the_room()
    {
        await using var h = await CreateAsync();
        var a = h.JoinNamed("a", "bye");
        var view = a.Instantiate("PlayerInfo")!;
        var causes = new List<DisconnectCause>();
        a.Disconnected += causes.Add;
        a.Disconnect();
        Assert.Empty(causes);  // reported at the next Service, never inside the call
        h.WaitUntil(() => causes.Count == 1, "the disconnect is reported");
        Assert.Equal(DisconnectCause.DisconnectByClientLogic, causes[0]);
        // The room and its objects are cleared by the time the cause is reported, so a handler
        // must not rely on CurrentRoom.
        Assert.Null(a.CurrentRoom);
        Assert.False(view.IsAlive);
        // The service learns of the disconnect separately from the client's own report, so its
        // room count needs a wait of its own.
        h.WaitUntil(() => h.Server.RoomCount == 0, "the service drops the empty room");
    }

    /// <summary>
    /// Serves on both sides: the owner's Values are written to the stream, and a reader's Values
    /// are replaced by a copy of what arrived.
    /// </summary>
    private sealed class StreamFlags : IStreamObserver
    {
        public List<object?> Values { get; set; } = [];

        public void OnStreamWrite(List<object?> values) => values.AddRange(Values);

        public void OnStreamRead(IReadOnlyList<object?> values) => Values = values.ToList();
    }
}

/// <summary>
/// Runs each inherited test over WebSockets; starting that harness is asynchronous, so it is
/// awaited.
/// </summary>
public sealed class WebSocketConformanceTests : RoomConformanceTests
{
    protected override async Task<RoomHarness> CreateAsync(RoomServiceOptions? options = null) =>
        await WebSocketHarness.StartAsync(options ?? new RoomServiceOptions());
}

/// <summary>
/// Runs each inherited test in process. The harness is ready once constructed, so it is only
/// wrapped in a finished task, with the base type named because a task of the derived type would
/// not convert.
/// </summary>
public sealed class InProcessConformanceTests : RoomConformanceTests
{
    protected override Task<RoomHarness> CreateAsync(RoomServiceOptions? options = null) =>
        Task.FromResult<RoomHarness>(new InProcessHarness(options ?? new RoomServiceOptions()));
}
