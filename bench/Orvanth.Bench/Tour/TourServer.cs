/*
 * Runs a standalone server process for the tour and fills it with the data its ranking windows
 * show. StartAsync lets an admin process store the title data, starts the server on the same data
 * folder, polls until it replies, then seeds the board. Seeding goes through the server's own
 * login, display-name and statistics calls, one player after another. The object returned owns the
 * server process, so the caller has to dispose it.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;

namespace Orvanth.Bench.Tour;

/// <summary>The standalone server on a free loopback port with a data folder of its own, the "Ranking" title data
/// set and a board of players' VS99 scores made through its API, so the ranking and VS99 windows have rows.</summary>
internal sealed class TourServer : IDisposable
{
    private readonly ChildProcess process;

    /// <summary>
    /// Private, so callers get an instance only from StartAsync, once the server has answered and
    /// the board is filled.
    /// </summary>
    private TourServer(ChildProcess process, string url)
    {
        this.process = process;
        Url = url;
    }

    public string Url { get; }

    public static async Task<TourServer> StartAsync(string dataDir)
    {
        // Has to finish before the server starts below, so that the title data is already in the
        // folder when the server opens it.
        var admin = new ChildProcess("Orvanth.Server.dll", ["admin", "--data-dir", dataDir, "title-data", "set", "Ranking", """{"Items":[{"ID":1,"V":60}]}"""]);
        if (!await admin.WaitAsync(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("the server's admin command failed:\n" + admin.Output);
        admin.Dispose();
        int port = FreePort();
        string url = $"http://127.0.0.1:{port}";
        var server = new TourServer(new ChildProcess("Orvanth.Server.dll", ["--urls", url, "--data-dir", dataDir]), url);
        // A probe that hangs for two seconds ends in a TaskCanceledException, which the loop takes
        // as not ready yet.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        // With refused connections, 150 tries at 200 ms pauses give the server about 30 seconds;
        // probes that time out stretch this.
        for (int i = 0; i < 150; i++)
        {
            try
            {
                // GetAsync does not throw on an error status, so any HTTP reply, even a 404, shows
                // that the server is up.
                using var reply = await http.GetAsync(url + "/");
                await server.SeedBoardAsync();
                return server;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            // A server that has ended can no longer answer, so the remaining tries are skipped.
            if (server.process.HasExited) break;
            await Task.Delay(200);
        }
        // Read before Dispose, so the message does not depend on a disposed process.
        string output = server.process.Output;
        server.Dispose();
        throw new InvalidOperationException("the server did not answer:\n" + output);
    }

    /// <summary>Forty players with falling scores, from two loopback addresses (the server limits logins per address).</summary>
    private async Task SeedBoardAsync()
    {
        string[] names = ["Aiko", "Brutus", "さくら", "Chen Wei", "Dmitri", "ゆうと", "Élodie", "김민준", "Farah", "ひなた", "Gustavo", "Hiro"];
        for (int group = 0; group < 2; group++)
        {
            using var http = From(IPAddress.Parse("127.0.0." + (20 + group)));
            // The groups cover 0 to 19 and 20 to 39, so i is unique across both. The first twelve
            // players get plain names, later ones a number as well: 12 becomes "Aiko 12". Scores
            // fall from 9000 to 2253 without ties, and the new GUID keeps custom ids apart.
            for (int i = group * 20; i < group * 20 + 20; i++)
                await AddPlayerAsync(http, "tour-" + Guid.NewGuid().ToString("N"), names[i % names.Length] + (i < names.Length ? "" : " " + i), 9000 - i * 173);
        }
    }

    private static async Task AddPlayerAsync(HttpClient http, string customId, string name, int score)
    {
        using var login = await http.PostAsJsonAsync("api/login", new { customId });
        login.EnsureSuccessStatusCode();
        string ticket = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionTicket").GetString()!;
        await SendAsync(http, "api/display-name", ticket, new { displayName = name });
        await SendAsync(http, "api/statistics", ticket, new { statistics = new[] { new { name = "VS99", value = score } } });
    }

    /// <summary>
    /// The ticket goes on the single request and not on the client's default headers, because
    /// twenty players share one client.
    /// </summary>
    private static async Task SendAsync(HttpClient http, string path, string ticket, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        request.Headers.Add("X-Session-Ticket", ticket);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }

    private HttpClient From(IPAddress source)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    // The source address must be bound before connecting; port 0 lets the system
                    // choose the source port.
                    socket.Bind(new IPEndPoint(source, 0));
                    await socket.ConnectAsync(IPAddress.Loopback, context.DnsEndPoint.Port, cancel);
                    // From here the stream owns the socket and closes it; the catch below covers
                    // only failures before that.
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = new Uri(Url + "/"), Timeout = TimeSpan.FromSeconds(15) };
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port. The listener is stopped again so that the
    /// server can bind to it.
    /// </summary>
    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose() => process.Dispose();
}
