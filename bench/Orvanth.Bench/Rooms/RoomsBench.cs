using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orvanth.Rooms;
using Orvanth.Server;

namespace Orvanth.Bench.Rooms;

/// <summary>Room service throughput and round trips over loopback WebSockets: many rooms of two clients,
/// each pair bouncing remote calls between its clients and incrementing a room property by
/// compare-and-set. Stops at the message budget or the time limit, whichever comes first.</summary>
public static class RoomsBench
{
    private sealed record Settings(int Rooms, double Seconds, long Messages, int Window, int Threads, string? Url);

    public static async Task<int> RunAsync(string[] args)
    {
        var settings = Parse(args);
        if (settings == null)
        {
            Console.Error.WriteLine(
                "Usage: Orvanth.Bench rooms [--rooms N (default 100)] [--seconds S (default 10)] [--messages M (default 2000000)]\n" +
                "                           [--window W (calls in flight per room, default 4)] [--threads T] [--url ws://HOST:PORT/rooms]");
            return 2;
        }
        WebApplication? app = null;
        Uri uri;
        if (settings.Url != null)
        {
            uri = new Uri(settings.Url);
        }
        else
        {
            (app, uri) = await StartServer();
        }
        try
        {
            Console.WriteLine($"room service at {uri}; {settings.Rooms} rooms of 2, {settings.Window} calls in flight per room, " +
                $"{settings.Threads} threads, at most {settings.Messages} messages or {settings.Seconds} s");
            var pairs = Enumerable.Range(0, settings.Rooms).Select(i => new BenchPair(i, settings.Window)).ToArray();
            if (!Setup(pairs, uri))
            {
                return 1;
            }
            var result = Measure(pairs, settings);
            Report(result);
            foreach (var pair in pairs)
            {
                pair.Disconnect();
            }
            return 0;
        }
        finally
        {
            if (app != null)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
        }
    }

    private static Settings? Parse(string[] args)
    {
        // Half the cores drive the clients: fewer made the clients, not the service, the limit.
        var settings = new Settings(100, 10, 2_000_000, 4, Math.Max(1, Environment.ProcessorCount / 2), null);
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            if (args[i] == "--url")
            {
                settings = settings with { Url = value };
                continue;
            }
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) || number <= 0)
            {
                return null;
            }
            settings = args[i] switch
            {
                "--rooms" => settings with { Rooms = (int)number },
                "--seconds" => settings with { Seconds = number },
                "--messages" => settings with { Messages = (long)number },
                "--window" => settings with { Window = (int)number },
                "--threads" => settings with { Threads = (int)number },
                _ => null,
            };
            if (settings == null)
            {
                return null;
            }
        }
        return args.Length % 2 == 0 ? settings : null;
    }

    private static async Task<(WebApplication, Uri)> StartServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var options = new RoomServiceOptions();
        options.MaxPlayersOnService = 100_000;
        options.MaxRooms = 50_000;
        options.MaxQueuedFramesPerClient = 100_000;
        options.MaxPlayersPerAddress = int.MaxValue;
        options.MaxRoomsPerAddress = int.MaxValue;
        RoomServiceEndpoints.Map(app, options);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, new Uri(address.Replace("http://", "ws://") + options.Path));
    }

    /// <summary>Connects and seats every pair; false (with a message) when that does not finish in time.</summary>
    private static bool Setup(BenchPair[] pairs, Uri uri)
    {
        foreach (var pair in pairs)
        {
            pair.Connect(uri);
        }
        var watch = Stopwatch.StartNew();
        while (!pairs.All(p => p.IsReady))
        {
            foreach (var pair in pairs)
            {
                pair.AdvanceSetup();
            }
            if (pairs.Any(p => p.Failed) || watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                string causes = string.Join(", ", pairs.Where(p => p.Failed).Select(p => p.FailedBecause).Distinct());
                Console.Error.WriteLine($"set-up failed: {pairs.Count(p => p.IsReady)} of {pairs.Length} rooms ready; {causes}");
                return false;
            }
            Thread.Sleep(1);
        }
        Console.WriteLine($"set-up: {pairs.Length} rooms ready in {watch.Elapsed.TotalSeconds:F2} s");
        return true;
    }

    private sealed record Result(double Seconds, long Messages, List<double> RpcRoundTrips, List<double> PropertyRoundTrips, int Rooms);

    private static Result Measure(BenchPair[] pairs, Settings settings)
    {
        var deadline = TimeSpan.FromSeconds(settings.Seconds);
        var watch = Stopwatch.StartNew();
        long budget = settings.Messages;
        var groups = Enumerable.Range(0, settings.Threads)
            .Select(t => pairs.Where((_, i) => i % settings.Threads == t).ToArray())
            .Where(g => g.Length > 0)
            .ToArray();
        var threads = groups.Select(group => new Thread(() =>
        {
            foreach (var pair in group)
            {
                pair.Start();
            }
            while (watch.Elapsed < deadline && pairs.Sum(p => p.Messages) < budget)
            {
                int dispatched = 0;
                for (int round = 0; round < 64; round++)
                {
                    foreach (var pair in group)
                    {
                        dispatched += pair.Step();
                    }
                }
                if (dispatched == 0)
                {
                    Thread.Yield();  // leave the cores to the socket loops while nothing has arrived
                }
            }
        })
        { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        double seconds = watch.Elapsed.TotalSeconds;
        return new Result(
            seconds,
            pairs.Sum(p => p.Messages),
            pairs.SelectMany(p => p.RpcRoundTrips).ToList(),
            pairs.SelectMany(p => p.PropertyRoundTrips).ToList(),
            pairs.Length);
    }

    private static void Report(Result r)
    {
        Console.WriteLine($"{r.Messages} messages delivered in {r.Seconds:F2} s: {r.Messages / r.Seconds:F0} messages/s");
        Console.WriteLine(Percentiles("call round trip (client → client → client)", r.RpcRoundTrips));
        Console.WriteLine(Percentiles("property write → report to the writer", r.PropertyRoundTrips));
    }

    private static string Percentiles(string what, List<double> samples)
    {
        if (samples.Count == 0)
        {
            return $"{what}: no samples";
        }
        samples.Sort();
        double At(double q) => samples[Math.Min(samples.Count - 1, (int)(q * samples.Count))];
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}, {samples.Count} samples, ms: p50 {At(0.50):F3}  p90 {At(0.90):F3}  p99 {At(0.99):F3}  max {samples[^1]:F3}");
    }
}
