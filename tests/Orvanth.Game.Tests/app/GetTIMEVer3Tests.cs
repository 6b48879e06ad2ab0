/*
 * Covers the server clock: where a fresh time comes from, how a stored time advances, and what
 * answers when no server does. BackendFixture supplies recorded fake traffic, with Handler for the
 * backend and WebHandler for the second endpoint, and steps the frames that let requests finish.
 * LoggedInWithClock and Fetch serve the tests of a single fetch; the others arrange login and
 * stored values themselves, because start-up and retries are what they check.
 */
using Orvanth.Game.Tests.services;

namespace Orvanth.Game.Tests.app;

public class GetTIMEVer3Tests
{
    private static long UtcNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    [Fact]
    public void A_fresh_time_comes_from_the_backend_when_it_answers()
    {
        using var f = LoggedInWithClock();
        double? seconds = Fetch(f);

        Assert.InRange(seconds!.Value, UtcNow - 60, UtcNow + 1);
        Assert.Equal(Math.Floor(seconds.Value), seconds.Value);
        Assert.Single(f.Handler.To("/api/time"));
        // The second endpoint is a fallback only, so it must not be asked when the backend has
        // answered.
        Assert.Empty(f.WebHandler.Sent);
    }

    [Fact]
    public void When_the_backends_time_fails_the_makers_endpoint_answers()
    {
        using var f = LoggedInWithClock();
        f.Handler.FailPaths.Add("/api/time");
        double? seconds = Fetch(f);

        Assert.InRange(seconds!.Value, UtcNow - 60, UtcNow + 1);
        Assert.Equal("/app_game/common/GetTIME.php", f.WebHandler.Sent.Single().Path);
    }

    [Fact]
    public void When_both_fail_the_fetch_fails()
    {
        using var f = LoggedInWithClock();
        f.Handler.FailPaths.Add("/api/time");
        // The backend path already fails, and this different key makes the second endpoint fail as
        // well, leaving no source.
        GameSettings.Current = GameSettings.FromJson("""{"s_key":"wrongkey0000"}""");
        bool failed = false;
        GetTIMEVer3.Inst!.GetUnixTime_PlayFabAndKAVServer(_ => Assert.Fail("no time expected"), () => failed = true);
        Assert.True(f.RunUntil(() => failed));
        GameSettings.ResetForTests();
    }

    [Theory]
    [InlineData("5", true)]
    [InlineData("1767225600.5", true)]
    [InlineData("abc", false)]
    [InlineData("NaN", false)]
    [InlineData("", false)]
    public void The_endpoints_time_must_read_as_a_number(string text, bool accepted)
    {
        // NaN parses as a double in .NET, so a successful parse is not enough to accept a text.
        Assert.Equal(accepted, GetTIMEVer3.TryReadSeconds(text, out _));
    }

    [Fact]
    public void At_start_the_local_clock_stands_in_until_the_server_time_arrives()
    {
        using var f = BackendFixture.Start();
        f.AddSwitchBoard();
        f.AddClient();
        KAVwww.SetInst();
        GetTIMEVer3.SetInst();
        f.RunFor(0.1);
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        // Before login there is no server time, so the network field stays null and the device
        // time sits in the separate local field.
        Assert.Null(record.GetTIMEVer3LastNet);
        Assert.InRange(record.GetTIMEVer3LastLoacl!.Value, UtcNow - 5, UtcNow + 1);

        f.Mana.InitAndLogin(new PlayFabGameMana(), "Tester");
        Assert.True(f.RunUntil(() => record.GetTIMEVer3LastNet != null, 10));
        // The server time replaces the local one: once the network field is filled, the local
        // field is cleared.
        Assert.Null(record.GetTIMEVer3LastLoacl);
        Assert.Single(f.Handler.To("/api/time"));
    }

