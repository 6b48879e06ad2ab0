using System.Net;
using System.Net.Http.Json;
using Orvanth.Backend.Api;
using Orvanth.Backend.Web;

namespace Orvanth.Backend.Tests.Faults;

/// <summary>One address cannot flood logins or reports, fill the disk with reports or pile up
/// tickets; bodies the framework cannot bind get the documented error body.</summary>
public sealed class AbuseLimitTests
{
    [Fact]
    public async Task Logins_past_the_rate_are_refused_with_429_and_an_error_body()
    {
        await using var server = await BackendTestServer.StartAsync(o => o.LoginsPerMinutePerAddress = 3);
        for (int i = 0; i < 3; i++)
        {
            await server.LoginAsync("device-" + i);
        }

        var refused = await server.Client.PostAsJsonAsync("/api/login", new { customId = "device-3" });

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal("TooManyRequests", (await refused.Content.ReadFromJsonAsync<ApiError>())!.Error);
        Assert.Null(await server.Store.FindOrCreateAccountAsync(Credentials.Hash("device-3"), create: false));
    }

    [Fact]
    public async Task Reports_past_the_rate_or_the_stored_total_are_refused()
    {
        await using var server = await BackendTestServer.StartAsync(o =>
        {
            o.ReportsPerMinutePerAddress = 3;
            o.MaxStoredReportBytes = 100;
        });
        Task<HttpResponseMessage> Report(string message) => server.PostFormAsync(MakerWebEndpoints.MailPath,
            ("s_key", BackendTestServer.TestSKey), ("subject", "s"), ("message", message), ("s_time", "1"));

        var first = await Report(new string('a', 60));
        var full = await Report(new string('b', 60));
        var small = await Report("fits");
        var fast = await Report("too soon");

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal((HttpStatusCode.InsufficientStorage, "error=full"), (full.StatusCode, await full.Content.ReadAsStringAsync()));
        Assert.Equal(HttpStatusCode.OK, small.StatusCode);
        Assert.Equal((HttpStatusCode.TooManyRequests, "error=rate"), (fast.StatusCode, await fast.Content.ReadAsStringAsync()));
        Assert.Equal(["fits", new string('a', 60)], (await server.Store.ListReportsAsync(10)).Select(r => r.Message));
    }

    [Fact]
    public async Task A_new_login_retires_the_oldest_ticket_past_the_cap()
    {
        await using var server = await BackendTestServer.StartAsync(o => o.MaxSessionsPerAccount = 2);
        var tickets = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            tickets.Add((await server.LoginAsync("one-device")).SessionTicket);
        }

        var statuses = new List<HttpStatusCode>();
        foreach (string ticket in tickets)
        {
            statuses.Add((await server.SendAsync(HttpMethod.Get, "/api/user-data", ticket)).StatusCode);
        }

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.OK, HttpStatusCode.OK], statuses);
    }

    public static TheoryData<string, string, HttpStatusCode, string> UnboundBodies => new()
    {
        { "{\"customId\": ", "application/json", HttpStatusCode.BadRequest, "InvalidBody" },
        { "{\"customId\": 12}", "application/json", HttpStatusCode.BadRequest, "InvalidBody" },
        { "[1, 2]", "application/json", HttpStatusCode.BadRequest, "InvalidBody" },
        { "customId=abc", "application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType, "UnsupportedMediaType" },
    };

    [Theory]
    [MemberData(nameof(UnboundBodies))]
    public async Task A_body_that_does_not_bind_gets_the_error_body(string body, string contentType, HttpStatusCode status, string error)
    {
        await using var server = await BackendTestServer.StartAsync();

        var response = await server.PostRawAsync("/api/login", body, contentType);

        Assert.Equal(status, response.StatusCode);
        var reply = await response.Content.ReadFromJsonAsync<ApiError>();
        Assert.Equal(error, reply!.Error);
        Assert.False(string.IsNullOrEmpty(reply.Message));
    }
}
