/*
 * Checks when the login picks offline play, how an offline match ends if the time service fails,
 * and when a player name is marked for saving. The decision tests call DecideOffline directly and
 * feed it through statics: the configured server, the battle mode and the title data delegate.
 * They put the server setting back in a finally block, since it outlives the host. The other two
 * run inside a MatchWorld without a server.
 */
namespace Orvanth.Game.Tests.online;

public class LoginManagerTests
{
    /// <summary>
    /// A null limit means no title data. The last row meets both title data rules and passes
    /// offline as true, yet expects false, so Friend mode outranks them.
    /// </summary>
    [Theory]
    [InlineData(BattleModeType.Normal, false, null, 0f, 0, false)]
    [InlineData(BattleModeType.Normal, false, 0, 0f, 0, true)]     // first match: count 0 >= limit 0
    [InlineData(BattleModeType.Normal, false, 50, 0f, 49, false)]
    [InlineData(BattleModeType.Normal, false, 50, 0f, 50, true)]
    [InlineData(BattleModeType.Normal, false, 50, 1.01f, 0, true)] // the chance always hits
    [InlineData(BattleModeType.VS99, false, null, 0f, 0, true)]
    [InlineData(BattleModeType.Friend, true, 0, 1.01f, 0, false)]
    public void Online_or_offline_by_mode_title_data_and_players_seen(BattleModeType mode, bool offline, int? limit, float chance, int seen, bool expected)
    {
        using var host = new HeadlessHost();
        // A quick match with no server configured plays offline, which would hide the rules under
        // test. Nothing connects to this address here.
        GameServer.Use(new Uri("http://127.0.0.1:1"));
        try
        {
            var login = new GameObject("login").AddComponent<LoginManager>();
            GameReadInfoMana.BattleMode = mode;
            LoginManager.GetPlayerOfflineLimit = () => limit is int l ? new LoginManager.OfflineLimit(l, chance) : null;
            login.ParentPlayServerPlayerTiems = seen;
            Assert.Equal(expected, login.DecideOffline(offline));
        }
        finally
        {
            GameServer.Use(null);
        }
    }

    [Fact]
    public void The_title_data_draw_happens_even_when_the_count_already_chose_offline()
    {
        using var host = new HeadlessHost();
        GameServer.Use(new Uri("http://127.0.0.1:1"));
        try
        {
            var login = new GameObject("login").AddComponent<LoginManager>();
            GameReadInfoMana.BattleMode = BattleModeType.Normal;
            LoginManager.GetPlayerOfflineLimit = () => new LoginManager.OfflineLimit(0, 0.5f);
            // Seeding twice gives the same sequence. The second value is kept, so the final check
            // holds only if DecideOffline drew exactly once; with no draw the first value would
            // come back.
            EngineRandom.InitState(9);
            float expectedNext = EngineRandom.value;
            expectedNext = EngineRandom.value;
            EngineRandom.InitState(9);
            login.DecideOffline(false);
            Assert.Equal(expectedNext, EngineRandom.value);
        }
        finally
        {
            GameServer.Use(null);
        }
    }

    [Fact]
    public void Offline_play_without_internet_ends_when_the_time_service_fails()
    {
        using var w = new MatchWorld(null);
        w.Match.StartVS99();
        w.Until(() => w.Started, "the offline match starts");
        // Set only after the match has started, so the failure hits a running match and not the
        // login.
        LoginManager.IsNotReachable = () => true;
        LoginManager.ProbeNetworkTime = () => Task.FromResult(false);
        w.Until(() => w.AtTitle, "the probe ends the match", maxFrames: 400);
        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
    }

    [Fact]
    public void An_unchanged_name_is_not_saved_again()
    {
        using var w = new MatchWorld(null);
        string name = SaveDataOnCloud.GetInst_ValChangeOF.PlayName!;
        // Cleared first, so that the flag shows what each SetUserName call did.
        SaveDataOnCloud.mana.sub.isLUPDSave = false;
        MainGameServerOrLocalMediator.SetUserName(name);
        Assert.False(SaveDataOnCloud.mana.sub.isLUPDSave);
        MainGameServerOrLocalMediator.SetUserName("Mira");
        Assert.Equal("Mira", SaveDataOnCloud.GetInst_ValChangeOF.PlayName);
        Assert.True(SaveDataOnCloud.mana.sub.isLUPDSave);
    }
}