    [Fact]
    public void A_failed_start_up_fetch_is_tried_again_about_every_three_seconds()
    {
        using var f = BackendFixture.Start(serverUp: false);
        f.AddSwitchBoard();
        f.AddClient();
        // Far from the device time, so the final check can tell which of the two clocks was
        // advanced.
        SaveDataOnCloud.GetInst_ValChangeON.GetTIMEVer3LastNet = 1000;
        KAVwww.SetInst();
        GetTIMEVer3.SetInst();
        f.Mana.InitAndLogin(new PlayFabGameMana(), "Tester");
        f.RunFor(15);

        var asks = f.WebHandler.Sent.Select(r => r.Time).ToArray();
        // With a little over three seconds between requests, fifteen seconds have room for three
        // to five of them.
        Assert.InRange(asks.Length, 3, 5);
        for (int i = 1; i < asks.Length; i++) Assert.InRange(asks[i] - asks[i - 1], 3, 3.3);
        // The kept clock went on from its stored value, whatever the device clock says.
        Assert.InRange(SaveDataOnCloud.GetInst_ValChangeOF.GetTIMEVer3LastNet!.Value, 1014, 1015.1);
    }

    [Fact]
    public void The_clock_advances_only_while_the_save_layer_is_there_and_is_saved_after_90_seconds()
    {
        using var f = BackendFixture.Start(serverUp: false, dt: 0.1f);
        GameServer.Use(null);
        SaveDataOnCloud.GetInst_ValChangeON.GetTIMEVer3LastNet = 5000;
        GetTIMEVer3.SetInst();
        f.RunFor(5);
        // Five seconds pass without a switch board and the stored time does not move.
        Assert.Equal(5000, SaveDataOnCloud.GetInst_ValChangeOF.GetTIMEVer3LastNet);

        f.AddSwitchBoard();
        string file = SaveDataOnCloud.mana.sub.filePath;
        f.RunFor(60);
        Assert.InRange(SaveDataOnCloud.GetInst_ValChangeOF.GetTIMEVer3LastNet!.Value, 5059.5, 5060.5);
        // Only 60 seconds have been counted since the board was added, so nothing is written yet;
        // the next 35 bring the total to 95, past the 90 needed.
        Assert.False(File.Exists(file));

        f.RunFor(35);
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void The_fresh_preferring_time_falls_back_and_after_one_success_answers_from_the_kept_clock()
    {
        using var f = BackendFixture.Start(serverUp: false);
        GameServer.Use(null);
        KAVwww.SetInst();
        GetTIMEVer3.SetInst();
        double? answer = null;
        bool error = false;
        // Without an error callback the caller gets the device time when no server answers. The
        // next call passes one, and gets the error instead of a time.
        GetTIMEVer3_NewTime優先.GetUnixTime(s => answer = s);
        GetTIMEVer3_NewTime優先.GetUnixTime(_ => Assert.Fail("no time expected"), () => error = true);
        Assert.True(f.RunUntil(() => answer != null && error));
        Assert.InRange(answer!.Value, UtcNow - 5, UtcNow + 1);
        // Falling back to the device time does not count as a success, so the flag stays false.
        Assert.False(GetTIMEVer3_NewTime優先.isOnesPlayFab);

        SaveDataOnCloud.GetInst_ValChangeON.GetTIMEVer3LastNet = 1234;
        // Set by hand to stand for an earlier success; from then on the stored 1234 is returned.
        GetTIMEVer3_NewTime優先.isOnesPlayFab = true;
        int sent = f.WebHandler.Sent.Count;
        GetTIMEVer3_NewTime優先.GetUnixTime(s => answer = s);
        // Checked with no frame run in between, so the callback has to be called before
        // GetUnixTime returns.
        Assert.Equal(1234, answer);
        Assert.Equal(sent, f.WebHandler.Sent.Count);
    }

    /// <summary>
    /// Sets up KAVwww and the clock before logging in, so the tests start with a session in place
    /// and can fetch at once.
    /// </summary>
    private static BackendFixture LoggedInWithClock()
    {
        var f = BackendFixture.Start();
        SaveDataNoCloud.GetInst_ValChangeON.EventFirstActID = new List<int> { 1 };
        KAVwww.SetInst();
        GetTIMEVer3.SetInst();
        Assert.True(f.LogIn());
        return f;
    }

    /// <summary>
    /// Runs frames until the callback delivers a time and fails the test if the error callback
    /// comes instead, so a returned value is not null.
    /// </summary>
    private static double? Fetch(BackendFixture f)
    {
        double? seconds = null;
        GetTIMEVer3.Inst!.GetUnixTime_PlayFabAndKAVServer(s => seconds = s, () => Assert.Fail("the fetch failed"));
        Assert.True(f.RunUntil(() => seconds != null));
        return seconds;
    }
}
