/*
 * Follows coins owed from a match through the pay-out window to the save file, on a fully booted
 * title. Tests that need owed coins call `OpenWithOwedCoins`, press a button, and use `Reload` to
 * read the record back from disk, so a payment that exists only in memory would fail. The plain
 * button pays once; the video button pays at the press and again for the reward. Coin cues are
 * counted to check when the player hears a payment.
 */
using KAVAD;

namespace Orvanth.Game.Tests.screens;

/// <summary>The coin pay-out at the title of the booted game, with the coins a match left owed in the save.</summary>
public class BattleEndGetCoinTitleWindowTests
{
    /// <summary>
    /// Used both as the owed amount and as the unit of payment: one pay-out adds 1234, a doubled
    /// one 2468.
    /// </summary>
    private const int Owed = 1234;

    [Fact]
    public void ThePlainButtonPaysTheOwedCoinsOnceAndSavesThemBeforeTheWindowCloses()
    {
        using var hub = new TitleHubFixture();
        BattleEndGetCoinTitleWindow window = OpenWithOwedCoins(hub);
        Assert.Equal(0, GameReadInfoMana.GetCoinSum);
        Assert.Equal(L.IcoCoin() + Owed, window.normalBtn!.buttonTextLabel!.text);
        Assert.StartsWith(L.Main("[0]を獲得しました！").Replace("[0]", L.IcoCoin() + Owed), window.mainLabelW!.text);
        double before = SaveDataOnCloud.GetInst_ValChangeOF.coin;

        hub.Tap("BUTTON_Normal");
        // A second press while the window is closing. The totals below still rise by a single
        // 1234, and a single cue has played.
        window.BUTTON_Normal();
        SaveV2Data_OnCloud saved = Reload();
        Assert.True(window.isCloseAnimation, "the window is not closing");
        Assert.Equal(before + Owed, saved.coin);
        Assert.Equal(before + Owed, saved.coinsum);
        Assert.Equal(0, saved.matchCoinsOwed);
        Assert.Equal(1, GetCoinCues(hub));

        hub.Host.RunSeconds(1f);
        // After the close has run its course, the record in memory must still hold just the one
        // payment.
        Assert.False(window.gameObject.activeSelf);
        Assert.Equal(before + Owed, SaveDataOnCloud.GetInst_ValChangeOF.coin);
    }

    /// <summary>
    /// The number is how many times the owed amount is paid in total: twice when the video
    /// completes, once when it cannot be shown.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void TheVideoButtonPaysAtThePressAndOnceMoreWhenTheVideoGrantsItsReward(bool showFails, int times)
    {
        using var hub = new TitleHubFixture(ads: new LocalAdOptions
        {
            InitSeconds = 0f,
            LoadSeconds = 0.2f,
            ShowSeconds = 1f,
            ShowFailPercent = showFails ? 100 : 0,
        });
        // The video must be loaded before the window opens, because the checks below expect its
        // button to be visible.
        Assert.True(hub.RunUntil(KAVAdsMana.IsRewardedLoaded, 60), "no rewarded video loaded");
        BattleEndGetCoinTitleWindow window = OpenWithOwedCoins(hub);
        Assert.True(window.movieBtn!.gameObject.activeSelf, "no video button with a video ready");
        Assert.Equal(L.Main("動画[ICO]を見て").Replace("[ICO]", BattleEndGetCoinTitleWindow.MovieIco) + "\n" + L.Main("報酬コイン2倍"),
            window.movieBtn.buttonTextLabel!.text);
        double before = SaveDataOnCloud.GetInst_ValChangeOF.coin;

        hub.Tap("BUTTON_Movie");
        // Read from disk before the video has finished: the base amount is already paid and the
        // debt cleared, so a failed video costs the player nothing they had earned.
        SaveV2Data_OnCloud atPress = Reload();
        Assert.Equal(before + Owed, atPress.coin);
        Assert.Equal(0, atPress.matchCoinsOwed);

        if (showFails)
        {
            Assert.True(hub.RunUntil(() => ErrorInfoPop.Shown.Contains(nameof(ErrorInfoPop.NetError1)), 30), "no connection-error dialog");
        }
        else
        {
            Assert.True(hub.RunUntil(() => hub.Ads.Showing is { canClose: true }, 90), "the video never played");
            // The base payment at the press is silent; the cue comes when the video is closed.
            Assert.Equal(0, GetCoinCues(hub));
            hub.Tap(AdvertOverlay.CloseButtonName);
            Assert.True(hub.RunUntil(() => GetCoinCues(hub) == 1, 30), "no coin cue at the video's close");
        }
        hub.Host.RunSeconds(1f);
        Assert.Equal(before + times * Owed, Reload().coin);
        Assert.Equal(showFails ? 0 : 1, GetCoinCues(hub));
    }

