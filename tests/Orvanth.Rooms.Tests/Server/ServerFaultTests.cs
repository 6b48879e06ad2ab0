/*
 * Checks over real WebSockets that the service ends a misbehaving or silent connection with a
 * stated cause, and that refused operations leave the connection open. Each test starts its own
 * host through WebSocketHarness. Well-behaved players come from JoinNamed or Connect, while
 * RawSocket sends the frames or the silence under test and then reads the parting message and the
 * close. Where other players could be harmed, AssertRoomStillWorks ends the test by passing a
 * property write from one of them to the other.
 */
using System.Net.WebSockets;

namespace Orvanth.Rooms.Tests.Server;

/// <summary>Misbehaving and silent clients are dropped alone; the room carries on for the others.</summary>
public sealed class ServerFaultTests
{
    /// <summary>
    /// Each row is a label and one whole frame, sent after a completed hello. The hand-made rows
    /// are wrong in one place each: "missing fields" announces two elements, the op and the number
    /// 1001 (0x03E9), and "negative array length" gives a 32-bit count that reads as -1 when
    /// signed. The "trailing bytes" and "oversize" rows start with a valid ping, so it is what
    /// follows the ping that must get them refused.
    /// </summary>
    public static TheoryData<string, byte[]> BadFrames => new()
    {
        { "garbage", [0xC1, 0xFF, 0x00] },
        // Hand-made MessagePack: 0x9n is an array of n, small numbers stand for themselves.
        { "unknown op", [0x91, 99] },
        { "missing fields", [0x92, (byte)ClientOp.Rpc, 0xCD, 0x03, 0xE9] },
        { "trailing bytes", [.. ClientMessageCodec.Encode(new PingMessage(1)), 0x00] },
        { "oversize", ClientMessageCodec.Encode(new PingMessage(1)).Concat(new byte[70_000]).ToArray() },
        { "unknown value tag", [0x93, (byte)ClientOp.SetRoomProperties, 0x81, 42, 0, 0xC0, 0xC0] },
        { "negative array length", [0x92, (byte)ClientOp.Stream, 0xDD, 0xFF, 0xFF, 0xFF, 0xFF] },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public async Task A_bad_frame_closes_only_its_sender(string what, byte[] frame)
    {
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions());
        var a = h.JoinNamed("a", "safe", maxPlayers: 3);
        var b = h.JoinNamed("b", "safe", maxPlayers: 3);
        await using var raw = await RawSocket.ConnectAsync(h.Uri);
        await raw.HelloAsync();
        // Waiting for the welcome proves that the hello was accepted, so the disconnect that
        // follows is due to the bad frame.
        await raw.ReceiveAsync<WelcomeMessage>();

        await raw.SendAsync(frame);
        var parting = await raw.ReceiveDisconnectAsync();
        // The label is passed as the assertion's message, so a failure names the row.
        Assert.True(parting.Cause == DisconnectCause.DisconnectByServerLogic, what);

        AssertRoomStillWorks(h, a, b);
    }

