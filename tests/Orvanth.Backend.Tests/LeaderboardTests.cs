using System.Net;
using Orvanth.Backend.Api;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Tests;

public class LeaderboardTests
{
    /// <summary>Ten players over HTTP; player i has Rate 1000 - 100 i, so it sits at position i.</summary>
    private static async Task<List<LoginResponse>> TenRatedPlayers(BackendTestServer server)
    {
        var players = new List<LoginResponse>();
        for (int i = 0; i < 10; i++)
        {
            var login = await server.LoginAsync("device-" + i);
            await server.SendAsync(HttpMethod.Post, "/api/display-name", login.SessionTicket, new { displayName = "P" + i });
            var upload = await server.SendAsync(HttpMethod.Post, "/api/statistics", login.SessionTicket,
                new { statistics = new[] { new { name = "Rate", value = 1000 - 100 * i }, new { name = "RateMonth", value = i } } });
            Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
            players.Add(login);
        }
        return players;
    }

    [Theory]
    [InlineData(5, 5, 3, 5)]   // centred: two above, two below
    [InlineData(5, 4, 3, 4)]   // even count: two above, one below
    [InlineData(5, 1, 5, 1)]   // one row: the player's own
    [InlineData(0, 5, 0, 5)]   // top of the board
    [InlineData(9, 5, 5, 5)]   // bottom of the board: the window keeps its size
    [InlineData(5, 20, 0, 10)] // fewer rows than asked
    public async Task Window_around_the_player(int playerIndex, int maxRows, int firstPosition, int rowCount)
    {
        await using var server = await BackendTestServer.StartAsync();
        var players = await TenRatedPlayers(server);
        var me = players[playerIndex];

        var board = await server.GetJsonAsync<LeaderboardResponse>(
            $"/api/leaderboard/around?statistic=Rate&maxRows={maxRows}", me.SessionTicket);

        Assert.Equal(Enumerable.Range(firstPosition, rowCount), board.Entries.Select(e => e.Position));
        foreach (var row in board.Entries)
        {
            Assert.Equal(players[row.Position].PlayerId, row.PlayerId);
            Assert.Equal("P" + row.Position, row.DisplayName);
            Assert.Equal(1000 - 100 * row.Position, row.Value);
        }
        Assert.Single(board.Entries, e => e.PlayerId == me.PlayerId);
    }

    [Fact]
    public async Task Each_statistic_has_its_own_board()
    {
        await using var server = await BackendTestServer.StartAsync();
        var players = await TenRatedPlayers(server);

        var month = await server.GetJsonAsync<LeaderboardResponse>("/api/leaderboard/top?statistic=RateMonth&maxRows=3", players[0].SessionTicket);

        Assert.Equal([players[9].PlayerId, players[8].PlayerId, players[7].PlayerId], month.Entries.Select(e => e.PlayerId));
        Assert.Equal([0, 1, 2], month.Entries.Select(e => e.Position));
    }

    [Fact]
    public async Task A_player_without_a_value_gets_the_top_rows_without_an_own_row()
    {
        await using var server = await BackendTestServer.StartAsync();
        await TenRatedPlayers(server);
        var newcomer = await server.LoginAsync("newcomer");

        var board = await server.GetJsonAsync<LeaderboardResponse>("/api/leaderboard/around?statistic=Rate&maxRows=3", newcomer.SessionTicket);
        var vs99 = await server.GetJsonAsync<LeaderboardResponse>("/api/leaderboard/around?statistic=VS99&maxRows=1", newcomer.SessionTicket);

        Assert.Equal([0, 1, 2], board.Entries.Select(e => e.Position));
        Assert.DoesNotContain(board.Entries, e => e.PlayerId == newcomer.PlayerId);
        Assert.Empty(vs99.Entries);
    }

    [Fact]
    public async Task Top_list_starts_where_asked()
    {
        await using var server = await BackendTestServer.StartAsync();
        var players = await TenRatedPlayers(server);

        var board = await server.GetJsonAsync<LeaderboardResponse>("/api/leaderboard/top?statistic=Rate&maxRows=2&startPosition=8", players[0].SessionTicket);
        var beyond = await server.GetJsonAsync<LeaderboardResponse>("/api/leaderboard/top?statistic=Rate&maxRows=2&startPosition=10", players[0].SessionTicket);

        Assert.Equal([8, 9], board.Entries.Select(e => e.Position));
        Assert.Equal(players[8].PlayerId, board.Entries[0].PlayerId);
        Assert.Empty(beyond.Entries);
    }

    [Fact]
    public async Task At_most_100_rows_are_returned()
    {
        await using var server = await BackendTestServer.StartAsync();
        for (int i = 0; i < 120; i++)
        {
            var account = await server.Store.FindOrCreateAccountAsync("hash-" + i, create: true);
            await server.Store.UpdateStatisticsAsync(account!.PlayerId, [new StatisticValue("Rate", i)], DateTimeOffset.UtcNow);
        }
        var me = await server.LoginAsync("device-me");

        var around = await server.GetJsonAsync<LeaderboardResponse>("/api/leaderboard/around?statistic=Rate&maxRows=250", me.SessionTicket);
        var top = await server.GetJsonAsync<LeaderboardResponse>("/api/leaderboard/top?statistic=Rate&maxRows=250", me.SessionTicket);

        Assert.Equal(100, around.Entries.Count);
        Assert.Equal(100, top.Entries.Count);
        Assert.Equal(119, top.Entries[0].Value);
    }

    [Fact]
    public async Task Equal_values_rank_by_who_reached_them_first()
    {
        await using var server = await BackendTestServer.StartAsync();
        var early = (await server.Store.FindOrCreateAccountAsync("early", true))!.PlayerId;
        var late = (await server.Store.FindOrCreateAccountAsync("late", true))!.PlayerId;
        var t0 = DateTimeOffset.FromUnixTimeSeconds(1_000_000);
        await server.Store.UpdateStatisticsAsync(early, [new StatisticValue("Rate", 500)], t0);
        await server.Store.UpdateStatisticsAsync(late, [new StatisticValue("Rate", 500)], t0.AddSeconds(1));
        // Sending the same value again does not make it newer.
        await server.Store.UpdateStatisticsAsync(early, [new StatisticValue("Rate", 500)], t0.AddSeconds(2));

        var rows = await server.Store.GetLeaderboardTopAsync("Rate", 0, 10);
        var aroundLate = await server.Store.GetLeaderboardAroundAsync("Rate", late, 1);

        Assert.Equal([early, late], rows.Select(r => r.PlayerId));
        Assert.Equal(1, aroundLate.Single().Position);
    }

    [Theory]
    [InlineData("/api/leaderboard/around?statistic=Unknown&maxRows=5")]
    [InlineData("/api/leaderboard/around?maxRows=5")]
    [InlineData("/api/leaderboard/around?statistic=Rate&maxRows=0")]
    [InlineData("/api/leaderboard/top?statistic=Rate&maxRows=5&startPosition=-1")]
    public async Task Bad_board_requests_are_refused(string path)
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");

        var response = await server.SendAsync(HttpMethod.Get, path, login.SessionTicket);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task An_upload_with_an_unknown_statistic_writes_nothing()
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");

        var response = await server.SendAsync(HttpMethod.Post, "/api/statistics", login.SessionTicket,
            new { statistics = new[] { new { name = "Rate", value = 1 }, new { name = "Gold", value = 2 } } });

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty(await server.Store.GetLeaderboardTopAsync("Rate", 0, 10));
    }
}
