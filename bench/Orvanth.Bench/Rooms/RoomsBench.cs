/*
 * Runs the whole bench from command line to result table. RunAsync parses the settings, then for
 * each count of rooms and each round calls the first MeasureAsync, which owns the server's
 * lifetime and seats the pairs; the second one starts the traffic, lets it warm up and takes the
 * figures. Results are gathered per side, reduced to medians and printed as one row per count.
 * Figures are differences between two snapshots of counters that keep running, so the order of the
 * readings matters.
 */
using System.Diagnostics;
using System.Globalization;

namespace Orvanth.Bench.Rooms;

/// <summary>Room service throughput and round trips over loopback WebSockets: many rooms of two clients,
/// each pair bouncing remote calls between its clients and incrementing a room property by
/// compare-and-set. The server runs in a child process (on its own cores with --server-cores); the
/// bare relay, a Kestrel WebSocket relay doing the same traffic, is the yardstick (--vs-bare). The
/// service's clients speak its protocol straight on their sockets, as cheaply as the bare clients, so the
/// figure is the server's; --game-client drives the game's room client instead, to see that client's cost.
/// Each count of rooms gets a fresh server; a run stops at the message budget or the time limit.</summary>
public static class RoomsBench
{
    public const string Usage =
        "rooms [--rooms N[,N…] (default 100)] [--seconds S (default 10)] [--warmup S (default 1)] [--messages M (default 20000000)]\n" +
        "        [--window W (calls in flight per room, default 4)] [--threads T (client thread pool)] [--server-cores LIST]\n" +
        "        [--repeat R (rounds, service and bare in turn; medians)] [--game-client]\n" +
        "        [--vs-bare | --bare | --url ws://HOST:PORT/rooms]";

    private enum Target { Service, Bare, Both }

    /// <summary>
    /// Threads, ServerCores and Url are null when not given: the thread pool is left as it is, the
    /// server is not pinned, and a child server is started.
    /// </summary>
    private sealed record Settings(int[] Rooms, double Seconds, double Warmup, long Messages, int Window, int? Threads, string? ServerCores, Target Target, string? Url, int Repeat, bool GameClient);

    /// <summary>
    /// One run's figures, times in milliseconds. The percentiles are NaN without samples, and the
    /// server figures are NaN when the server is not a child whose CPU time can be read.
    /// </summary>
    private sealed record Result(double Rate, double CallP50, double CallP99, double PropertyP99, double ServerCores, double ClientCores, double ServerMicrosPerMessage);

