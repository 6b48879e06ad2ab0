/*
 * Runs admin commands against a data folder while a live server serves that same folder, and
 * checks the effect over HTTP. InitializeAsync starts the server on a free port and points the
 * client at it; DisposeAsync stops it and removes the folder. Admin runs a command inside the test
 * process and returns its exit code with both outputs, while Login and Get act as a player. The
 * commands run after the server has started, so these tests also require that it picks up changes
 * without a restart.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Orvanth.Backend;
using Orvanth.Backend.Admin;
using Orvanth.Backend.Api;
using Orvanth.Backend.Web;

namespace Orvanth.Server.Tests;

/// <summary>Admin commands on a data folder, checked through the server that serves that folder.</summary>
public sealed class AdminCommandsTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets a folder of its own
    /// and starts with no players or title data.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-admin-" + Guid.NewGuid().ToString("N"));
    private WebApplication? app;
    private HttpClient client = new();

    public async Task InitializeAsync()
    {
        // Port 0 lets the system choose a free port, so the real address can be read only after
        // StartAsync.
        app = ServerHost.Build(["http://127.0.0.1:0"], new ServerOptions { DataDir = dataDir });
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        client = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(15) };
    }

    public async Task DisposeAsync()
    {
        // The server is stopped and disposed before its folder is deleted, as it may still hold
        // files open there.
        client.Dispose();
        await app!.StopAsync();
        await app.DisposeAsync();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Puts the data folder in front of every command, so even an empty command carries that
    /// option. The tests expect exit code 0 for success, 1 for a command that is refused or fails,
    /// and 2 for wrong usage.
    /// </summary>
    private async Task<(int Code, string Output, string Error)> Admin(params string[] command)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = await AdminCommands.RunAsync(["--data-dir", dataDir, .. command], output, error);
        return (code, output.ToString(), error.ToString());
    }

    private async Task<LoginResponse> Login(string customId)
    {
        var response = await client.PostAsJsonAsync("/api/login", new { customId });
        return (await response.Content.ReadFromJsonAsync<LoginResponse>())!;
    }

    /// <summary>
    /// Returns the data of a key-value reply for the player who owns the ticket. The status code is
    /// not checked, so use it for requests that should succeed.
    /// </summary>
    private async Task<IReadOnlyDictionary<string, string>> Get(string path, string ticket)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Add(BackendRequestGuard.TicketHeader, ticket);
        var response = await client.SendAsync(request);
        return (await response.Content.ReadFromJsonAsync<KeyValueResponse>())!.Data;
    }

    [Fact]
    public async Task Title_data_set_by_command_and_by_file_is_served()
    {
        var login = await Login("device-1");
        string file = Path.Combine(dataDir, "title.json");
        // Shows the two forms a value may take in the file. Ranking is a JSON object and is served
        // as its text; PlayerOfflineLimit is a string that holds JSON and is served without the
        // outer quotes, as {"Limit":150}.
        File.WriteAllText(file, """
            { "Ranking": {"Items":[{"ID":1,"V":5000}]}, "PlayerOfflineLimit": "{\"Limit\":150}" }
            """);

        var set = await Admin("title-data", "set", "VerUP", """{"Items":[{"IsBatu":1,"NewAppVer":104}]}""");
        var fromFile = await Admin("title-data", "file", file);

        Assert.Equal(0, set.Code);
        Assert.Equal(0, fromFile.Code);
        var data = await Get("/api/title-data", login.SessionTicket);
        Assert.Equal("""{"Items":[{"IsBatu":1,"NewAppVer":104}]}""", data["VerUP"]);
        Assert.Equal("""{"Items":[{"ID":1,"V":5000}]}""", data["Ranking"]);
        Assert.Equal("""{"Limit":150}""", data["PlayerOfflineLimit"]);
    }

    /// <summary>
    /// Two values that do not parse, one cut short and one plain text, then a valid value under a
    /// key with a space in it.
    /// </summary>
    [Theory]
    [InlineData("{\"Limit\":", "VerUP")]
    [InlineData("not json", "VerUP")]
    [InlineData("{}", "bad key")]
    public async Task Title_data_that_is_not_json_or_has_a_bad_key_is_refused(string json, string key)
    {
        var login = await Login("device-1");

        var result = await Admin("title-data", "set", key, json);

        Assert.Equal(1, result.Code);
        Assert.NotEmpty(result.Error);
        Assert.Empty(await Get("/api/title-data", login.SessionTicket));
    }

    [Fact]
    public async Task A_title_data_file_with_one_bad_value_changes_nothing()
    {
        var login = await Login("device-1");
        string file = Path.Combine(dataDir, "title.json");
        // Ranking is valid and comes first, while VerUP is a string whose content is not JSON. The
        // empty result at the end shows that the file is applied as a whole or not at all.
        File.WriteAllText(file, """{ "Ranking": {"Items":[]}, "VerUP": "{broken" }""");

        var result = await Admin("title-data", "file", file);
        var missing = await Admin("title-data", "file", Path.Combine(dataDir, "absent.json"));

        Assert.Equal(1, result.Code);
        Assert.Equal(1, missing.Code);
        Assert.Empty(await Get("/api/title-data", login.SessionTicket));
    }

    [Fact]
    public async Task Ban_and_unban_show_in_the_players_user_data_and_stay_read_only()
    {
        var login = await Login("device-1");

        // A ban appears as the value "1" under the user data key Kinsi, which the player can read.
        var ban = await Admin("ban", login.PlayerId);
        var banned = await Get("/api/user-data", login.SessionTicket);
        var request = new HttpRequestMessage(HttpMethod.Post, "/api/user-data")
        {
            Content = JsonContent.Create(new { data = new Dictionary<string, string?> { ["Kinsi"] = null } }),
        };
        request.Headers.Add(BackendRequestGuard.TicketHeader, login.SessionTicket);
        // The player posts null for Kinsi with their own ticket. The answer must be Forbidden, and
        // the value is read again to show that nothing changed.
        var selfUnban = await client.SendAsync(request);
        var stillBanned = await Get("/api/user-data", login.SessionTicket);
        var unban = await Admin("unban", login.PlayerId);
        var cleared = await Get("/api/user-data", login.SessionTicket);

        Assert.Equal(0, ban.Code);
        Assert.Equal("1", banned["Kinsi"]);
        Assert.Equal(HttpStatusCode.Forbidden, selfUnban.StatusCode);
        Assert.Equal("1", stillBanned["Kinsi"]);
        Assert.Equal(0, unban.Code);
        // Unbanning removes the key; it does not set it to another value.
        Assert.False(cleared.ContainsKey("Kinsi"));
    }

    [Fact]
    public async Task Banning_an_unknown_player_fails()
    {
        // Nobody has logged in, so the new folder holds no player with any id.
        var result = await Admin("ban", "0000000000000000");

        Assert.Equal(1, result.Code);
    }

    [Fact]
    public async Task Reports_sent_to_the_mail_endpoint_are_listed_newest_first_without_control_characters()
    {
        // The second message carries an escape character, which could drive a terminal, and a line
        // break, which must survive. Both reports have the same s_time, so that field cannot
        // decide their order.
        foreach (string message in new[] { "first report", "second\u001b[31m report\nline two" })
        {
            var response = await client.PostAsync(MakerWebEndpoints.MailPath, new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["s_key"] = BackendOptions.DefaultSKey,
                ["subject"] = "Pellomar不具合報告:A,en",
                ["message"] = message,
                ["s_time"] = "1798000000",
            }));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        var all = await Admin("reports");
        var newest = await Admin("reports", "--limit", "1");

        Assert.Equal(0, all.Code);
        Assert.DoesNotContain('\u001b', all.Output);
        // The escape character comes out as a question mark while the line break stays; line
        // endings are normalised so the check holds on every platform.
        Assert.Contains("second?[31m report\nline two", all.Output.ReplaceLineEndings("\n"));
        // A missing first report would give index -1 and fail this too, so the line also proves
        // that both are listed.
        Assert.True(all.Output.IndexOf("second", StringComparison.Ordinal) < all.Output.IndexOf("first report", StringComparison.Ordinal));
        Assert.Contains("s_time=1798000000", all.Output);
        Assert.DoesNotContain("first report", newest.Output);
    }

    /// <summary>
    /// The cases are no command at all, an unknown one, a ban without a player, a limit of 0 and a
    /// title-data value left out. Each must end with code 2, apart from the code 1 of a well-formed
    /// command that fails.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("bogus")]
    [InlineData("ban")]
    [InlineData("reports", "--limit", "0")]
    [InlineData("title-data", "set", "OnlyKey")]
    public async Task Bad_usage_prints_the_usage(params string[] command)
    {
        var result = await Admin(command);

        Assert.Equal(2, result.Code);
        Assert.Contains("Usage:", result.Error);
    }

    [Fact]
    public async Task The_server_executable_runs_admin_commands_and_exits()
    {
        // Relies on the server's assembly being in the test's output folder.
        string serverDll = Path.Combine(AppContext.BaseDirectory, "Orvanth.Server.dll");
        // Starts a second process on the folder that the test's own server is using, so the login
        // and read at the end check a change made from outside that server's process.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { serverDll, "admin", "--data-dir", dataDir, "title-data", "set", "Ranking", """{"Items":[]}""" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Output is read to its end before the wait, because a child process can block on a full
        // pipe. The wait throws after 60 seconds if the process does not exit.
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token);

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("Ranking", output);
        var login = await Login("device-1");
        Assert.Equal("""{"Items":[]}""", (await Get("/api/title-data", login.SessionTicket))["Ranking"]);
    }
}
