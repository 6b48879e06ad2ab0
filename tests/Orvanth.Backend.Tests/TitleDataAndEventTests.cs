/*
 * Checks over HTTP that title data is served as the texts that were stored, and that player events
 * are kept with their bodies or refused. Each test starts its own BackendTestServer and logs in,
 * since the requests carry the session ticket. The server's store is then used directly, to seed
 * title data or to see what a request really left behind.
 */
using System.Net;
using System.Text.Json;
using Orvanth.Backend.Api;

namespace Orvanth.Backend.Tests;

public class TitleDataAndEventTests
{
    [Fact]
    public async Task Title_data_is_served_as_the_stored_texts()
    {
        await using var server = await BackendTestServer.StartAsync();
        const string ranking = """{"Items":[{"ID":1,"V":5000}]}""";
        const string limit = """{"Limit":200,"Random":0.1}""";
        await server.Store.SetTitleDataAsync("Ranking", ranking);
        await server.Store.SetTitleDataAsync("PlayerOfflineLimit", "{}");
        // Overwrites the "{}" set just before, so the answer also shows that the latest text wins.
        await server.Store.SetTitleDataAsync("PlayerOfflineLimit", limit);
        var login = await server.LoginAsync("device-1");

        var all = await server.GetJsonAsync<KeyValueResponse>("/api/title-data", login.SessionTicket);
        // VerUP was never set: an unknown key is left out of the answer and does not make the
        // request fail.
        var some = await server.GetJsonAsync<KeyValueResponse>("/api/title-data?keys=Ranking,VerUP", login.SessionTicket);

        Assert.Equal(new Dictionary<string, string> { ["Ranking"] = ranking, ["PlayerOfflineLimit"] = limit }, all.Data);
        Assert.Equal(new Dictionary<string, string> { ["Ranking"] = ranking }, some.Data);
    }

    [Fact]
    public async Task Events_are_stored_with_their_body()
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");

        var withBody = await server.SendAsync(HttpMethod.Post, "/api/events", login.SessionTicket,
            new { name = "Game_KAV_NormalMatchStart", body = new Dictionary<string, object> { ["Aikotoba"] = "", ["IsFriend"] = "Normal", ["Rate"] = 1500 } });
        var withoutBody = await server.SendAsync(HttpMethod.Post, "/api/events", login.SessionTicket, new { name = "Game_KAV_GameEnd" });

        Assert.Equal(HttpStatusCode.OK, withBody.StatusCode);
        Assert.Equal(HttpStatusCode.OK, withoutBody.StatusCode);
        var events = await server.Store.ListEventsAsync(login.PlayerId, 10);
        // Events come newest first, so index 0 is the one sent without a body.
        Assert.Equal(["Game_KAV_GameEnd", "Game_KAV_NormalMatchStart"], events.Select(e => e.Name));
        Assert.Null(events[0].BodyJson);
        // The body is parsed, not compared as text, so spacing and property order in the stored
        // JSON do not matter.
        using var body = JsonDocument.Parse(events[1].BodyJson!);
        Assert.Equal("Normal", body.RootElement.GetProperty("IsFriend").GetString());
        Assert.Equal(1500, body.RootElement.GetProperty("Rate").GetInt32());
        Assert.Equal("", body.RootElement.GetProperty("Aikotoba").GetString());
    }

    /// <summary>
    /// Each row breaks one rule: an empty name, a space in the name, a name of 65 characters, a
    /// body that is an array and not an object, and a body too long. In the last, the text alone
    /// has the maximum length, so the JSON around it takes the body over.
    /// </summary>
    public static TheoryData<object, HttpStatusCode> BadEvents => new()
    {
        { new { name = "" }, HttpStatusCode.BadRequest },
        { new { name = "Game KAV" }, HttpStatusCode.BadRequest },
        { new { name = new string('a', 65) }, HttpStatusCode.BadRequest },
        { new { name = "Game_KAV_GameEnd", body = new[] { 1, 2 } }, HttpStatusCode.BadRequest },
        { new { name = "Game_KAV_GameEnd", body = new { text = new string('x', BackendLimits.MaxEventBodyLength) } }, HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public async Task Bad_events_are_refused_and_not_stored(object request, HttpStatusCode expected)
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");

        var response = await server.SendAsync(HttpMethod.Post, "/api/events", login.SessionTicket, request);

        Assert.Equal(expected, response.StatusCode);
        // The null player looks past the one logged in, so an event stored under any other id
        // would be caught too.
        Assert.Empty(await server.Store.ListEventsAsync(null, 10));
    }
}
