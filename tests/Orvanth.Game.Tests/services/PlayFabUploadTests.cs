/*
 * Checks what the client uploads and reads once it is logged in: events, statistics, player data
 * and title data, with their bodies and their minimum intervals. Most tests take a settled client
 * from LoggedIn, trigger a static PlayFabMana call, run frames and inspect the noted requests. Two
 * tests call PlayFabGameMana directly to see the maps it fills, with no login. Pending work and
 * busy flags are shared state, so a test waits for them to clear before it counts requests.
 */
using System.Text.Json;
using KAV_NewPackages;

namespace Orvanth.Game.Tests.services;

public class PlayFabUploadTests
{
    /// <summary>
    /// The normal and friend match starts carry pass phrase, mode and rate, a FIRST_ event carries
    /// versions, and the other ids have no body at all. AppFirstVer is 0 because no version list is
    /// set here.
    /// </summary>
    [Theory]
    [InlineData(BattleModeType.Normal, "", 1480, "NormalMatchStart", """{"name":"Game_KAV_NormalMatchStart","body":{"Aikotoba":"","IsFriend":"Normal","Rate":1480}}""")]
    [InlineData(BattleModeType.Friend, "abc", 1500, "FriendMatchStart", """{"name":"Game_KAV_FriendMatchStart","body":{"Aikotoba":"abc","IsFriend":"Friend","Rate":1500}}""")]
    [InlineData(BattleModeType.Normal, "", 1480, "GameEnd", """{"name":"Game_KAV_GameEnd"}""")]
    [InlineData(BattleModeType.Normal, "", 1480, "VS99MatchStart", """{"name":"Game_KAV_VS99MatchStart"}""")]
    [InlineData(BattleModeType.Normal, "", 1480, "FIRST_3MatchStart", """{"name":"Game_KAV_FIRST_3MatchStart","body":{"AppVer":103,"AppFirstVer":0}}""")]
    public void Events_carry_the_bodies_of_their_ids(BattleModeType mode, string passPhrase, int rate, string eventId, string expected)
    {
        using var f = LoggedIn();
        GameReadInfoMana.BattleMode = mode;
        GameReadInfoMana.Aikotoba = passPhrase;
        GameReadInfoMana.StartRate = rate;
        PlayFabMana.SetEvent(eventId);
        // A request is noted before it reaches the server, so the test waits for the busy flag to
        // clear before it looks in the store.
        Assert.True(f.RunUntil(() => !PlayFabOtherMana.IsPlayingSetEvent));

        Assert.Equal(expected, f.Handler.To("/api/events").Single().Body);
        var stored = BackendFixture.Blocking(() => f.Store.ListEventsAsync(PlayFabMana.PlayFabId, 10));
        Assert.Equal("Game_KAV_" + eventId, Assert.Single(stored).Name);
    }

