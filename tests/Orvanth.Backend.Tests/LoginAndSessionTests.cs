using System.Net;
using System.Net.Http.Json;
using Orvanth.Backend.Api;

namespace Orvanth.Backend.Tests;

public class LoginAndSessionTests
{
    [Fact]
    public async Task Login_creates_the_account_once_and_every_login_gets_its_own_ticket()
    {
        await using var server = await BackendTestServer.StartAsync();

        var first = await server.LoginAsync("0123456789abcdef0123456789abcdef");
        var second = await server.LoginAsync("0123456789abcdef0123456789abcdef");
        var other = await server.LoginAsync("another-device");

        Assert.True(first.NewlyCreated);
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.NotEqual(first.SessionTicket, second.SessionTicket);
        Assert.NotEqual(first.PlayerId, other.PlayerId);
        Assert.Equal(first.PlayerId, first.EntityId);
        Assert.Null(first.DisplayName);
    }

    [Fact]
    public async Task Login_without_account_creation_refuses_an_unknown_custom_id()
    {
        await using var server = await BackendTestServer.StartAsync();

        var response = await server.Client.PostAsJsonAsync("/api/login", new { customId = "nobody", createAccount = false });

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public async Task Login_needs_a_custom_id(string? customId)
    {
        await using var server = await BackendTestServer.StartAsync();

        var response = await server.Client.PostAsJsonAsync("/api/login", new { customId });

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task The_store_keeps_neither_the_custom_id_nor_the_ticket_in_clear()
    {
        const string customId = "deadbeefdeadbeefdeadbeefdeadbeef";
        string ticket;
        string dataDir;
        await using (var server = await BackendTestServer.StartAsync())
        {
            ticket = (await server.LoginAsync(customId)).SessionTicket;
            dataDir = server.DataDir;
            // Read the files before the server deletes its folder.
            string stored = string.Concat(Directory.GetFiles(dataDir).Select(f =>
            {
                using var stream = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                using var reader = new StreamReader(stream, System.Text.Encoding.Latin1);
                return reader.ReadToEnd();
            }));

            Assert.DoesNotContain(customId, stored, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(ticket, stored);
        }
    }

    public static TheoryData<string, string> GuardedCalls => new()
    {
        { "GET", "/api/time" },
        { "GET", "/api/user-data" },
        { "POST", "/api/user-data" },
        { "POST", "/api/statistics" },
        { "GET", "/api/leaderboard/around?statistic=Rate&maxRows=5" },
        { "GET", "/api/leaderboard/top?statistic=Rate&maxRows=5" },
        { "GET", "/api/title-data" },
        { "POST", "/api/events" },
        { "POST", "/api/display-name" },
    };

    [Theory]
    [MemberData(nameof(GuardedCalls))]
    public async Task Calls_without_a_valid_ticket_are_refused(string method, string path)
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");
        object body = new { };

        var none = await server.SendAsync(new HttpMethod(method), path, ticket: null, method == "POST" ? body : null);
        var wrong = await server.SendAsync(new HttpMethod(method), path, login.SessionTicket + "x", method == "POST" ? body : null);

        Assert.Equal(HttpStatusCode.Unauthorized, none.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        var error = await wrong.Content.ReadFromJsonAsync<ApiError>();
        Assert.Equal("NotAuthenticated", error!.Error);
    }

    [Fact]
    public async Task Server_time_is_the_current_utc_time_in_whole_seconds()
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        var time = await server.GetJsonAsync<ServerTimeResponse>("/api/time", login.SessionTicket);

        long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(time.UnixSeconds, before, after);
        Assert.Equal(time.UnixSeconds, time.Time.ToUnixTimeSeconds());
    }

    [Fact]
    public async Task A_json_body_over_the_limit_is_refused_before_it_is_read()
    {
        await using var server = await BackendTestServer.StartAsync();

        string big = new('a', BackendLimits.MaxJsonBodyBytes + 1);
        var response = await server.PostRawAsync("/api/login", big, "application/json");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Theory]
    [InlineData("/api/login", "application/json")]
    [InlineData("/app_game/pellomar/SendMail.php", "application/x-www-form-urlencoded")]
    public async Task A_body_without_a_length_is_cut_off_at_the_limit(string path, string contentType)
    {
        await using var server = await BackendTestServer.StartAsync();
        var content = new StreamContent(new MemoryStream(new byte[BackendLimits.MaxJsonBodyBytes + 1000]));
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(contentType);
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        request.Headers.TransferEncodingChunked = true;

        var response = await server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Empty(await server.Store.ListReportsAsync(10));
    }

    [Fact]
    public async Task An_expired_ticket_is_refused()
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");
        var now = DateTimeOffset.UtcNow;
        await server.Store.AddSessionAsync(Credentials.Hash("old-ticket"), login.PlayerId, now.AddSeconds(-1), maxSessions: 8);

        var expired = await server.SendAsync(HttpMethod.Get, "/api/time", "old-ticket");
        var current = await server.SendAsync(HttpMethod.Get, "/api/time", login.SessionTicket);

        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Assert.Equal(HttpStatusCode.OK, current.StatusCode);
        Assert.Equal(login.PlayerId, await server.Store.FindSessionPlayerAsync(Credentials.Hash(login.SessionTicket), now.AddDays(6)));
        Assert.Null(await server.Store.FindSessionPlayerAsync(Credentials.Hash(login.SessionTicket), now.AddDays(8)));
    }
}
