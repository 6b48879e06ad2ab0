/*
 * Boots the whole game for each case through TitleHubFixture and checks what starting the title
 * screen triggers: captions, music, adverts, the pay-out window and the server time in the save.
 * Boot already performs the first title start; later ones are made by calling StartTitle directly.
 * That start reads static game state such as the battle mode and the coins won, so a test sets it
 * beforehand. hub.Run and hub.RunUntil also wait for the ads worker after each frame, which plain
 * Host.Run does not.
 */
using Orvanth.Game.Tests.services;
using Orvanth.Server;

namespace Orvanth.Game.Tests.screens;

/// <summary>What each title start does, in the booted game.</summary>
public class TitleStartTests
{
    [Fact]
    public void TheFirstTitleOfARunBindsTheCaptionsPlaysTheMusicLoadsAnAdAndRunsTheOpening()
    {
        using var hub = new TitleHubFixture();
        UITitle title = hub.Title;
        Assert.Equal(1, title.sceneStartTimes);
        Assert.True(title.isInit);
        Assert.Equal(L.Main("オンライン対戦！"), title.playButtonW!.buttonTextLabel!.text);
        Assert.Equal(L.Main("最高報酬") + "\n" + L.IcoCoin() + "25000", title.vs99ButtonW!.buttonTextLabel!.text);
        Assert.True(hub.RequestsTitleFrameRate);
        Assert.Contains(hub.Ads.Journal, line => line.StartsWith("load Rewarded", StringComparison.Ordinal));
        Assert.True(hub.RunUntil(() => hub.TitleMusicPlays, 60), "the title music never started");

        // The opening: logo screen first, the menu's upper part hidden until the wipe.
        TitleAnimetionMana anime = title._TitleAnimetionMana!;
        Assert.False(anime.topGO!.activeSelf);
        Assert.True(anime.logoCanvas.IsAlive());
        hub.ToMenu();
        Assert.False(anime.logoCanvas.IsAlive());
        // ToMenu taps through the new player's tutorial, and finishing it is what stores this id.
        Assert.Contains(TyutoriaruEnsyutu.FirstActId, SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID!);

        // A later start shows the menu directly: no second opening, and no tutorial.
        UISceneMediator.inst!._UIChangeContentMana!.StartTitle(false);
        // The 120 frames give a wrongly opened tutorial time to appear before its absence is
        // checked.
        hub.Host.Run(120);
        Assert.Equal(2, title.sceneStartTimes);
        Assert.False(title._TyutoriaruEnsyutu!.gameObject.activeSelf);
        Assert.True(anime.topGO.activeSelf);
    }

    /// <summary>
    /// Of these cases only a friend match that ended without an error brings the advert; the same
    /// mode with afterError set does not.
    /// </summary>
    [Theory]
    [InlineData(BattleModeType.Friend, false, true)]
    [InlineData(BattleModeType.Friend, true, false)]
    [InlineData(BattleModeType.Normal, false, false)]
    [InlineData(BattleModeType.VS99, false, false)]
    public void OnlyATitleAfterAFriendMatchShowsAnInterstitialAndTheMusicWaitsForItsClose(BattleModeType mode, bool afterError, bool advert)
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        // The interstitial is loaded in every case, so when none shows, the reason is the rule
        // under test and not an empty slot.
        KAVAD.KAVAdsMana.InterstitialLoad();
        Assert.True(hub.RunUntil(KAVAD.KAVAdsMana.IsInterstitialLoaded, 60), "no interstitial loaded");
        GameReadInfoMana.BattleMode = mode;
        UISceneMediator.inst!._UIChangeContentMana!.StartMatching();
        hub.Run(10);
        // The count is taken after the matching screen has started, so the comparisons below see
        // just the music started by the next title.
        int musicStarts = TitleMusicStarts(hub);

        UISceneMediator.inst._UIChangeContentMana.StartTitle(afterError);
        hub.Run(30);

        Assert.Equal(advert, hub.Ads.Showing.IsAlive());
        if (!advert)
        {
            Assert.Equal(musicStarts + 1, TitleMusicStarts(hub));
            return;
        }
        Assert.Equal(musicStarts, TitleMusicStarts(hub));
        // The close button counts only once the advert allows closing, so the tap waits for
        // canClose; the music must have stayed silent until then.
        Assert.True(hub.RunUntil(() => hub.Ads.Showing!.canClose, 90));
        hub.Tap(AdvertOverlay.CloseButtonName);
        Assert.True(hub.RunUntil(() => TitleMusicStarts(hub) == musicStarts + 1, 60), "the music did not start after the advert");
    }

    /// <summary>
    /// Zero keeps the window shut, and a single coin, the smallest win, already opens it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(250, true)]
    public void CoinsLeftByTheLastMatchOpenThePayOutWindow(int coins, bool opens)
    {
        using var hub = new TitleHubFixture();
        GameReadInfoMana.GetCoinSum = coins;
        UISceneMediator.inst!._UIChangeContentMana!.StartTitle(false);
        BattleEndGetCoinTitleWindow window = hub.Title._BattleEndGetCoinTitleWindow!;
        Assert.Equal(opens, window.gameObject.activeSelf);
        if (opens) Assert.Equal(coins, window.getCoin);
    }

    [Fact]
    public void WithTheBackendUpASaveWithoutServerTimeGetsItAtATitleStart()
    {
        // Port 0 lets the system pick a free port. The real address is therefore known only after
        // StartAsync, which is why the server starts before the fixture reads Urls.
        string data = Directory.CreateTempSubdirectory("orvanth-title-server").FullName;
        var server = ServerHost.Build(new[] { "http://127.0.0.1:0" }, new ServerOptions { DataDir = data });
        BackendFixture.Blocking(() => server.StartAsync());
        try
        {
            using var hub = new TitleHubFixture(new Uri(server.Urls.First()));
            // The fixture paces frames to real time when it has a server, so this limit is a real
            // wait: 600 frames, or 20 s at 30 frames a second.
            Assert.True(hub.RunUntil(PlayFabMana.IsLogin, 30 * 20), "the backend login never finished");
            // The first title may have come before the login; then the next one asks.
            if (SaveDataOnCloud.GetInst_ValChangeOF.SaveDataCreateServerTime == 0)
            {
                UISceneMediator.inst!._UIChangeContentMana!.StartTitle(false);
            }
            Assert.True(hub.RunUntil(() => SaveDataNoCloud.GetInst_ValChangeOF.SaveDataCreateServerTime != 0, 30 * 10),
                "the server time never arrived");
            double onCloud = SaveDataOnCloud.GetInst_ValChangeOF.SaveDataCreateServerTime;
            Assert.Equal(onCloud, SaveDataNoCloud.GetInst_ValChangeOF.SaveDataCreateServerTime);
            // The range allows for the time since the stamp was made (up to 120 s) and for 5 s of
            // difference the other way.
            Assert.InRange(onCloud, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 120, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);
            Assert.Empty(hub.Boot.Unobserved);
        }
        finally
        {
            // The hub is declared inside the try block, so the game is already disposed when the
            // server stops. The data folder goes last, after the server that uses it has been
            // disposed.
            BackendFixture.Blocking(async () =>
            {
                await server.StopAsync();
                await server.DisposeAsync();
            });
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Counts stopped voices too, unlike TitleMusicPlays, so a restart shows up as one more even if
    /// the earlier voice has ended.
    /// </summary>
    private static int TitleMusicStarts(TitleHubFixture hub) => hub.Sound.Voices.Count(v => v.Clip == AudioBGM.inst!.bgm_Title);
}
