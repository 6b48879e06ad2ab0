/*
 * Runs one RoomServer under load without sockets: client frames are encoded and handed to Receive
 * from several threads, and the replies land in in-memory sinks. Each room first gets a sender and
 * a receiver, seated one after another on the test's thread. Then the senders talk in parallel,
 * one per room, while a visitor task walks through the same rooms. The sinks are checked after the
 * senders and the visitor have finished.
 */
namespace Orvanth.Rooms.Tests.Server;

/// <summary>The service's core driven from many threads at once, as the socket loops drive it.</summary>
public sealed class ConcurrencyTests
{
    private sealed class Sink : ISessionSink
    {
        private readonly List<byte[]> frames = [];

        public bool Closed { get; private set; }

        public void Send(byte[] frame)
        {
            // A receiver's frames can come from its sender's thread and from the visitor's at
            // once, and List is not thread-safe. Messages takes the same lock to read.
            lock (frames)
            {
                frames.Add(frame);
            }
        }

        public void Close() => Closed = true;

        public List<ServerMessage> Messages()
        {
            lock (frames)
            {
                return frames.Select(f => ServerMessageCodec.Decode(f)).ToList();
            }
        }
    }

    [Fact]
    public async Task Rooms_busy_on_many_threads_keep_each_sender_in_order_while_others_come_and_go()
    {
        var server = new RoomServer(new RoomServiceOptions());
        const int roomCount = 6;
        const int callCount = 1500;
        // The closing ToArray runs this set-up once, here; a lazy sequence would connect new
        // sessions on each later enumeration.
        var pairs = Enumerable.Range(0, roomCount).Select(r =>
        {
            var seats = new[] { new Sink(), new Sink() }.Select(sink =>
            {
                var session = server.Connect(sink, "10.0.0." + r);
                server.Receive(session, ClientMessageCodec.Encode(new HelloMessage(ProtocolLimits.ProtocolVersion, "orvanth", "1", "p")));
                // Three places: sender, receiver and one for the visitor. The first seat creates
                // the room and the second joins it.
                server.Receive(session, ClientMessageCodec.Encode(new JoinOrCreateMessage("room" + r, new RoomOptions { MaxPlayers = 3 })));
                return (sink, session);
            }).ToArray();
            // Single also checks that the join succeeded exactly once. The view id must lie in the
            // actor's own range: for actor 1 it is ViewIdRange + 1.
            int actor = seats[0].sink.Messages().OfType<JoinedMessage>().Single().LocalActor;
            server.Receive(seats[0].session, ClientMessageCodec.Encode(new InstantiateMessage(actor * RoomServer.ViewIdRange + 1, "PlayerInfo", [])));
            return (Sender: seats[0], Receiver: seats[1].sink, View: actor * RoomServer.ViewIdRange + 1);
        }).ToArray();

        using var stop = new CancellationTokenSource();
        var visitor = Task.Run(() =>
        {
            // Joins and leaves every room over and over, through the service's lock, while the rooms talk.
            var sink = new Sink();
            var session = server.Connect(sink, "10.0.0.99");
            server.Receive(session, ClientMessageCodec.Encode(new HelloMessage(ProtocolLimits.ProtocolVersion, "orvanth", "1", "visitor")));
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                server.Receive(session, ClientMessageCodec.Encode(new JoinOrCreateMessage("room" + (i % roomCount), new RoomOptions { MaxPlayers = 3 })));
                server.Receive(session, ClientMessageCodec.Encode(new SetPlayerPropertiesMessage(new PropertyTable { ["n"] = i }, null)));
                server.Receive(session, ClientMessageCodec.Encode(new LeaveRoomMessage()));
            }
            return sink;
        });
        Parallel.ForEach(pairs, new ParallelOptions { MaxDegreeOfParallelism = roomCount }, pair =>
        {
            for (int i = 0; i < callCount; i++)
            {
                // Calls 0, 3, 6 and so on, 500 of the 1500, are buffered; both modes must reach
                // the receiver in one unbroken sequence.
                var mode = i % 3 == 0 ? RpcMode.AllBuffered : RpcMode.Others;
                server.Receive(pair.Sender.session, ClientMessageCodec.Encode(new RpcMessage(pair.View, "n", mode, [i])));
                if (i % 50 == 0)
                {
                    server.Receive(pair.Sender.session, ClientMessageCodec.Encode(new SetRoomPropertiesMessage(new PropertyTable { ["i"] = i }, null)));
                }
            }
        });
        // The visitor is awaited before any check, so no thread is still calling Receive when the
        // sinks are read.
        stop.Cancel();
        var visitorSink = await visitor;

        foreach (var pair in pairs)
        {
            var calls = pair.Receiver.Messages().OfType<RpcEventMessage>().Select(m => (int)m.Args[0]!).ToList();
            Assert.Equal(Enumerable.Range(0, callCount), calls);
            Assert.False(pair.Receiver.Closed || pair.Sender.sink.Closed);
        }
        Assert.False(visitorSink.Closed);
        Assert.Empty(visitorSink.Messages().OfType<DisconnectMessage>());
        // 6 * 2 + 1 = 13: the visitor has left its last room but its session is still connected,
        // so it counts.
        Assert.Equal(roomCount * 2 + 1, server.PlayersOnService);
    }
}