    [Fact]
    public async Task Text_frames_and_a_missing_hello_are_refused()
    {
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions());
        await using (var text = await RawSocket.ConnectAsync(h.Uri))
        {
            await text.SendAsync("hello"u8.ToArray(), WebSocketMessageType.Text);
            Assert.Equal(DisconnectCause.DisconnectByServerLogic, (await text.ReceiveDisconnectAsync()).Cause);
        }
        await using var rude = await RawSocket.ConnectAsync(h.Uri);
        // A well-formed request, but sent before any hello; the order alone must get it refused.
        await rude.SendAsync(new JoinRandomMessage([], 0));
        Assert.Equal(DisconnectCause.DisconnectByServerLogic, (await rude.ReceiveDisconnectAsync()).Cause);
    }

    [Fact]
    public async Task Calls_and_streams_on_a_view_of_another_player_close_the_caller()
    {
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions());
        var a = h.JoinNamed("a", "owner", maxPlayers: 4);
        var b = h.JoinNamed("b", "owner", maxPlayers: 4);
        var view = a.Instantiate("PlayerInfo")!;
        var onB = new List<object?>();
        // The handler can be attached only once b's copy exists; indexing Views earlier would
        // throw.
        h.WaitUntil(() => b.Views.ContainsKey(view.ViewId), "b has the copy");
        b.Views[view.ViewId].RpcHandler = call => onB.Add(call.Args[0]);

        // Each forged message gets a fresh connection, because the service closes the one before.
        // The forger first joins the room properly, so the refusal is about whose view it is and
        // not about being outside the room.
        foreach (ClientMessage forged in new ClientMessage[]
        {
            new RpcMessage(view.ViewId, "Receive_LastData", RpcMode.AllBuffered, ["forged"]),
            new StreamMessage([new StreamEntry(view.ViewId, [true])]),
            new InstantiateMessage(view.ViewId + 1, "PlayerInfo", []),  // a view id from a's range
        })
        {
            await using var raw = await RawSocket.ConnectAsync(h.Uri);
            await raw.HelloAsync("forger");
            await raw.SendAsync(new JoinOrCreateMessage("owner", new RoomOptions()));
            await raw.ReceiveAsync<JoinedMessage>();
            await raw.SendAsync(forged);
            Assert.Equal(DisconnectCause.DisconnectByServerLogic, (await raw.ReceiveDisconnectAsync()).Cause);
        }

        view.Rpc("Receive_LastData", RpcMode.AllBuffered, "real");
        h.WaitUntil(() => onB.Count == 1, "the owner's call still arrives");
        // The forged call used the same method name and a buffered mode, so if it had been passed
        // on, onB would hold "forged" as well as "real".
        Assert.Equal(["real"], onB);
        AssertRoomStillWorks(h, a, b);
    }

    [Fact]
    public async Task A_silent_client_is_dropped_with_server_timeout()
    {
        // The client completes its hello and then sends nothing, so it is the 200 ms silence limit
        // that ends it and not the hello deadline.
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions { ClientSilenceTimeoutMs = 200 });
        await using var raw = await RawSocket.ConnectAsync(h.Uri);
        await raw.HelloAsync();
        await raw.ReceiveAsync<WelcomeMessage>();
        Assert.Equal(DisconnectCause.ServerTimeout, (await raw.ReceiveDisconnectAsync()).Cause);
        Assert.Equal(0, h.Server.PlayersOnService);
    }

    [Fact]
    public async Task A_socket_that_never_says_hello_is_closed_at_the_deadline()
    {
        // Here the socket connects and sends nothing at all, so the 300 ms hello deadline applies.
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions { HelloTimeoutMs = 300 });
        await using var mute = await RawSocket.ConnectAsync(h.Uri);
        Assert.Equal(DisconnectCause.ServerTimeout, (await mute.ReceiveDisconnectAsync()).Cause);
    }

    [Fact]
    public async Task A_client_that_never_reads_is_cut_off_and_its_queue_freed()
    {
        // The frame limit is set far out of reach so that the byte limit decides: 256 KiB holds
        // about 65 calls of 4000 characters.
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions { MaxQueuedBytesPerClient = 256 * 1024, MaxQueuedFramesPerClient = 1_000_000 });
        var sender = h.JoinNamed("sender", "flood", maxPlayers: 3);
        // These two sit in another room, so the flood does not reach them, and they can show
        // afterwards that the rest of the service still works.
        var a = h.JoinNamed("a", "calm");
        var b = h.JoinNamed("b", "calm");
        await using var deaf = await RawSocket.ConnectAsync(h.Uri);
        await deaf.HelloAsync("deaf");
        await deaf.SendAsync(new JoinOrCreateMessage("flood", new RoomOptions()));
        await deaf.ReceiveAsync<JoinedMessage>();
        var view = sender.Instantiate("PlayerInfo")!;
        // Taken after every client has joined, so the later difference covers the flood and not
        // the set-up.
        long before = GC.GetTotalMemory(forceFullCollection: true);

        // Far more than the socket buffers and the queue hold; the deaf client reads none of it.
        string chunk = new('x', 4000);
        long sent = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Four players are connected: sender, a, b and deaf. The loop ends when the count drops;
        // the 200 MiB and time bounds stop it if the cut-off does not come, and the checks below
        // then fail.
        while (h.Server.PlayersOnService == 4 && sent < 200L * 1024 * 1024 && watch.Elapsed < RoomHarness.Deadline * 4)
        {
            view.Rpc("Flood", RpcMode.Others, chunk);
            sent += chunk.Length;
            // Once every 400 calls, or 1,600,000 characters, the sender's client is serviced and
            // the thread pauses briefly, so the flood does not run without a break.
            if (sent % (400 * chunk.Length) == 0)
            {
                sender.Service();
                Thread.Sleep(1);
            }
        }

        h.WaitUntil(() => h.Server.PlayersOnService == 3, "the deaf client is cut off");
        Assert.InRange(sent, 0, 64L * 1024 * 1024);  // socket buffers plus the queue, not the whole flood
        Assert.True(sender.InRoom);
        // Up to 32 MiB of growth is allowed, which a retained flood queue could exceed; the open
        // lower bound accepts a heap that has shrunk.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - before, long.MinValue, 32L * 1024 * 1024);
        AssertRoomStillWorks(h, a, b);
    }

    [Fact]
    public async Task Property_and_room_limits_refuse_without_closing()
    {
        // The room "only" uses up the single room allowed, so b's "second" has to be refused.
        var options = new RoomServiceOptions { MaxRooms = 1, MaxPropertiesPerRoom = 2 };
        await using var h = await WebSocketHarness.StartAsync(options);
        var a = h.JoinNamed("a", "only");
        var refused = new List<(ClientOp, ErrorCode)>();
        a.OperationFailed += (op, code) => refused.Add((op, code));

        // Three writes, each refused for its own reason: three keys where two are allowed, a byte
        // key of 200, and an int given for IsOpen. The first must fail as a whole; storing two of
        // its three keys would break the check for empty CustomProperties.
        a.SetRoomProperties(new PropertyTable { ["1"] = 1, ["2"] = 2, ["3"] = 3 });
        a.SetRoomProperties(new PropertyTable { [(byte)200] = 1 });
        a.SetRoomProperties(new PropertyTable { [RoomFlags.IsOpen] = 1 });
        var b = h.Connect("b");
        ErrorCode? createRefusal = null;
        b.CreateRoomFailed += code => createRefusal = code;
        b.CreateRoom("second", new RoomOptions());
        h.WaitUntil(() => refused.Count == 3 && createRefusal != null, "every write and the room are refused");

        // The list is compared in order, so the refusals must come back in the order of the
        // writes.
        Assert.Equal(
            [(ClientOp.SetRoomProperties, ErrorCode.PropertyLimit), (ClientOp.SetRoomProperties, ErrorCode.InvalidRequest), (ClientOp.SetRoomProperties, ErrorCode.InvalidRequest)],
            refused);
        Assert.Equal(ErrorCode.TooManyRooms, createRefusal);
        Assert.Empty(a.CurrentRoom!.CustomProperties);
        Assert.True(a.InRoom);
        // A refused creation leaves b connected and outside any room, able to try again.
        Assert.Equal(ClientState.ConnectedToMaster, b.State);
    }

    [Fact]
    public async Task An_object_over_the_limit_stays_local_and_its_calls_are_dropped_quietly()
    {
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions { MaxObjectsPerPlayer = 1 });
        var a = h.JoinNamed("a", "limit");
        var b = h.JoinNamed("b", "limit");
        var refused = new List<(ClientOp, ErrorCode)>();
        a.OperationFailed += (op, code) => refused.Add((op, code));
        var first = a.Instantiate("PlayerInfo")!;
        // Instantiate still returns a local object here; the refusal arrives later through
        // OperationFailed, and b never gets a copy.
        var second = a.Instantiate("PlayerInfo")!;
        h.WaitUntil(() => refused.Count == 1 && b.Views.Count == 1, "the second object is refused");
        Assert.Equal((ClientOp.Instantiate, ErrorCode.ObjectLimit), refused[0]);

        var onB = new List<string>();
        b.Views[first.ViewId].RpcHandler = call => onB.Add(call.Method);
        // Sent before "kept" on the same connection, so once "kept" has arrived the service has
        // already dealt with "lost". That a is still in the room shows that a call on its own
        // refused object does not close it, unlike a call on another player's view.
        second.Rpc("lost", RpcMode.Others);
        first.Rpc("kept", RpcMode.Others);
        h.WaitUntil(() => onB.Count == 1, "the call on the held object arrives");
        Assert.Equal(["kept"], onB);
        Assert.True(a.InRoom);
    }

    [Fact]
    public async Task Stopping_the_host_ends_live_sessions_promptly()
    {
        // Not declared with await using, because the test stops the host itself and disposes the
        // harness at the end.
        var h = await WebSocketHarness.StartAsync(new RoomServiceOptions());
        var a = h.JoinNamed("a", "stopping");
        var causes = new List<DisconnectCause>();
        a.Disconnected += causes.Add;
        // Started but not yet awaited, so that the test can watch for the client's Disconnected
        // event while the host is shutting down.
        var stopping = h.StopHostAsync();
        h.WaitUntil(() => causes.Count == 1, "the client hears the service go");
        await stopping.WaitAsync(RoomHarness.Deadline);  // throws TimeoutException when the host waits for its clients
        Assert.Equal(DisconnectCause.Exception, causes[0]);
        await h.DisposeAsync();
    }

    /// <summary>
    /// Proves the room end to end: a's write must reach b, whose handler is attached before the
    /// write so that the change cannot be missed. The count of two also requires that any dropped
    /// client has left a's view of the room, so a and b must be the only players expected in it.
    /// </summary>
    private static void AssertRoomStillWorks(RoomHarness h, RoomClient a, RoomClient b)
    {
        PropertyTable? seen = null;
        b.RoomPropertiesChanged += changed => seen = changed;
        a.SetRoomProperties(new PropertyTable { ["alive"] = true });
        h.WaitUntil(() => seen != null, "the room still works");
        Assert.Equal(2, a.CurrentRoom!.PlayerCount);
    }
}