    /// <summary>
    /// Returns 2 for arguments that do not parse, 1 when a count of rooms gave no result on either
    /// side, otherwise 0.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var settings = Parse(args);
        if (settings == null)
        {
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }
        if (settings.Threads is int threads)
        {
            // The minimum goes first: the pool refuses a maximum below its current minimum, so
            // lowering the maximum first could fail.
            ThreadPool.SetMinThreads(threads, threads);
            ThreadPool.SetMaxThreads(threads, threads);
        }
        // Read back, because the setters refuse some values by returning false; the header shows
        // the limits in force.
        ThreadPool.GetMinThreads(out int minThreads, out _);
        ThreadPool.GetMaxThreads(out int maxThreads, out _);
        Console.WriteLine($"client: {Environment.ProcessorCount} cores, thread pool {minThreads}–{maxThreads}; " +
            $"server cores: {settings.ServerCores ?? "shared"}; {settings.Window} calls in flight per room, " +
            $"{settings.Seconds} s after {settings.Warmup} s of warm-up");
        var rows = new List<string>();
        foreach (int rooms in settings.Rooms)
        {
            // Service and bare in turn, so both see the same machine; each figure is the median of the rounds.
            var services = new List<Result>();
            var bares = new List<Result>();
            for (int round = 0; round < settings.Repeat; round++)
            {
                // A null result, from a failed set-up, is left out, so a median may rest on fewer
                // rounds than asked for.
                if (settings.Target != Target.Bare && await MeasureAsync(bare: false, rooms, settings) is { } service)
                {
                    services.Add(service);
                }
                if (settings.Target != Target.Service && await MeasureAsync(bare: true, rooms, settings) is { } bare)
                {
                    bares.Add(bare);
                }
            }
            if (services.Count == 0 && bares.Count == 0)
            {
                return 1;
            }
            rows.Add(Row(rooms, Median(services), Median(bares)));
        }
        Console.WriteLine();
        Console.WriteLine("pairs  service msg/s  call p50/p99 ms   server µs/msg   bare msg/s  call p50/p99 ms   server µs/msg   rate ratio  p99 ratio");
        rows.ForEach(Console.WriteLine);
        return 0;
    }

    private static Result? Median(List<Result> results)
    {
        if (results.Count == 0)
        {
            return null;
        }
        // With an even count the two middle values are averaged: 1, 2, 3, 10 gives (2 + 3) / 2 =
        // 2.5.
        static double Mid(IEnumerable<double> values)
        {
            var sorted = values.OrderBy(v => v).ToList();
            return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        }
        // Each figure gets its own median, so one row can combine values from different rounds.
        return new Result(
            Mid(results.Select(r => r.Rate)), Mid(results.Select(r => r.CallP50)), Mid(results.Select(r => r.CallP99)),
            Mid(results.Select(r => r.PropertyP99)), Mid(results.Select(r => r.ServerCores)), Mid(results.Select(r => r.ClientCores)),
            Mid(results.Select(r => r.ServerMicrosPerMessage)));
    }

    private static string Row(int rooms, Result? s, Result? b)
    {
        // The widths follow the header printed by RunAsync; a side that was not measured shows
        // dashes in the same columns.
        string Side(Result? r) => r == null
            ? $"{"-",12}  {"-",15}  {"-",14}"
            : $"{r.Rate,12:F0}  {r.CallP50,7:F2}/{r.CallP99,-7:F2}  {r.ServerMicrosPerMessage,14:F1}";
        // Service over bare in both: 50000 against 100000 messages/s prints 0.50. A higher rate
        // ratio favours the service, a higher p99 ratio the relay.
        string ratios = s != null && b != null ? $"{s.Rate / b.Rate,10:F2}  {s.CallP99 / b.CallP99,9:F2}" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{rooms,5}  {Side(s)}   {Side(b)}   {ratios}");
    }

    private static Settings? Parse(string[] args)
    {
        var settings = new Settings([100], 10, 1, 20_000_000, 4, null, null, Target.Service, null, 1, false);
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            if (flag is "--bare" or "--vs-bare")
            {
                settings = settings with { Target = flag == "--bare" ? Target.Bare : Target.Both };
                continue;
            }
            if (flag == "--game-client")
            {
                settings = settings with { GameClient = true };
                continue;
            }
            // Every flag from here on takes a value, so one that ends the line is an error.
            if (i + 1 >= args.Length)
            {
                return null;
            }
            string value = args[++i];
            // The continue in these cases goes on with the next flag, past the number parsing
            // below, which their values would not survive.
            switch (flag)
            {
                case "--url":
                    settings = settings with { Url = value };
                    continue;
                case "--server-cores":
                    settings = settings with { ServerCores = value };
                    continue;
                case "--rooms":
                    // Text that is no number becomes 0 and fails the same check as a real 0:
                    // "100,x" gives 100 and 0, and the whole line is refused.
                    var counts = value.Split(',').Select(v => int.TryParse(v, CultureInfo.InvariantCulture, out int n) ? n : 0).ToArray();
                    if (counts.Any(n => n <= 0))
                    {
                        return null;
                    }
                    settings = settings with { Rooms = counts };
                    continue;
            }
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) || number < 0)
            {
                return null;
            }
            // Fractions are cut after the guard has passed: a window of 2.9 becomes 2, while 0.5
            // is refused and cannot become 0. An unknown flag, or a number out of its range, ends
            // in null.
            settings = flag switch
            {
                "--seconds" when number > 0 => settings with { Seconds = number },
                "--warmup" => settings with { Warmup = number },
                "--messages" when number > 0 => settings with { Messages = (long)number },
                "--window" when number >= 1 => settings with { Window = (int)number },
                "--threads" when number >= 1 => settings with { Threads = (int)number },
                "--repeat" when number >= 1 => settings with { Repeat = (int)number },
                _ => null,
            };
            if (settings == null)
            {
                return null;
            }
        }
        // A given address is driven with the service's clients, so it cannot be combined with
        // either bare option.
        return settings.Url != null && settings.Target != Target.Service ? null : settings;
    }

    private static async Task<Result?> MeasureAsync(bool bare, int rooms, Settings settings)
    {
        HostProcess? host = settings.Url == null ? await HostProcess.StartAsync(bare, settings.ServerCores) : null;
        try
        {
            var uri = host?.Uri ?? new Uri(settings.Url!);
            Console.WriteLine();
            string clients = bare ? "" : settings.GameClient ? ", game's room clients" : ", clients on the wire";
            Console.WriteLine($"{(bare ? "bare relay" : "room service")} at {uri}: {rooms} rooms of 2{clients}");
            var pairs = Enumerable.Range(0, rooms).Select(i => NewPair(i, bare, settings)).ToArray();
            // Returning from here still passes through the finally below, which ends the child.
            if (!await SetupAsync(pairs, uri))
            {
                return null;
            }
            var result = await MeasureAsync(pairs, settings, host);
            // NewPair picks one type for a whole run, so the first pair tells whether the cast
            // holds for all.
            if (pairs is [BenchPair, ..])
            {
                ReportFrames(pairs.Cast<BenchPair>());
            }
            foreach (var pair in pairs)
            {
                await pair.DisconnectAsync();
            }
            return result;
        }
        finally
        {
            if (host != null)
            {
                await host.DisposeAsync();
            }
        }
    }

    private static IBenchPair NewPair(int index, bool bare, Settings settings) =>
        bare ? new BarePair(index, settings.Window)
        : settings.GameClient ? new BenchPair(index, settings.Window)
        : new WirePair(index, settings.Window);

    /// <summary>Connects and seats every pair; false (with a message) when that does not finish in time.</summary>
    private static async Task<bool> SetupAsync(IBenchPair[] pairs, Uri uri)
    {
        var watch = Stopwatch.StartNew();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // ToArray starts all the connects at once, and keeps the tasks so that the catch can look
        // at each one.
        var setups = pairs.Select(p => p.ConnectAsync(uri, timeout.Token)).ToArray();
        try
        {
            await Task.WhenAll(setups);
        }
        catch (Exception e)
        {
            // The await rethrows a single exception, so the causes are collected from the tasks. A
            // cancelled task carries no exception and is listed as "timed out"; Distinct folds
            // equal causes together.
            string causes = string.Join(", ", setups.Where(t => t.IsFaulted || t.IsCanceled).Select(t => t.Exception?.InnerException?.Message ?? "timed out").Distinct());
            Console.Error.WriteLine($"set-up failed: {setups.Count(t => t.IsCompletedSuccessfully)} of {pairs.Length} rooms ready; {causes} ({e.GetType().Name})");
            return false;
        }
        Console.WriteLine($"set-up: {pairs.Length} rooms ready in {watch.Elapsed.TotalSeconds:F2} s");
        return true;
    }

    private static async Task<Result> MeasureAsync(IBenchPair[] pairs, Settings settings, HostProcess? host)
    {
        foreach (var pair in pairs)
        {
            pair.Start();
        }
        await Task.Delay(TimeSpan.FromSeconds(settings.Warmup));
        foreach (var pair in pairs)
        {
            // Drops the warm-up's samples. The message counters are not reset by this, hence the
            // baseline taken below.
            pair.TakeRoundTrips();
        }
        var client = Process.GetCurrentProcess();
        double clientCpu = client.TotalProcessorTime.TotalSeconds;
        double serverCpu = host?.CpuSeconds ?? 0;
        var heap = host == null ? default : await host.HeapAsync();
        long before = pairs.Sum(p => p.Messages);
        var watch = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(settings.Seconds);
        long delivered = 0;
        // The budget is checked about every 10 ms, so a run can pass it, or the deadline, by what
        // arrives in between.
        while (watch.Elapsed < deadline && delivered < settings.Messages)
        {
            await Task.Delay(10);
            delivered = pairs.Sum(p => p.Messages) - before;
        }
        double seconds = watch.Elapsed.TotalSeconds;
        delivered = pairs.Sum(p => p.Messages) - before;
        client.Refresh();
        // CPU seconds over wall seconds gives cores busy: 15 s of CPU in a 10 s run is 1.5.
        double clientCores = (client.TotalProcessorTime.TotalSeconds - clientCpu) / seconds;
        double serverCores = host == null ? double.NaN : (host.CpuSeconds - serverCpu) / seconds;
        var heapAfter = host == null ? default : await host.HeapAsync();
        // Traffic is stopped after the closing readings, so the interval measured is under full
        // load to its end.
        foreach (var pair in pairs)
        {
            pair.Stop();
        }
        var calls = new List<double>();
        var properties = new List<double>();
        foreach (var pair in pairs)
        {
            var (c, p) = pair.TakeRoundTrips();
            calls.AddRange(c);
            properties.AddRange(p);
        }
        // At and Percentiles index straight into these lists and need them in ascending order.
        calls.Sort();
        properties.Sort();
        double rate = delivered / seconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{delivered} messages delivered in {seconds:F2} s: {rate:F0} messages/s; cores busy: server {serverCores:F2}, client {clientCores:F2}; " +
            $"CPU µs a message: server {serverCores * 1e6 / rate:F1}, client {clientCores * 1e6 / rate:F1}"));
        if (host != null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server heap: {(double)(heapAfter.Allocated - heap.Allocated) / Math.Max(1, delivered):F0} bytes allocated a message, " +
                $"{heapAfter.Gen0 - heap.Gen0} collections ({heapAfter.Gen2 - heap.Gen2} full), {heapAfter.PausedMs - heap.PausedMs:F0} ms paused"));
        }
        Console.WriteLine(Percentiles("call round trip (client → client → client)", calls));
        Console.WriteLine(Percentiles("property write → report to the writer", properties));
        // Cores busy over the rate gives CPU time per message: 1.5 cores at 300000 messages/s is 5
        // µs.
        return new Result(rate, At(calls, 0.50), At(calls, 0.99), At(properties, 0.99), serverCores, clientCores, serverCores * 1e6 / rate);
    }

    private static void ReportFrames(IEnumerable<BenchPair> pairs)
    {
        // These totals run from connecting onwards, so set-up and warm-up frames count in the
        // averages too.
        var totals = pairs.Select(p => p.Traffic).Aggregate((x, y) => (x.FramesOut + y.FramesOut, x.BytesOut + y.BytesOut, x.FramesIn + y.FramesIn, x.BytesIn + y.BytesIn));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {(double)totals.BytesOut / Math.Max(1, totals.FramesOut):F1} bytes sent, {(double)totals.BytesIn / Math.Max(1, totals.FramesIn):F1} bytes received on average"));
    }

    /// <summary>
    /// Takes a sample by rank without interpolating: of 10 samples, 0.50 picks index 5 and 0.99
    /// picks index 9, the largest. The cap keeps a q of 1 inside the list.
    /// </summary>
    private static double At(List<double> sorted, double q) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    private static string Percentiles(string what, List<double> sorted) =>
        sorted.Count == 0
            ? $"{what}: no samples"
            : string.Create(CultureInfo.InvariantCulture,
                $"{what}, {sorted.Count} samples, ms: p50 {At(sorted, 0.50):F3}  p90 {At(sorted, 0.90):F3}  p99 {At(sorted, 0.99):F3}  max {sorted[^1]:F3}");
}
