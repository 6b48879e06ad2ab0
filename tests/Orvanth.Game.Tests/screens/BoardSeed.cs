using System.Net.Http.Json;
using System.Text.Json;

namespace Orvanth.Game.Tests.screens;

/// <summary>Puts players with VS99 scores on a server's board the way players do: each logs in, takes a name
/// and uploads its score.</summary>
internal static class BoardSeed
{
    /// <summary>Seeds the players one after the other; distinct scores give a known order.</summary>
    public static void Players(Uri server, IReadOnlyList<(string Name, int Score)> players)
    {
        Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(15) };
            string run = Guid.NewGuid().ToString("N");
            for (int i = 0; i < players.Count; i++)
            {
                using var login = await http.PostAsJsonAsync("api/login", new { customId = "seed-" + run + "-" + i });
                login.EnsureSuccessStatusCode();
                string ticket = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionTicket").GetString()!;
                await Send(http, "api/display-name", ticket, new { displayName = players[i].Name });
                await Send(http, "api/statistics", ticket, new { statistics = new[] { new { name = "VS99", value = players[i].Score } } });
            }
        }).GetAwaiter().GetResult();
    }

    /// <summary>Scores from <paramref name="top"/> down by one, named "Seed 1", "Seed 2" …</summary>
    public static List<(string Name, int Score)> Descending(int count, int top) =>
        Enumerable.Range(0, count).Select(i => ("Seed " + (i + 1), top - i)).ToList();

    private static async Task Send(HttpClient http, string path, string ticket, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        request.Headers.Add("X-Session-Ticket", ticket);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }
}
