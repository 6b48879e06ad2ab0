using System.Diagnostics;
using System.Globalization;
using Orvanth.Rooms;

namespace Orvanth.Bench.Rooms;

/// <summary>The room service's own work for the rooms bench's traffic, without sockets: frames go
/// straight into the service's core and its frames out into sinks that only count them. Each room's
/// two players send what a bench pair sends (calls in the mode Others, answered, and a compare-and-set
/// of one room property), so the figure is the service's cost a message apart from Kestrel and the
/// kernel, steady enough to compare two builds on a busy machine.</summary>
public static class RoomsCoreBench
{
    public const string Usage = "rooms-core [--rooms N (default 100)] [--seconds S (default 5)] [--warmup S (default 2)] [--threads T (default 1)]";

    private sealed class CountingSink : ISessionSink
    {
        public long Frames;

        public List<byte[]>? Kept = [];

        public void Send(byte[] frame)
        {
            Frames++;
            Kept?.Add(frame);
        }

        public void Close()
        {
        }
    }

    private sealed record Pair(ServerSession A, ServerSession B, byte[] CallA, byte[] CallB);

    public static int Run(string[] args)
    {
        int rooms = 100, threads = 1;
        double seconds = 5, warmup = 2;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            bool ok = args[i] switch
            {
                "--rooms" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out rooms) && rooms > 0,
                "--threads" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out threads) && threads > 0,
                "--seconds" => double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                "--warmup" => double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out warmup) && warmup >= 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
                return 2;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }

        var server = new RoomServer(new RoomServiceOptions { MaxPlayersOnService = 100_000, MaxRooms = 50_000 });
        var sinks = new List<CountingSink>();
        var pairs = Enumerable.Range(0, rooms).Select(r => Seat(server, r, sinks)).ToArray();
        // Two writes that each expect the other's value, so every write holds, as the bench's increments do.
        byte[] writeTwo = ClientMessageCodec.Encode(new SetRoomPropertiesMessage(new PropertyTable { ["n"] = 2 }, new PropertyTable { ["n"] = 1 }));
        byte[] writeOne = ClientMessageCodec.Encode(new SetRoomPropertiesMessage(new PropertyTable { ["n"] = 1 }, new PropertyTable { ["n"] = 2 }));
        foreach (var pair in pairs)
        {
            server.Receive(pair.A, ClientMessageCodec.Encode(new SetRoomPropertiesMessage(new PropertyTable { ["n"] = 1 }, null)));
        }
        sinks.ForEach(s => s.Kept = null);

        // Each thread drives its share of the rooms in steps: four calls each way and one write a room.
        long steps = 0;
        void Step(Pair[] share, bool writesTwo)
        {
            foreach (var pair in share)
            {
                for (int i = 0; i < 4; i++)
                {
                    server.Receive(pair.A, pair.CallA);
                    server.Receive(pair.B, pair.CallB);
                }
                server.Receive(pair.A, writesTwo ? writeTwo : writeOne);
            }
        }
        var shares = Enumerable.Range(0, threads).Select(t => pairs.Where((_, i) => i % threads == t).ToArray()).ToArray();
        void RunFor(double limit)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < limit)
            {
                Parallel.ForEach(shares, new ParallelOptions { MaxDegreeOfParallelism = threads }, share =>
                {
                    // An even count of steps, so each batch starts from n = 1 again.
                    for (int i = 0; i < 16; i++)
                    {
                        Step(share, writesTwo: i % 2 == 0);
                    }
                });
                steps += 16;
            }
        }

        RunFor(warmup);
        long framesBefore = sinks.Sum(s => s.Frames);
        long stepsBefore = steps;
        var process = Process.GetCurrentProcess();
        double cpuBefore = process.TotalProcessorTime.TotalSeconds;
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        int gen0Before = GC.CollectionCount(0);
        var timer = Stopwatch.StartNew();
        RunFor(seconds);
        double elapsed = timer.Elapsed.TotalSeconds;
        process.Refresh();
        double cpu = process.TotalProcessorTime.TotalSeconds - cpuBefore;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        long messages = sinks.Sum(s => s.Frames) - framesBefore;
        long framesIn = (steps - stepsBefore) * rooms * 9;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms-core: {rooms} rooms on {threads} thread(s), {framesIn} frames in, {messages} messages out in {elapsed:F2} s: " +
            $"{messages / elapsed:F0} messages/s, {cpu * 1e6 / messages:F2} µs of CPU and {(double)allocated / messages:F0} bytes allocated a message, " +
            $"{GC.CollectionCount(0) - gen0Before} collections"));
        return 0;
    }

    private static Pair Seat(RoomServer server, int room, List<CountingSink> sinks)
    {
        (ServerSession Session, int Actor) Join(string nickName)
        {
            var sink = new CountingSink();
            sinks.Add(sink);
            var session = server.Connect(sink);
            server.Receive(session, ClientMessageCodec.Encode(new HelloMessage(ProtocolLimits.ProtocolVersion, "orvanth", "1", nickName)));
            server.Receive(session, ClientMessageCodec.Encode(new JoinOrCreateMessage($"bench-{room}", new RoomOptions { MaxPlayers = 2 })));
            var joined = sink.Kept!.Select(f => ServerMessageCodec.Decode(f)).OfType<JoinedMessage>().Single();
            int view = joined.LocalActor * RoomServer.ViewIdRange + 1;
            server.Receive(session, ClientMessageCodec.Encode(new InstantiateMessage(view, "BenchPlayer", [])));
            return (session, view);
        }
        var (a, viewA) = Join($"a{room}");
        var (b, viewB) = Join($"b{room}");
        // A call carries its send time, as the bench's calls do.
        byte[] Call(int view) => ClientMessageCodec.Encode(new RpcMessage(view, "Echo", RpcMode.Others, [Stopwatch.GetTimestamp()]));
        return new Pair(a, b, Call(viewA), Call(viewB));
    }
}
