using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;
using Orvanth.Backend.Api;
using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>Backend requests per second over loopback HTTP: login, statistics upload, leaderboard read.
/// Each phase stops at its request count or its time limit, whichever comes first. The server runs in a
/// child process unless asked to share this one.</summary>
public static class BackendBench
{
    private sealed record Settings(double Seconds, int Requests, int Clients, int Players, string? Store, bool InProcess, string? ServerCores, double WarmUp, bool Reads = true);

    public const string Usage =
        "backend [--seconds S (per phase, default 10)] [--requests N (per phase, default 5000)] [--clients C (default 8)]\n" +
        "          [--players P (players already on the boards, default 0)] [--store postgres://USER:PASSWORD@HOST:PORT/DB]\n" +
        "          [--server-cores LIST (the server child's cores)] [--in-process (server and clients in one process)]\n" +
        "          [--warm-up S (untimed uploads before the timed ones, so the server's compiler is done; default 1)]\n" +
        "          [--no-reads (login and uploads only, no leaderboard phases)]";

    public static async Task<int> RunAsync(string[] args)
    {
        var settings = Parse(args);
        if (settings == null)
        {
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-bench-" + Guid.NewGuid().ToString("N"));
        // On PostgreSQL the run gets a schema of its own, dropped at the end.
        string? store = settings.Store == null ? null : BoardSeeder.NewPostgresSchema(settings.Store);
        if (settings.Players > 0)
        {
            var seeding = Stopwatch.StartNew();
            if (store == null)
            {
                BoardSeeder.SeedSqlite(dataDir, settings.Players);
            }
            else
            {
                BoardSeeder.SeedPostgres(store, settings.Players);
            }
            Console.WriteLine($"seeded {settings.Players} players on the boards in {seeding.Elapsed.TotalSeconds:F1} s");
        }
        try
        {
            await using (IBackendUnderTest backend = settings.InProcess
                ? await InProcessBackend.StartAsync(dataDir, store)
                : await BackendHostProcess.StartAsync(dataDir, store, settings.ServerCores))
            {
                using var client = new HttpClient { BaseAddress = backend.Address, Timeout = TimeSpan.FromSeconds(15) };
                string where = settings.InProcess ? "in this process" : $"in a child process on cores {settings.ServerCores ?? "shared"}";
                Console.WriteLine($"backend on {backend.Address} ({(store == null ? "SQLite" : "PostgreSQL")}) {where}; client cores {Environment.ProcessorCount}; " +
                    $"{settings.Clients} clients, at most {settings.Requests} requests or {settings.Seconds} s per phase");
                await RunPhases(client, backend, settings, store == null ? Path.Combine(dataDir, "backend.db-wal") : null);
            }
            return 0;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
            if (store != null)
            {
                BoardSeeder.DropPostgresSchema(store);
            }
        }
    }

    private static Settings? Parse(string[] args)
    {
        var settings = new Settings(10, 5000, 8, 0, null, false, null, 1);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--in-process")
            {
                settings = settings with { InProcess = true };
                continue;
            }
            if (args[i] == "--no-reads")
            {
                settings = settings with { Reads = false };
                continue;
            }
            if (i + 1 == args.Length)
            {
                return null;
            }
            string text = args[++i];
            if (args[i - 1] is "--store" or "--server-cores")
            {
                settings = args[i - 1] == "--store" ? settings with { Store = text } : settings with { ServerCores = text };
                continue;
            }
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || value < 0 || (value == 0 && args[i - 1] != "--warm-up"))
            {
                return null;
            }
            settings = args[i - 1] switch
            {
                "--seconds" => settings with { Seconds = value },
                "--requests" => settings with { Requests = (int)value },
                "--clients" => settings with { Clients = (int)value },
                "--players" => settings with { Players = (int)value },
                "--warm-up" => settings with { WarmUp = value },
                _ => null,
            };
            if (settings == null)
            {
                return null;
            }
        }
        return settings;
    }

    private static async Task RunPhases(HttpClient client, IBackendUnderTest backend, Settings settings, string? logFile)
    {
        var tickets = new List<string>();
        var ticketLock = new object();
        await Measure("login", client, settings, async (http, n) =>
        {
            var response = await http.PostAsJsonAsync("/api/login", new { customId = "bench-device-" + n });
            response.EnsureSuccessStatusCode();
            var login = await response.Content.ReadFromJsonAsync<LoginResponse>();
            lock (ticketLock)
            {
                tickets.Add(login!.SessionTicket);
            }
        });
        if (tickets.Count == 0)
        {
            return;
        }
        async Task Upload(HttpClient http, int n)
        {
            int rate = 1000 + n % 997;
            // Written by hand: the clients' own JSON work would take cores from the server.
            string body = string.Create(CultureInfo.InvariantCulture,
                $"{{\"statistics\":[{{\"name\":\"MaxUnits\",\"value\":{n % 300}}},{{\"name\":\"Rate\",\"value\":{rate}}},{{\"name\":\"RateMonth\",\"value\":{rate}}},{{\"name\":\"RateMax\",\"value\":{rate + 50}}}]}}");
            using var request = new HttpRequestMessage(HttpMethod.Post, "/api/statistics")
            {
                Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
            };
            request.Headers.Add(BackendRequestGuard.TicketHeader, tickets[n % tickets.Count]);
            using var response = await http.SendAsync(request);
            response.EnsureSuccessStatusCode();
        }
        if (settings.WarmUp > 0)
        {
            await Measure(null, client, settings with { Seconds = settings.WarmUp }, (http, n) => Upload(http, n + 7));
        }
        var before = await backend.FiguresAsync();
        double clientBefore = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        double uploadSeconds = await Measure(settings.WarmUp > 0 ? $"statistics upload ({settings.WarmUp:0.#} s warm)" : "statistics upload",
            client, settings, Upload);
        double clientCpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds - clientBefore;
        PrintWriter(before, await backend.FiguresAsync(), uploadSeconds, settings.InProcess ? null : clientCpu);
        if (logFile != null && File.Exists(logFile))
        {
            // The write-ahead log must start over under steady writes, not grow for as long as they last.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"write-ahead log after the uploads: {new FileInfo(logFile).Length / 1048576.0:F1} MB"));
        }
        foreach (string board in settings.Reads ? ["around", "top"] : Array.Empty<string>())
        {
            await Measure($"leaderboard read ({board}, 80 rows)", client, settings, async (http, n) =>
            {
                var request = new HttpRequestMessage(HttpMethod.Get, $"/api/leaderboard/{board}?statistic=Rate&maxRows=80");
                request.Headers.Add(BackendRequestGuard.TicketHeader, tickets[n % tickets.Count]);
                var response = await http.SendAsync(request);
                response.EnsureSuccessStatusCode();
                await response.Content.ReadAsByteArrayAsync();
            });
        }
    }

    /// <summary>Where the server's time went during the uploads.</summary>
    private static void PrintWriter(ServerFigures before, ServerFigures after, double seconds, double? clientCpu)
    {
        var (b, a) = (before.Writer, after.Writer);
        long groups = Math.Max(1, a.Groups - b.Groups);
        long writes = Math.Max(1, a.Writes - b.Writes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  writer busy {(a.BusySeconds - b.BusySeconds) / seconds:P0} of the phase, {(double)writes / groups:F1} uploads a group, " +
            $"{(a.BusySeconds - b.BusySeconds) * 1000 / writes:F3} ms an upload, commit {(a.CommitSeconds - b.CommitSeconds) * 1000 / groups:F2} ms a group; " +
            $"{a.Checkpoints - b.Checkpoints} checkpoints (file syncs) busy {(a.CheckpointSeconds - b.CheckpointSeconds) / seconds:P0}"));
        string clients = clientCpu is { } c ? string.Create(CultureInfo.InvariantCulture, $", clients {c / seconds:F2}") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  writer thread on a core {(after.WriterOnCore - before.WriterOnCore) / seconds:P0} of the phase, waiting for one {(after.WriterWaiting - before.WriterWaiting) / seconds:P0}; " +
            $"cores busy: server {(after.CpuSeconds - before.CpuSeconds) / seconds:F2}{clients}"));
    }

    /// <summary>Runs one phase with the given number of concurrent clients, prints its figures (unless
    /// it has no name) and returns its length in seconds.</summary>
    private static async Task<double> Measure(string? name, HttpClient client, Settings settings, Func<HttpClient, int, Task> call)
    {
        int next = -1;
        int errors = 0;
        var latencies = new List<double>[settings.Clients];
        var deadline = TimeSpan.FromSeconds(settings.Seconds);
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, settings.Clients).Select(async worker =>
        {
            var mine = latencies[worker] = [];
            while (clock.Elapsed < deadline)
            {
                int n = Interlocked.Increment(ref next);
                if (n >= settings.Requests)
                {
                    break;
                }
                long start = Stopwatch.GetTimestamp();
                try
                {
                    await call(client, n);
                    mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref errors);
                }
            }
        }).ToArray();
        await Task.WhenAll(workers);
        double seconds = clock.Elapsed.TotalSeconds;
        if (name == null)
        {
            return seconds;
        }
        var all = latencies.SelectMany(l => l).Order().ToList();
        double p50 = all.Count > 0 ? all[all.Count / 2] : 0;
        double p99 = all.Count > 0 ? all[Math.Min(all.Count - 1, all.Count * 99 / 100)] : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-36} {all.Count,7} ok {errors,4} errors {seconds,7:F2} s {all.Count / seconds,9:F0} req/s  p50 {p50:F2} ms  p99 {p99:F2} ms"));
        return seconds;
    }
}
