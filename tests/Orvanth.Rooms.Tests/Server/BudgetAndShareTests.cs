/*
 * Runs a RoomServer directly, without network or threads, and checks which operations it refuses
 * once a limit is reached. A Client opens its session with Hello, then Send encodes each message
 * and passes it to the server, whose answers arrive as encoded frames in that client's Sink. The
 * assertions decode those frames or read the server's counters. Nothing waits or polls, so the
 * tests rely on the answers being in the sink when Receive returns. Every test builds its own
 * server, so no budget or share carries over.
 */
namespace Orvanth.Rooms.Tests.Server;

/// <summary>The service's core against clients that try to take more than their part: byte budgets
/// per room and per player, shares per address, the hello deadline. Driven in process through sinks
/// that record every frame.</summary>
public sealed class BudgetAndShareTests
{
    private sealed class Sink : ISessionSink
    {
        /// <summary>
        /// Kept encoded, in arrival order, so that a test can measure a frame's real size as well
        /// as decode it.
        /// </summary>
        public List<byte[]> Frames { get; } = [];

        public bool Closed { get; private set; }

        public void Send(byte[] frame) => Frames.Add(frame);

        public void Close() => Closed = true;

        /// <summary>
        /// Decoded afresh on each enumeration, so a later read also sees frames that arrived in the
        /// meantime.
        /// </summary>
        public IEnumerable<ServerMessage> Messages => Frames.Select(f => ServerMessageCodec.Decode(f));

        /// <summary>
        /// Cumulative since the connection began: a test that expects no further refusal checks
        /// that the count has not grown.
        /// </summary>
        public List<ErrorCode> Refusals(ClientOp op) =>
            Messages.OfType<OperationFailedMessage>().Where(m => m.Op == op).Select(m => m.Code).ToList();
    }

    private sealed class Client(RoomServer server, string? address)
    {
        public Sink Sink { get; } = new();

        /// <summary>
        /// Null until Hello has run, so Hello must precede Send and Join.
        /// </summary>
        public ServerSession Session { get; private set; } = null!;

        public Client Hello(string nickName = "p")
        {
            Session = server.Connect(Sink, address);
            Send(new HelloMessage(ProtocolLimits.ProtocolVersion, "orvanth", "1", nickName));
            return this;
        }

        public void Send(ClientMessage message) => server.Receive(Session, ClientMessageCodec.Encode(message));

        public Client Join(string room, byte maxPlayers = 16)
        {
            Send(new JoinOrCreateMessage(room, new RoomOptions { MaxPlayers = maxPlayers }));
            return this;
        }

        /// <summary>
        /// Taken from the latest join reply; throws if the client has not joined a room.
        /// </summary>
        public int Actor => Sink.Messages.OfType<JoinedMessage>().Last().LocalActor;
    }

