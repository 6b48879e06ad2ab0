using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;

namespace Orvanth.EndToEnd.Tests;

/// <summary>Players on a server's boards, made through its API as players make them: each logs in with its own
/// custom id, takes a name and uploads its VS99 score. Logins come from several loopback addresses, as players
/// come from many (the server limits logins per address).</summary>
public static class BoardPlayers
{
    public const int PlayersPerAddress = 20;

    /// <summary>One player: logs in with <paramref name="customId"/>, names itself and uploads its score.</summary>
    public static async Task AddAsync(HttpClient http, string customId, string name, int score)
    {
        using var login = await http.PostAsJsonAsync("api/login", new { customId });
        login.EnsureSuccessStatusCode();
        string ticket = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionTicket").GetString()!;
        await SendAsync(http, "api/display-name", ticket, new { displayName = name });
        await SendAsync(http, "api/statistics", ticket, new { statistics = new[] { new { name = "VS99", value = score } } });
    }

    /// <summary>Many players, a group of them per address at a time.</summary>
    public static async Task AddManyAsync(string server, IReadOnlyList<(string Name, int Score)> players)
    {
        string run = Guid.NewGuid().ToString("N");
        var groups = new List<Task>();
        for (int first = 0; first < players.Count; first += PlayersPerAddress)
        {
            int from = first, to = Math.Min(players.Count, first + PlayersPerAddress);
            groups.Add(Task.Run(async () =>
            {
                using var http = From(server, IPAddress.Parse("127.0.0." + (10 + from / PlayersPerAddress)));
                for (int i = from; i < to; i++) await AddAsync(http, "seed-" + run + "-" + i, players[i].Name, players[i].Score);
            }));
        }
        await Task.WhenAll(groups);
    }

    /// <summary>A client of the server whose connections leave from <paramref name="source"/>.</summary>
    public static HttpClient From(string server, IPAddress source)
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
        return new HttpClient(handler) { BaseAddress = new Uri(server + "/"), Timeout = TimeSpan.FromSeconds(15) };
    }

    private static async Task SendAsync(HttpClient http, string path, string ticket, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        request.Headers.Add("X-Session-Ticket", ticket);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }
}
