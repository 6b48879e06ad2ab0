/*
 * Drives the game's login and its first uploads against a test server, then checks which requests
 * left, when they left and what the store kept. Most tests start a BackendFixture, add a client
 * with AddClient or LogIn, and advance the game with RunFor or RunUntil. Requests are then read
 * from f.Handler and stored results from f.Store. Login state sits in statics such as PlayFabMana,
 * and device ids in the save classes, so a test has to arrange them before the login that reads
 * them. The last test boots the whole game against a server it builds itself.
 */
using System.Text.Json;
using KAV_NewPackages;
using Orvanth.Backend.Store;
using Orvanth.Server;

namespace Orvanth.Game.Tests.services;

public class PlayFabLoginTests
{
    /// <summary>
    /// Timers are noticed only on a frame, so the time limits below allow a few frames of about
    /// 0.033 s each.
    /// </summary>
    private const double Frame = 1.0 / 30;

    [Fact]
    public void While_the_server_is_down_the_login_retries_every_two_and_a_half_seconds()
    {
        using var f = BackendFixture.Start(serverUp: false);
        f.AddClient();
        f.RunFor(0.5);
        double start = f.Now;
        f.Mana.InitAndLogin(new PlayFabGameMana(), "Tester");

        // The flag must still be false on the first frame past 3.35 s and true by the first frame
        // past 3.45 s, which pins the change to about 3.4 s.
        f.RunUntil(() => f.Now - start > 3.4 - 1.5 * Frame);
        Assert.False(PlayFabMana.IsLoginProcessOnes());
        f.RunUntil(() => f.Now - start > 3.4 + 1.5 * Frame);
        Assert.True(PlayFabMana.IsLoginProcessOnes());
        // About 9.4 s have passed after this, enough for attempts near 0.4, 2.9, 5.4 and 7.9 s.
        f.RunFor(6);

        // The handler notes a request before passing it to the network, so attempts are listed
        // although no server answers.
        double[] times = f.Handler.To("/api/login").Select(r => r.Time).ToArray();
        Assert.InRange(times[0] - start, 0.4 - 0.001, 0.4 + 2 * Frame);
        Assert.True(times.Length >= 4, "expected at least four attempts, got " + times.Length);
        for (int i = 1; i < times.Length; i++)
        {
            // The refusal lands on the next frame, and the 2.5 s count on frame time may take one frame more.
            Assert.InRange(times[i] - times[i - 1], 2.5 - 0.001, 2.5 + 3 * Frame);
        }
        // The first flag turned true without any successful attempt, so it must not be read as
        // being logged in.
        Assert.True(PlayFabMana.IsLoginProcessOnes());
        Assert.False(PlayFabMana.IsLogin());
    }

    [Fact]
    public void An_exception_while_issuing_the_login_restarts_the_sequence_three_seconds_later()
    {
        // Without the player-id store in the save registry the request cannot be made.
        using var f = BackendFixture.Start(registerIds: false);
        f.AddClient();
        double start = f.Now;
        f.Mana.InitAndLogin(new PlayFabGameMana(), "Tester");
        // One second lies after the first attempt at 0.4 s and before the restart, so the failed
        // login object must already be gone and nothing sent.
        f.RunUntil(() => f.Now - start > 1);
        Assert.Empty(f.Handler.Sent);
        Assert.Null(f.Mana._PlayFabLoginMana);
        // Registering the ids now, ahead of the restart, lets the second pass build its request
        // and succeed.
        BackendFixture.RegisterIds();

        Assert.True(f.RunUntil(() => f.Handler.Sent.Count > 0, 5));
        // The sum is 0.4 s to the failing attempt, 3 s of pause and 0.4 s again before the new
        // one: 3.8 s, plus at most three frames.
        Assert.InRange(f.Handler.Sent[0].Time - start, 0.4 + 3 + 0.4 - 0.001, 3.8 + 3 * Frame);
        Assert.True(PlayFabMana.IsLoginProcessOnes());
        Assert.True(f.RunUntil(PlayFabMana.IsLogin));
    }

    [Fact]
    public void Offline_every_call_fails_at_once_and_nothing_goes_out()
    {
        using var f = BackendFixture.Start(serverUp: false);
        // With no address set, not even an attempt may appear in Sent, unlike the case of a server
        // that is merely down.
        GameServer.Use(null);
        f.AddClient();
        f.Mana.InitAndLogin(new PlayFabGameMana(), "Tester");
        f.RunFor(4);

        Assert.Empty(f.Handler.Sent);
        Assert.True(PlayFabMana.IsLoginProcessOnes());
        bool failed = false;
        // No frame runs between this call and the assertion, so the failure callback has to fire
        // inside the call itself.
        f.Mana.GetUnixTime(_ => { }, () => failed = true);
        Assert.True(failed);
    }

