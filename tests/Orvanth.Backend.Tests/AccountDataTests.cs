/*
 * Exercises the display-name and user-data endpoints over HTTP against a test server that each
 * test starts and disposes of itself. A test logs in by device name, sends requests with the
 * session ticket it got, and checks both the status code and, where data could have changed, what
 * a later read or login returns. Only the ban test also writes straight to the server's store.
 */
using System.Net;
using System.Net.Http.Json;
using Orvanth.Backend.Api;

namespace Orvanth.Backend.Tests;

public class AccountDataTests
{
    /// <summary>
    /// Length is counted in UTF-16 units, and an emoji takes two. After 23 letters it would fill
    /// units 24 and 25, so 23 letters are stored; after 22 letters it ends exactly at 24 and stays,
    /// and the "z" behind it goes. In the last row, cutting before cleaning would leave only 12
    /// letters instead of 24.
    /// </summary>
    [Theory]
    [InlineData("Pilot", "Pilot")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx")]
    // A surrogate pair on units 24 and 25 is dropped whole, not split.
    [InlineData("abcdefghijklmnopqrstuvw\U0001F600", "abcdefghijklmnopqrstuvw")]
    [InlineData("abcdefghijklmnopqrstuv\U0001F600z", "abcdefghijklmnopqrstuv\U0001F600")]
    // Control, bidirectional and zero-width characters are removed before the cut.
    [InlineData("bad\nname\0\a", "badname")]
    [InlineData("\u202Eevil\u202C\u2067x\u2069\u200B\u200F", "evilx")]
    [InlineData("\u202E\u202E\u202E\u202E\u202E\u202E\u202E\u202E\u202E\u202E\u202E\u202Eabcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    public async Task Display_name_is_cleaned_and_cut_to_24_units_on_a_code_point_boundary(string given, string stored)
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");

        var response = await server.SendAsync(HttpMethod.Post, "/api/display-name", login.SessionTicket, new { displayName = given });
        // Logging in again with the same device name shows that the cleaned name was stored, not
        // merely echoed in the response.
        var again = await server.LoginAsync("device-1");

        Assert.Equal(stored, (await response.Content.ReadFromJsonAsync<DisplayNameResponse>())!.DisplayName);
        Assert.Equal(stored, again.DisplayName);
    }

    /// <summary>
    /// Emptiness is judged on what is left after cleaning: the last row is not empty as sent, but
    /// holds only characters that don't show.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\n\u202E\u200B\uFEFF")]
    public async Task Display_name_without_visible_text_is_refused(string given)
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");

        var response = await server.SendAsync(HttpMethod.Post, "/api/display-name", login.SessionTicket, new { displayName = given });

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task User_data_is_written_read_and_removed_per_player()
    {
        await using var server = await BackendTestServer.StartAsync();
        var alice = await server.LoginAsync("alice");
        var bob = await server.LoginAsync("bob");

        var write = await server.SendAsync(HttpMethod.Post, "/api/user-data", alice.SessionTicket,
            new { data = new Dictionary<string, string?> { ["Rate"] = "1500", ["PlayTiems"] = "3", ["Sys2"] = "desk" } });
        // A write merges into what is there: null removes Sys2, Rate is replaced, and PlayTiems,
        // which is not mentioned, keeps its value.
        await server.SendAsync(HttpMethod.Post, "/api/user-data", alice.SessionTicket,
            new { data = new Dictionary<string, string?> { ["Sys2"] = null, ["Rate"] = "1510" } });

        Assert.Equal(HttpStatusCode.OK, write.StatusCode);
        var all = await server.GetJsonAsync<KeyValueResponse>("/api/user-data", alice.SessionTicket);
        Assert.Equal(new Dictionary<string, string> { ["Rate"] = "1510", ["PlayTiems"] = "3" }, all.Data);
        // A requested key that the player does not have is left out of the answer and causes no
        // error.
        var some = await server.GetJsonAsync<KeyValueResponse>("/api/user-data?keys=Rate,Missing", alice.SessionTicket);
        Assert.Equal(["Rate"], some.Data.Keys);
        // Bob wrote nothing, so an empty result shows that Alice's keys are held apart from his.
        var bobs = await server.GetJsonAsync<KeyValueResponse>("/api/user-data", bob.SessionTicket);
        Assert.Empty(bobs.Data);
    }

    [Fact]
    public async Task The_ban_key_is_read_only_for_players()
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");
        // The ban is set through the store because the endpoint under test refuses this key.
        await server.Store.UpdateUserDataAsync(login.PlayerId, new Dictionary<string, string?> { [GameApi.BanKey] = "1" }, 100);

        var clear = await server.SendAsync(HttpMethod.Post, "/api/user-data", login.SessionTicket,
            new { data = new Dictionary<string, string?> { [GameApi.BanKey] = null } });
        // Mixed with an allowed key, nothing of the request is written.
        var mixed = await server.SendAsync(HttpMethod.Post, "/api/user-data", login.SessionTicket,
            new { data = new Dictionary<string, string?> { ["Rate"] = "1", [GameApi.BanKey] = "0" } });

        Assert.Equal(HttpStatusCode.Forbidden, clear.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, mixed.StatusCode);
        // The ban still reads "1" and Rate is absent, so neither the removal nor any part of the
        // mixed request took effect.
        var data = await server.GetJsonAsync<KeyValueResponse>("/api/user-data", login.SessionTicket);
        Assert.Equal(new Dictionary<string, string> { [GameApi.BanKey] = "1" }, data.Data);
    }

    /// <summary>
    /// Each row breaks one rule: no keys at all, a space in a key, a value one character over the
    /// limit, and 21 keys in one request. Only the long value answers 413; the others answer 400.
    /// </summary>
    public static TheoryData<Dictionary<string, string?>, HttpStatusCode> BadUserData => new()
    {
        { new Dictionary<string, string?>(), HttpStatusCode.BadRequest },
        { new Dictionary<string, string?> { ["bad key"] = "1" }, HttpStatusCode.BadRequest },
        { new Dictionary<string, string?> { ["VerList"] = new string('1', BackendLimits.MaxUserDataValueLength + 1) }, HttpStatusCode.RequestEntityTooLarge },
        { Enumerable.Range(0, 21).ToDictionary(i => "K" + i, i => (string?)"v"), HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(BadUserData))]
    public async Task Bad_user_data_writes_are_refused(Dictionary<string, string?> data, HttpStatusCode expected)
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");

        var response = await server.SendAsync(HttpMethod.Post, "/api/user-data", login.SessionTicket, new { data });

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task A_player_holds_at_most_100_user_data_keys()
    {
        await using var server = await BackendTestServer.StartAsync();
        var login = await server.LoginAsync("device-1");
        // Five batches of 20 fill K0 to K99. They are split because a single request with 21 keys
        // is already refused, which would hide the limit per player.
        for (int batch = 0; batch < 5; batch++)
        {
            var keys = Enumerable.Range(batch * 20, 20).ToDictionary(i => "K" + i, i => (string?)"v");
            var ok = await server.SendAsync(HttpMethod.Post, "/api/user-data", login.SessionTicket, new { data = keys });
            Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        }

        // K100 would be the 101st key and is refused, while K0 exists already, so replacing it
        // adds nothing to the count and still works at the limit.
        var overflow = await server.SendAsync(HttpMethod.Post, "/api/user-data", login.SessionTicket,
            new { data = new Dictionary<string, string?> { ["K100"] = "v" } });
        var replace = await server.SendAsync(HttpMethod.Post, "/api/user-data", login.SessionTicket,
            new { data = new Dictionary<string, string?> { ["K0"] = "w" } });

        Assert.Equal(HttpStatusCode.BadRequest, overflow.StatusCode);
        Assert.Equal(HttpStatusCode.OK, replace.StatusCode);
        var data = await server.GetJsonAsync<KeyValueResponse>("/api/user-data", login.SessionTicket);
        // The count stays at exactly 100, so the refused write left no key behind and the
        // replacement added none.
        Assert.Equal(100, data.Data.Count);
        Assert.False(data.Data.ContainsKey("K100"));
    }
}