    [Fact]
    public void ARewardReportedTwiceStillPaysOnce()
    {
        // The video reports its reward twice before it closes.
        var network = new ManualAdNetwork
        {
            OnShow = ad =>
            {
                ad.Reward();
                ad.Reward();
                ad.Close();
            },
        };
        // The network is put in place before the game boots, so the ads of this run go through it
        // from the start.
        using var hub = new TitleHubFixture(beforeBoot: () => Platform.AdNetwork = network);
        Assert.True(hub.RunUntil(KAVAdsMana.IsRewardedLoaded, 60), "no rewarded video loaded");
        BattleEndGetCoinTitleWindow window = OpenWithOwedCoins(hub);
        double before = SaveDataOnCloud.GetInst_ValChangeOF.coin;

        hub.Tap("BUTTON_Movie");
        hub.Host.RunSeconds(1f);

        // Confirms that both reports were made. The total below then shows that one was ignored:
        // 2468 is the base plus one reward, where paying both would give 3702.
        Assert.Equal(2, network.Rewards);
        Assert.Equal(before + 2 * Owed, Reload().coin);
    }

    [Fact]
    public void CoinsOwedByARunThatEndedBeforeThePayOutAreOfferedAtTheNextStart()
    {
        using var hub = new TitleHubFixture(beforeBoot: () =>
        {
            // Writes a save file with 700 owed before the game starts, as if the previous run had
            // ended without paying.
            var record = new SaveV2Data_OnCloud();
            record.DataInit();
            record.matchCoinsOwed = 700;
            string folder = SaveFolder.Current;
            SaveManaMessePackV2<SaveV2Data_OnCloud>.Save(record, folder, Path.Combine(folder, SaveV2Data_OnCloud.FileName));
        });
        BattleEndGetCoinTitleWindow window = hub.Title._BattleEndGetCoinTitleWindow!;
        Assert.True(window.gameObject.activeSelf, "no pay-out at the first title");
        Assert.Equal(700, window.getCoin);
        // Opening the window does not settle the debt. The amount stays in the save until a button
        // pays it, so quitting here would not lose it.
        Assert.Equal(700, SaveDataOnCloud.GetInst_ValChangeOF.matchCoinsOwed);
    }

    /// <summary>Owed coins in the save, then a title start, as after a match; the window once it has popped in.</summary>
    private static BattleEndGetCoinTitleWindow OpenWithOwedCoins(TitleHubFixture hub)
    {
        hub.ToMenu();
        // The debt has to be in the save before `StartTitle`, which opens the window and takes the
        // amount from there.
        SaveDataOnCloud.GetInst_ValChangeON.matchCoinsOwed = Owed;
        hub.MainGame.StartTitle(false);
        BattleEndGetCoinTitleWindow window = hub.Title._BattleEndGetCoinTitleWindow!;
        Assert.True(window.gameObject.activeSelf, "the title did not open the pay-out");
        Assert.Equal(Owed, window.getCoin);
        hub.Host.RunSeconds(0.6f);
        return window;
    }

    /// <summary>
    /// Looks up the clip through `AudioSound.inst`, so it can be used only once the game has
    /// booted.
    /// </summary>
    private static int GetCoinCues(TitleHubFixture hub) => hub.Sound.Of(AudioSound.inst!._Sound_Game_GetCoin!).Count();

    /// <summary>The main record as its file holds it now.</summary>
    private static SaveV2Data_OnCloud Reload() => SaveManaMessePackV2<SaveV2Data_OnCloud>.Load(SaveDataOnCloud.mana.sub.filePath)!;
}