    [Fact]
    public void Without_its_settings_the_client_never_sends_and_switches_the_backend_off()
    {
        using var f = BackendFixture.Start(serverUp: false);
        DebugCheckBox board = f.AddSwitchBoard();
        f.AddClient(withSettings: false);
        f.Mana.title = "orvanth";
        f.Mana.InitAndLogin(new PlayFabGameMana(), "Tester");
        f.RunFor(5);

        Assert.Empty(f.Handler.Sent);
        Assert.True(board.isDisabalePlaFab);
        // Five seconds is well past the 3.4 s at which this flag turns true in the other cases, so
        // here the login sequence itself has stopped.
        Assert.False(PlayFabMana.IsLoginProcessOnes());
        Assert.False(PlayFabMana.IsLogin());
    }

    [Fact]
    public void First_login_stores_the_player_id_and_once_the_start_up_is_done_sends_the_first_run_event_and_the_init_group()
    {
        using var f = BackendFixture.Start();
        f.AddSwitchBoard();
        Assert.True(f.LogIn("Tester"));

        string playerId = PlayFabMana.PlayFabId;
        Assert.False(string.IsNullOrEmpty(playerId));
        Assert.Equal(playerId, SaveDataMana.PlayerIDMana!.GetPlayFabUID());
        Assert.True(File.Exists(SaveDataOnCloud.mana.sub.filePath), "the new player id is saved at once");

        // The login came first: nothing goes up before the versions and the language are set.
        f.RunFor(5);
        Assert.Empty(f.Handler.To("/api/events"));
        Assert.DoesNotContain(f.Handler.To("/api/user-data"), r => r.Method == "POST");
        // The first entry becomes AppFirstVer in the event, and the whole list goes up as VerList.
        // Both this and IsInitComp are set before another frame runs, so the upload that the flag
        // releases sees the versions.
        SaveDataOnCloud.GetInst_ValChangeON.VerList = new List<int> { 101, 103 };
        StaticInstInit.IsInitComp = true;

        Assert.True(f.RunUntil(() => f.Handler.To("/api/events").Any() && f.Handler.To("/api/user-data").Count(r => r.Method == "POST") >= 2));
        // Id 1 in this list marks the first-run event as sent; the same list is then uploaded as
        // "[1]".
        Assert.Contains(1, SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID!);
        Assert.Equal(
            """{"name":"Game_KAV_FIRST_1Run","body":{"AppVer":103,"AppFirstVer":101}}""",
            f.Handler.To("/api/events").Single().Body);

        // Init goes up first; the first-time group, due in the same tick, follows instead of being dropped.
        var uploads = f.Handler.To("/api/user-data").Where(r => r.Method == "POST").Select(r => Data(r.Body)).ToList();
        Assert.Equal("[101,103]", uploads[0]["VerList"]);
        Assert.Equal("[Android:-1,LanDevice:" + L.GetDeviceContryStr() + ",LanSelect:" + L.GetContryStr() + "]", uploads[0]["Sys"]);
        Assert.Equal(SystemData.GetDeviceName(), uploads[0]["Sys2"]);
        Assert.Equal("[1]", uploads[1]["EventFirstActID"]);

        // The requests were seen leaving; the server may still be committing the last one.
        Assert.True(f.RunUntil(() =>
            BackendFixture.Blocking(() => f.Store.GetUserDataAsync(playerId, null)).ContainsKey("EventFirstActID")
            && BackendFixture.Blocking(() => f.Store.ListEventsAsync(playerId, 10)).Count > 0));
        var events = BackendFixture.Blocking(() => f.Store.ListEventsAsync(playerId, 10));
        Assert.Equal("Game_KAV_FIRST_1Run", Assert.Single(events).Name);
        var data = BackendFixture.Blocking(() => f.Store.GetUserDataAsync(playerId, null));
        Assert.Equal("[1]", data["EventFirstActID"]);
    }

