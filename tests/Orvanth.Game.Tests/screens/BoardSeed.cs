using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;

namespace Orvanth.Game.Tests.screens;

/// <summary>Puts players with VS99 scores on a server's board the way players do: each logs in, takes a name
/// and uploads its score. Logins are spread over loopback addresses, as players come from many addresses.</summary>
internal static class BoardSeed
{
    public const int PlayersPerAddress = 20;

    /// <summary>Seeds the players, a group of them per address at a time; distinct scores give a known order.</summary>
    public static void Players(Uri server, IReadOnlyList<(string Name, int Score)> players)
    {
        Task.Run(async () =>
        {
            var groups = new List<Task>();
            for (int first = 0; first < players.Count; first += PlayersPerAddress)
            {
                int start = first;
                groups.Add(SeedGroup(server, players, start, Math.Min(players.Count, start + PlayersPerAddress), 10 + start / PlayersPerAddress));
            }
            await Task.WhenAll(groups);
        }).GetAwaiter().GetResult();
    }

    /// <summary>Scores from <paramref name="top"/> down by one, named "Seed 1", "Seed 2" …</summary>
    public static List<(string Name, int Score)> Descending(int count, int top) =>
        Enumerable.Range(0, count).Select(i => ("Seed " + (i + 1), top - i)).ToList();

    private static async Task SeedGroup(Uri server, IReadOnlyList<(string Name, int Score)> players, int from, int to, int address)
    {
        using var http = FromAddress(server, IPAddress.Parse("127.0.0." + address));
        string run = Guid.NewGuid().ToString("N");
        for (int i = from; i < to; i++)
        {
            using var login = await http.PostAsJsonAsync("api/login", new { customId = "seed-" + run + "-" + i });
            login.EnsureSuccessStatusCode();
            string ticket = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionTicket").GetString()!;
            await Send(http, "api/display-name", ticket, new { displayName = players[i].Name });
            await Send(http, "api/statistics", ticket, new { statistics = new[] { new { name = "VS99", value = players[i].Score } } });
        }
    }

    private static async Task Send(HttpClient http, string path, string ticket, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        request.Headers.Add("X-Session-Ticket", ticket);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }

    private static HttpClient FromAddress(Uri server, IPAddress source)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(source, 0));
                    await socket.ConnectAsync(IPAddress.Loopback, context.DnsEndPoint.Port, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = server, Timeout = TimeSpan.FromSeconds(15) };
    }
}