    /// <summary>
    /// Room bytes, then player bytes: one small pair that fills quickly, and the service's
    /// defaults, so that the shipped limits are held to the same bounds.
    /// </summary>
    public static TheoryData<int, int> Budgets => new()
    {
        { 16 * 1024, 4 * 1024 },
        { new RoomServiceOptions().MaxRoomStateBytes, new RoomServiceOptions().MaxPlayerStateBytes },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void A_full_room_refuses_more_and_its_join_message_stays_under_the_client_limit(int roomBytes, int playerBytes)
    {
        var server = new RoomServer(new RoomServiceOptions { MaxRoomStateBytes = roomBytes, MaxPlayerStateBytes = playerBytes });
        string big = new('x', 3000);
        // Fifteen fillers leave one of the 16 seats for the late joiner. ToList matters: a lazy
        // query would connect new clients on each enumeration.
        var fillers = Enumerable.Range(0, 15).Select(i => new Client(server, null).Hello("f" + i).Join("full")).ToList();
        foreach (var filler in fillers)
        {
            // The view id is taken from the block belonging to the actor number, so fillers never
            // collide.
            int view = filler.Actor * RoomServer.ViewIdRange + 1;
            filler.Send(new InstantiateMessage(view, "PlayerInfo", [big]));
            for (int i = 0; i < 40; i++)
            {
                filler.Send(new RpcMessage(view, "Receive_FirstData", RpcMode.AllBuffered, [big]));
                // Eight keys of about 3000 characters come to some 24,000, well past a 4 KB player
                // budget; the appended number makes each rewrite a changed value.
                filler.Send(new SetPlayerPropertiesMessage(new PropertyTable { ["k" + (i % 8)] = big + i }, null));
                // The actor number in the key keeps fillers from overwriting each other, so their
                // properties add up against the room.
                filler.Send(new SetRoomPropertiesMessage(new PropertyTable { [$"r{filler.Actor}-{i % 4}"] = big }, null));
            }
        }

        var joiner = new Client(server, null).Hello("late").Join("full");

        byte[] joined = joiner.Sink.Frames.Single(f => ServerMessageCodec.Decode(f) is JoinedMessage);
        // The lower bound proves that the room really was filled; the upper one allows 4 KB beyond
        // the state budget. With 16 KB that is 8192 to 20480 bytes.
        Assert.InRange(joined.Length, roomBytes / 2, roomBytes + (4 * 1024));
        Assert.True(joined.Length < WebSocketTransport.MaxFrameBytes / 4);
        Assert.Contains(fillers, f => f.Sink.Refusals(ClientOp.Rpc).Contains(ErrorCode.BufferFull));
        Assert.Contains(fillers, f => f.Sink.Refusals(ClientOp.SetPlayerProperties).Contains(ErrorCode.PropertyLimit));
        Assert.Contains(fillers, f => f.Sink.Refusals(ClientOp.SetRoomProperties).Contains(ErrorCode.PropertyLimit));
        // Going over a budget costs the operation, not the connection.
        Assert.All(fillers, f => Assert.False(f.Sink.Closed));
    }

    [Fact]
    public void One_player_cannot_spend_the_room_budget_alone_and_a_leaver_gives_its_bytes_back()
    {
        var server = new RoomServer(new RoomServiceOptions { MaxRoomStateBytes = 16 * 1024, MaxPlayerStateBytes = 4 * 1024 });
        var greedy = new Client(server, null).Hello().Join("room", 4);
        // Stays in the room throughout, so the room outlives the greedy player's departure.
        var other = new Client(server, null).Hello().Join("room", 4);
        int view = greedy.Actor * RoomServer.ViewIdRange + 1;
        greedy.Send(new InstantiateMessage(view, "PlayerInfo", []));
        for (int i = 0; i < 4; i++)
        {
            greedy.Send(new RpcMessage(view, "call", RpcMode.AllBuffered, [new string('x', 1500)]));
        }
        // Two calls of 1500 characters fit in 4096 bytes; a third would need over 4500, so the
        // third and fourth are refused.
        Assert.Equal([ErrorCode.BufferFull, ErrorCode.BufferFull], greedy.Sink.Refusals(ClientOp.Rpc));

        greedy.Send(new LeaveRoomMessage());
        var next = new Client(server, null).Hello().Join("room", 4);
        int nextView = next.Actor * RoomServer.ViewIdRange + 1;
        next.Send(new InstantiateMessage(nextView, "PlayerInfo", []));
        next.Send(new RpcMessage(nextView, "call", RpcMode.AllBuffered, [new string('y', 3000)]));

        Assert.Empty(next.Sink.Refusals(ClientOp.Rpc));
        Assert.Empty(other.Sink.Refusals(ClientOp.Rpc));
    }

    [Fact]
    public void A_room_created_with_more_bytes_than_its_budget_is_refused()
    {
        var server = new RoomServer(new RoomServiceOptions { MaxRoomStateBytes = 8 * 1024 });
        var client = new Client(server, null).Hello();
        // Each value fits in 8192 bytes alone, and so would two; only the sum of 9000 characters
        // exceeds the budget.
        var oversize = new RoomOptions { CustomProperties = new PropertyTable { ["a"] = new string('x', 3000), ["b"] = new string('x', 3000), ["c"] = new string('x', 3000) } };

        client.Send(new CreateRoomMessage("big", oversize));

        Assert.Equal([ErrorCode.PropertyLimit], client.Sink.Refusals(ClientOp.CreateRoom));
        Assert.Equal(0, server.RoomCount);
        // A room budget as large as a whole transport frame is rejected when the server is
        // constructed.
        Assert.Throws<ArgumentException>(() => new RoomServer(new RoomServiceOptions { MaxRoomStateBytes = WebSocketTransport.MaxFrameBytes }));
    }

    [Fact]
    public void Each_address_gets_its_share_of_seats_and_rooms()
    {
        var server = new RoomServer(new RoomServiceOptions { MaxPlayersPerAddress = 3, MaxRoomsPerAddress = 2 });
        var host = Enumerable.Range(0, 4).Select(_ => new Client(server, "10.0.0.1").Hello()).ToList();
        var elsewhere = new Client(server, "10.0.0.2").Hello();
        // Clients without an address are not held to a share: all five are seated although the
        // limit is 3.
        var local = Enumerable.Range(0, 5).Select(_ => new Client(server, null).Hello()).ToList();

        Assert.Equal(DisconnectCause.MaxCcuReached, host[3].Sink.Messages.OfType<DisconnectMessage>().Single().Cause);
        Assert.Equal(3 + 1 + 5, server.PlayersOnService);

        host[0].Send(new CreateRoomMessage(null, new RoomOptions()));
        host[1].Send(new CreateRoomMessage(null, new RoomOptions()));
        host[2].Send(new CreateRoomMessage(null, new RoomOptions()));
        elsewhere.Send(new CreateRoomMessage(null, new RoomOptions()));
        Assert.Equal([ErrorCode.TooManyRooms], host[2].Sink.Refusals(ClientOp.CreateRoom));
        Assert.Empty(elsewhere.Sink.Refusals(ClientOp.CreateRoom));

        host[0].Send(new LeaveRoomMessage());  // its room closes and gives the share back
        host[2].Send(new CreateRoomMessage(null, new RoomOptions()));
        // Still only the earlier refusal, so the second attempt succeeded.
        Assert.Single(host[2].Sink.Refusals(ClientOp.CreateRoom));
        // The rooms of host[1], host[2] and elsewhere.
        Assert.Equal(3, server.RoomCount);

        server.Disconnected(host[1].Session);
        new Client(server, "10.0.0.1").Hello();
        // The freed seat is taken again, so the total returns to nine.
        Assert.Equal(3 + 1 + 5, server.PlayersOnService);
    }

    [Fact]
    public void A_connection_that_never_says_hello_is_dropped_at_the_deadline()
    {
        long now = 0;
        // The server reads time through the lambda, so assigning now moves its clock. The
        // 60-second silence limit keeps that timeout out of play, leaving the hello deadline as
        // the cause.
        var server = new RoomServer(new RoomServiceOptions { HelloTimeoutMs = 500, ClientSilenceTimeoutMs = 60_000 }, () => now);
        var mute = new Sink();
        server.Connect(mute, "10.0.0.1");
        // Connects at the same instant as the mute one, so only the hello tells them apart.
        var polite = new Client(server, "10.0.0.1").Hello();

        now = 400;
        server.Tick();
        Assert.False(mute.Closed);
        now = 600;
        server.Tick();

        Assert.True(mute.Closed);
        Assert.Equal(DisconnectCause.ServerTimeout, mute.Messages.OfType<DisconnectMessage>().Single().Cause);
        Assert.False(polite.Sink.Closed);
    }
}