    [Fact]
    public void A_second_run_logs_into_the_same_account_and_sends_no_first_run_event()
    {
        using var f = BackendFixture.Start();
        Assert.True(f.LogIn());
        string first = PlayFabMana.PlayFabId;
        f.RunFor(2);
        int events = f.Handler.To("/api/events").Count();

        // Destroying the client stands for closing the app: the save data and the server's account
        // remain, so the next login must find the same player.
        EngineObject.Destroy(f.Mana.gameObject);
        f.RunFor(0.1);
        // This flag is static and outlives the destroyed client, so it is cleared by hand for the
        // new run.
        PlayFabOtherMana.IsPlayingSetData = false;
        Assert.True(f.LogIn());
        f.RunFor(2);

        Assert.Equal(first, PlayFabMana.PlayFabId);
        Assert.Equal(events, f.Handler.To("/api/events").Count());
    }

    [Fact]
    public void A_stored_id_of_another_account_makes_a_fresh_account()
    {
        using var f = BackendFixture.Start();
        var ids = SaveDataMana.PlayerIDMana!;
        string oldDevice = ids.GetUID();
        // The server will answer the device's id with a different player id than the one stored
        // here. The client then takes a new device id and logs in again, which gives the two login
        // requests checked below.
        ids.SetPlayFabUID("someone-else");
        Assert.True(f.LogIn());

        Assert.Equal(2, f.Handler.To("/api/login").Count());
        Assert.NotEqual(oldDevice, ids.GetUID());
        Assert.Equal(PlayFabMana.PlayFabId, ids.GetPlayFabUID());
    }

    [Fact]
    public void The_custom_id_goes_only_into_the_login_request_and_never_into_the_log()
    {
        using var f = BackendFixture.Start();
        f.AddSwitchBoard();
        string customId = SaveDataMana.PlayerIDMana!.GetUID();
        Assert.True(f.LogIn());
        f.RunFor(3);

        // Single also proves that one login request was enough, so the id left the device once.
        Assert.Contains(customId, f.Handler.To("/api/login").Single().Body);
        Assert.DoesNotContain(f.Handler.Sent.Where(r => r.Path != "/api/login"), r => r.Body.Contains(customId));
        Assert.DoesNotContain(f.Log, line => line.Contains(customId));
    }