    [Fact]
    public void Events_asked_for_before_the_login_wait_for_the_first_event_after_it()
    {
        using var f = BackendFixture.Start();
        // Marks the first-run event as sent; otherwise that event could go out after the login and
        // release the waiting ones too early.
        SaveDataNoCloud.GetInst_ValChangeON.EventFirstActID = new List<int> { 1 };
        PlayFabMana.SetEvent("GameEnd");
        PlayFabMana.SetEvent("GameEnd");
        PlayFabMana.SetEvent("NormalMatchStart");
        // Three calls leave two entries: a repeated id is kept once, and the order of the first
        // calls is preserved.
        Assert.Equal(new[] { "GameEnd", "NormalMatchStart" }, PlayFabMana.EventWaitStackList);

        Assert.True(f.LogIn());
        f.RunFor(2);
        // Logging in does not empty the list; only the next SetEvent does, sending its own event
        // first and the waiting ones after it.
        Assert.Empty(f.Handler.To("/api/events"));

        PlayFabMana.SetEvent("GameStart");
        Assert.True(f.RunUntil(() => f.Handler.To("/api/events").Count() == 3 && !PlayFabOtherMana.IsPlayingSetEvent));
        var names = f.Handler.To("/api/events").Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "Game_KAV_GameStart", "Game_KAV_GameEnd", "Game_KAV_NormalMatchStart" }, names);
        Assert.Empty(PlayFabMana.EventWaitStackList);
    }

    /// <summary>
    /// MaxUnits is left out at 0, and VS99 when null or 9 but not at 10. RateMax is the higher of
    /// the current rate and the stored best: 1500 against 1600 gives 1600, 1400 against 1300 gives
    /// 1400, and an empty list gives the rate itself.
    /// </summary>
    [Theory]
    [InlineData(0, null, 1500, "", "Rate=1500,RateMonth=1500,RateMax=1500")]
    [InlineData(12, 9, 1500, "1600", "MaxUnits=12,Rate=1500,RateMonth=1500,RateMax=1600")]
    [InlineData(12, 10, 1400, "1300", "MaxUnits=12,VS99=10,Rate=1400,RateMonth=1400,RateMax=1400")]
    public void Statistics_follow_the_main_record(int maxUnits, int? vs99, int rate, string bestRates, string expected)
    {
        using var f = BackendFixture.Start(serverUp: false);
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.MaxUnits = maxUnits;
        record.VS99Score = vs99;
        record.Rate = rate;
        record.RateMax = bestRates.Length == 0 ? new List<int>() : bestRates.Split(',').Select(int.Parse).ToList();
        // The old entry must be gone from the result, so CreateToukei has to clear the map it is
        // given before filling it.
        var map = new Dictionary<string, int> { ["stale"] = 1 };

        new PlayFabGameMana().CreateToukei(map);

        Assert.Equal(expected, string.Join(",", map.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void A_long_version_history_is_cut_after_ten_thousand_characters()
    {
        using var f = BackendFixture.Start(serverUp: false);
        // Written out, 3000 four-digit versions with 2999 commas and two brackets make 15001
        // characters, so the cut also removes the closing bracket.
        SaveDataOnCloud.GetInst_ValChangeON.VerList = Enumerable.Repeat(1000, 3000).ToList();
        var map = new Dictionary<string, string>();

        new PlayFabGameMana().CreateData(map, "Init");

        Assert.Equal(10000, map["VerList"].Length);
        Assert.StartsWith("[1000,1000,", map["VerList"]);
        Assert.DoesNotContain("]", map["VerList"]);
    }

    [Fact]
    public void Statistics_go_up_at_most_every_30_seconds_and_reach_the_leaderboard()
    {
        using var f = LoggedIn();
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.MaxUnits = 7;
        record.Rate = 1520;
        PlayFabMana.SetToukei();
        Assert.True(f.RunUntil(() => f.Handler.To("/api/statistics").Any()));
        double first = f.Handler.To("/api/statistics").Single().Time;
        Assert.Equal(
            """{"statistics":[{"name":"MaxUnits","value":7},{"name":"Rate","value":1520},{"name":"RateMonth","value":1520},{"name":"RateMax","value":1520}]}""",
            f.Handler.To("/api/statistics").Single().Body);

        // Ten calls over 20 s all fall inside the waiting time and must merge into one upload, due
        // 30 s after the first.
        for (int i = 0; i < 10; i++)
        {
            PlayFabMana.SetToukei();
            f.RunFor(2);
        }
        f.RunUntil(() => f.Handler.To("/api/statistics").Count() > 1, 20);
        // Another 35 s is longer than one interval, so a third upload left pending would show up
        // here.
        f.RunFor(35);

        var times = f.Handler.To("/api/statistics").Select(r => r.Time).ToArray();
        Assert.Equal(2, times.Length);
        Assert.InRange(times[1] - first, 30, 30.9);

        LeaderboardPlayerOne[]? rows = null;
        PlayFabMana.GetMyAroundRanking("Rate", 250, r => rows = r, _ => { });
        Assert.True(f.RunUntil(() => rows != null));
        // The test asks for 250 rows, but the request is capped at 100.
        Assert.Equal("?statistic=Rate&maxRows=100", f.Handler.To("/api/leaderboard/around").Single().Query);
        var own = Assert.Single(rows!);
        Assert.True(own.IsMy);
        Assert.Equal(1520, own.Value);
        // Positions count from zero, so the only player on the board stands at 0.
        Assert.Equal(0, own.Position);
    }

    [Fact]
    public void Each_player_data_group_goes_up_at_most_every_30_seconds()
    {
        using var f = LoggedIn();
        f.RunFor(2);
        // The login has uploads of its own, so the test counts from this baseline.
        int before = UserDataPosts(f).Count;
        SaveDataOnCloud.GetInst_ValChangeON.Rate = 1490;
        PlayFabMana.SetData("TitleStart");
        Assert.True(f.RunUntil(() => UserDataPosts(f).Count == before + 1));
        double first = f.Now;
        PlayFabMana.SetData("TitleStart");
        f.RunFor(25);
        Assert.Equal(before + 1, UserDataPosts(f).Count);
        // The second call was postponed, not dropped: it goes up without being asked for again.
        Assert.True(f.RunUntil(() => UserDataPosts(f).Count == before + 2, 10));
        Assert.InRange(f.Now - first, 28, 31.5);

        var data = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(UserDataPosts(f)[^1].Body)!["data"];
        Assert.Equal(
            "Rate=1490,RateMax=1490,PlayTiems=0,NormalPlayTimes=0,FriendPlayTimes=0,WinTimes=0,LossTimes=0",
            string.Join(",", data.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void Before_the_login_uploads_are_ignored_and_the_reads_fail_at_once()
    {
        using var f = BackendFixture.Start();
        f.AddClient();
        PlayFabMana.SetToukei();
        PlayFabMana.SetData("TitleStart");
        PlayFabMana.GetTitleData();
        bool rankingFailed = false;
        bool timeFailed = false;
        // The failure callback receives null instead of an error, and it runs inside the call, as
        // no frame follows before the assertions.
        PlayFabMana.GetMyAroundRanking("Rate", 10, _ => { }, error => rankingFailed = error == null);
        f.Mana.GetUnixTime(_ => { }, () => timeFailed = true);

        Assert.True(rankingFailed);
        Assert.True(timeFailed);
        // Unlike events, these uploads are not kept for later: nothing may be left pending that a
        // later login would send.
        Assert.Empty(f.Mana.UpdRunDictIsRun);
        Assert.Empty(f.Mana.runHash);
    }

    [Fact]
    public void Title_data_is_read_after_the_login_and_a_later_request_waits_for_the_twenty_minutes()
    {
        // The test spans 1200 s of game time, and steps of 0.1 s keep that to about 12,000 frames.
        using var f = BackendFixture.Start(dt: 0.1f);
        BackendFixture.Blocking(() => f.Store.SetTitleDataAsync("VerUP", """{"Items":[{"IsBatu":1,"NewAppVer":104,"CheckUnixTime":0,"OSVer_Android":99}]}"""));
        Assert.True(f.LogIn());
        Assert.True(f.RunUntil(() => f.Handler.To("/api/title-data").Any() && !PlayFabOtherMana.IsPlayingGetTitleData));
        double first = f.Handler.To("/api/title-data").Single().Time;
        var rule = Assert.Single(PlayFabGameMana.VerUP.GetSetting()!);
        Assert.Equal(104, rule.NewAppVer);
        // The settings are also written to the local save as text, not only parsed into rules.
        Assert.Contains("104", SaveDataNoCloud.GetInst_ValChangeOF.NetSettingsVerUP);

        f.RunUntil(() => f.Now - first > 300, 400);
        // A request made at 300 s is held until 1200 s after the first read: there is still one
        // request at 1199 s, and the second follows within two seconds.
        PlayFabMana.GetTitleData();
        f.RunUntil(() => f.Now - first > 1199, 1000);
        Assert.Single(f.Handler.To("/api/title-data"));
        Assert.True(f.RunUntil(() => f.Handler.To("/api/title-data").Count() == 2, 2.0));
    }

    /// <summary>
    /// Reads use the same path with GET, so only the method tells uploads apart.
    /// </summary>
    private static List<SentRequest> UserDataPosts(BackendFixture f) =>
        f.Handler.To("/api/user-data").Where(r => r.Method == "POST").ToList();

    /// <summary>A client logged in on a device that has already sent its first-run event.</summary>
    private static BackendFixture LoggedIn()
    {
        var f = BackendFixture.Start();
        SaveDataNoCloud.GetInst_ValChangeON.EventFirstActID = new List<int> { 1 };
        Assert.True(f.LogIn());
        // Waits until the login's own uploads and reads are finished, so a test's first call is
        // not held up by them. The caller owns the fixture and disposes it.
        Assert.True(f.RunUntil(() => !PlayFabOtherMana.IsPlayingSetData && !PlayFabOtherMana.IsPlayingGetTitleData && f.Mana.runFlag.Values.All(p => !p)));
        return f;
    }
}