    /// <summary>
    /// A null third value means no upload is expected. "xTesterx" merely contains the player's name
    /// and already counts as holding it, while "Other" does not. The 30-character name goes up as
    /// its first 24 characters.
    /// </summary>
    [Theory]
    [InlineData("Tester", null, "Tester")]
    [InlineData("Tester", "xTesterx", null)]
    [InlineData("Tester", "Other", "Tester")]
    [InlineData("abcdefghijklmnopqrstuvwxyz1234", null, "abcdefghijklmnopqrstuvwx")]
    public void The_display_name_is_uploaded_unless_the_profile_already_holds_it(
        string playerName, string? shownName, string? uploaded)
    {
        using var f = BackendFixture.Start();
        // The name has to be in the account before the game logs in, so that the profile it
        // receives already shows it.
        if (shownName != null) SetDisplayName(f, shownName);
        Assert.True(f.LogIn(playerName));
        f.RunFor(1);

        var sent = f.Handler.To("/api/display-name").Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("displayName").GetString());
        Assert.Equal(uploaded == null ? Array.Empty<string>() : new[] { uploaded }, sent);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and the emoji takes two. In the third row it would fill units
    /// 24 and 25, so it is dropped whole and 23 units remain; in the fourth it fills 23 and 24 and
    /// stays, and only the x goes.
    /// </summary>
    [Theory]
    [InlineData("abc", 24, "abc")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 24, "abcdefghijklmnopqrstuvwx")]
    [InlineData("abcdefghijklmnopqrstuvw😀", 24, "abcdefghijklmnopqrstuvw")]
    [InlineData("abcdefghijklmnopqrstuv😀x", 24, "abcdefghijklmnopqrstuv😀")]
    public void Names_are_cut_on_a_code_point_boundary(string name, int max, string expected)
    {
        Assert.Equal(expected, PlayFabLoginMana.CutOnCodePoint(name, max));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData("01", false)]
    [InlineData("1 ", false)]
    public void Only_Kinsi_exactly_1_flags_a_banned_player(string value, bool banned)
    {
        using var f = BackendFixture.Start();
        // Logging in from outside with the device's own id creates the account the game will use,
        // so the value is in place before the game reads it.
        string playerId = LoginDirect(f, SaveDataMana.PlayerIDMana!.GetUID());
        BackendFixture.Blocking(() => f.Store.UpdateUserDataAsync(playerId, new Dictionary<string, string?> { ["Kinsi"] = value }, 100));

        Assert.True(f.LogIn());
        // The flag alone would also be false before the read has begun, so the wait asks for a
        // noted GET as well.
        f.RunUntil(() => !PlayFabOtherMana.IsPlayingGetData && f.Handler.To("/api/user-data").Any(r => r.Method == "GET"));
        f.RunFor(0.2);
        Assert.Equal(banned, f.Mana.isKinsiPlayer);
    }

    /// <summary>
    /// Unwraps an upload body of the form {"data":{key:text}}. The values are strings, so a list
    /// appears as text such as "[1]".
    /// </summary>
    private static Dictionary<string, string> Data(string body) =>
        JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(body)!["data"];

    /// <summary>Logs in as the device's account from outside the game and returns its player id.</summary>
    internal static string LoginDirect(BackendFixture f, string customId)
    {
        return BackendFixture.Blocking(async () =>
        {
            // This client bypasses f.Handler, so its login is not counted among the game's
            // requests.
            using var client = new HttpClient { BaseAddress = f.ServerUrl };
            var reply = await client.PostAsync("/api/login", Json(new { customId }));
            return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("playerId").GetString()!;
        });
    }

    private static void SetDisplayName(BackendFixture f, string name)
    {
        // The store needs a player id, and logging in is what yields one for the device.
        string playerId = LoginDirect(f, SaveDataMana.PlayerIDMana!.GetUID());
        BackendFixture.Blocking(() => f.Store.SetDisplayNameAsync(playerId, name));
    }

    private static StringContent Json(object body) =>
        new(JsonSerializer.Serialize(body), System.Text.Encoding.UTF8, "application/json");

    [Fact]
    public void A_fresh_device_booting_against_a_server_reports_its_first_version_and_its_languages()
    {
        // A directory of its own per run gives the server an empty store, so the device is new to
        // it.
        string serverDir = Path.Combine(Path.GetTempPath(), "orvanth-boot-server-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port; the real address can be read from server.Urls
        // only after StartAsync.
        var server = ServerHost.Build(["http://127.0.0.1:0"], new ServerOptions { DataDir = serverDir });
        BackendFixture.Blocking(() => server.StartAsync());
        try
        {
            GameServer.Use(new Uri(server.Urls.First()));
            string playerId;
            using (var boot = new app.BootFixture())
            {
                // The requests travel in real time while the frames run on the virtual clock.
                bool sent = boot.RunUntil(() =>
                {
                    Thread.Sleep(2);
                    return SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID?.Contains(1) == true;
                }, patientAfter: 0, maxFrames: 10_000);
                Assert.True(sent, "the first-run event was never sent");
                // The condition is never met, so the loop goes on to its frame limit and gives the
                // remaining uploads real time to arrive.
                boot.RunUntil(() =>
                {
                    Thread.Sleep(5);
                    return false;
                }, patientAfter: 0, maxFrames: 100);
                playerId = PlayFabMana.PlayFabId;
            }

            using var store = SqliteBackendStore.OpenInDataDir(serverDir);
            var firstRun = BackendFixture.Blocking(() => store.ListEventsAsync(playerId, 10)).Single(e => e.Name == "Game_KAV_FIRST_1Run");
            var data = BackendFixture.Blocking(() => store.GetUserDataAsync(playerId, null));
            // On a fresh device the first version is the current one, so both fields carry the
            // same number.
            Assert.Equal($$"""{"AppVer":{{AppSystemDataInit.AppVerInt}},"AppFirstVer":{{AppSystemDataInit.AppVerInt}}}""", firstRun.BodyJson);
            Assert.Equal($"[{AppSystemDataInit.AppVerInt}]", data["VerList"]);
            // An empty language code would leave "LanDevice:," in the middle of the text or
            // "LanSelect:]" at its end.
            Assert.DoesNotContain("LanDevice:,", data["Sys"]);
            Assert.DoesNotContain("LanSelect:]", data["Sys"]);
        }
        finally
        {
            // The order matters: the game loses the address first, then the server stops, and only
            // then is its directory deleted. The store opened above was already disposed when the
            // try block ended.
            GameServer.Use(null);
            BackendFixture.Blocking(async () =>
            {
                await server.StopAsync();
                await server.DisposeAsync();
            });
            Directory.Delete(serverDir, recursive: true);
        }
    }
}
