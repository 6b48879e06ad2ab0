/*
 * Boots the game through TitleHubFixture, opens the shop from the title and follows coin and video
 * draws from the tap to the saved record. A draw passes through three stages: the grant is saved,
 * the show plays its boxes, and the detail window steps through the items. OpenShop fixes the
 * clock and the coins, and the tests then advance frames with RunUntil or Host.Run. They change
 * the record through GetInst_ValChangeON and read it through GetInst_ValChangeOF, so state set
 * before a tap is what the shop judges.
 */
using System.Globalization;
using PopWindow;

namespace Orvanth.Game.Tests.screens;

/// <summary>The treasure-box shop in the booted game, opened from the title and tapped where a player taps.</summary>
public class GatyaWindowTests
{
    /// <summary>
    /// The fixed network time in Unix seconds; as it stands still, the rest label does not count
    /// down while frames run.
    /// </summary>
    private const double Now = 1_800_000_000;

    /// <summary>
    /// The two values straddle the price: 4999 is refused with the coins untouched, 5000 is
    /// accepted and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(4999)]
    [InlineData(5000)]
    public void TheCoinDrawRefusesBelowItsPriceAndAtItTakesThePriceCountsAndGrantsInOneSave(double coins)
    {
        using var hub = OpenShop(coins);
        GatyaWindow shop = hub.Title._GatyaWindow!;
        // Taken before the tap, because the draw grants its items at once.
        Dictionary<int, int> before = Owned();
        bool accepted = coins >= GameConst.GatyaCost;

        hub.Tap("BUTTON_GetCoin");

        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        Assert.Equal(accepted ? 0 : coins, record.coin);
        Assert.Equal(accepted ? 1 : 0, record.gatyaCount);
        // No frame is run by the test between the tap and these checks, so acceptance has to
        // happen within the tap itself.
        Assert.Equal(accepted, shop.IsDrawing);
        Assert.Equal(accepted ? 0 : 1, Cues(hub, AudioSound.inst!.sound_System_No));
        Assert.Equal(accepted ? 1 : 0, Cues(hub, AudioSound.inst!._Sound_Game_UseCoin));
        if (!accepted)
        {
            Color caption = shop.coinBtnW!.buttonTextLabel!.color;
            // Red high with green low tells the warning tint from a white caption.
            Assert.True(caption.r > 0.9f && caption.g < 0.5f, $"the price did not flash red: {caption}");
            Assert.Equal(before, Owned());
            return;
        }
        // Already on disk before the show's first frame: quitting now loses nothing and grants nothing twice.
        SaveV2Data_OnCloud saved = SaveManaMessePackV2<SaveV2Data_OnCloud>.Load(SaveDataOnCloud.mana.sub.filePath)!;
        GatyaDraw draw = shop._GatyaEnsyutu!.current!;
        // Coins and count are read from the loaded file, so a grant that changed just the record
        // in memory would fail.
        Assert.Equal((0d, 1), (saved.coin, saved.gatyaCount));
        Assert.Equal(Added(before, draw), saved.ItemHaveTimes);
        Assert.Contains(GatyaWindow.CoinFirstEvent, SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID!);
    }

    /// <summary>
    /// The counts before the draw make it draw 1, 3 or 40. The last two are fixed big chances,
    /// whatever the roll; the first is left to the roll.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(39)]
    public void ACoinDrawShowsTheItemsItGrantedInItsBoxesThenInTheDetailWindowAndReportsTheBigChance(int drawsBefore)
    {
        using var hub = OpenShop(20000);
        SaveDataOnCloud.GetInst_ValChangeON.gatyaCount = drawsBefore;
        GatyaWindow shop = hub.Title._GatyaWindow!;
        GatyaEnsyutu show = shop._GatyaEnsyutu!;

        hub.Tap("BUTTON_GetCoin");
        // The draw is kept here because its items are compared after the show has ended.
        GatyaDraw draw = show.current!;
        Assert.True(hub.RunUntil(() => !show.gameObject.activeSelf, 900), "the show never ended");

        // The reel's kind is the number of boxes for a coin draw, so a 9 can come from the big
        // chance alone.
        Assert.Contains(draw.kazu, draw.isKakuhen ? new[] { 2, 3, 9 } : new[] { 1, 2, 3 });
        if (drawsBefore > 0) Assert.True(draw.isKakuhen, $"draw {drawsBefore + 1} is always a big chance");
        Assert.Equal(draw.isKakuhen, shop.isKakuhenOnes);
        Assert.Equal(draw.kazu, draw.items.Count);
        for (int i = 0; i < show.oneList.Count; i++)
        {
            GatyaEnsyutuOne box = show.oneList[i];
            if (i >= draw.items.Count)
            {
                // The list holds more boxes than a small draw fills, and the unused ones must stay
                // invisible.
                Assert.Equal(0f, box.cg!.alpha);
                continue;
            }
            // Same compares the sprite reference, which proves that this box shows this granted
            // item.
            Assert.Same(draw.items[i].item.sprite, box.itemImage!.sprite);
            Assert.True(box.cg!.alpha > 0.99f && box.itemImage.color.a > 0.99f, $"box {i} never opened");
        }
        // A duplicate shows its raised level: the levels are those after the whole grant, in order.
        var counted = new Dictionary<int, int>();
        foreach ((ItemOne item, int level) in draw.items)
        {
            counted.AddOrPlus(item.itemID, 1);
            // Counting starts from nothing, so it expects drawn items not owned beforehand. An
            // item drawn twice shows level 1 and then 2, and no level passes MaxLV.
            Assert.Equal(Math.Min(counted[item.itemID], item.MaxLV), level);
        }
        // The log line would mean that the reel's rest and the granted draw disagreed.
        Assert.DoesNotContain(hub.Boot.Log, line => line.Contains("The reel showed", StringComparison.Ordinal));
        TapThroughItems(hub, draw);
    }

    [Fact]
    public void WhileADrawIsShownTheShopStaysOpenAndDrawsNoMore()
    {
        using var hub = OpenShop(20000);
        GatyaWindow shop = hub.Title._GatyaWindow!;
        var judged = new List<bool>();
        // Records each call of the review hook with its argument, so both the number of calls and
        // the value can be checked at the end.
        GatyaWindow.reviewJudgment = judged.Add;
        hub.Tap("BUTTON_GetCoin");
        GatyaDraw draw = shop._GatyaEnsyutu!.current!;
        hub.Host.Run(30);
        Transform showT = shop._GatyaEnsyutu.transform;
        // Sibling indexes order drawing under one parent, so the parent is compared before the
        // indexes are.
        Assert.Same(shop.transform.parent, showT.parent);
        Assert.True(showT.GetSiblingIndex() > shop.transform.GetSiblingIndex(), "the show is drawn under the shop");

        PressEscape(hub);
        // These calls go straight to the handlers, past the tap's search for a button on screen,
        // so the handlers themselves must refuse.
        shop.BUTTON_Close();
        shop.BUTTON_GetCoin();
        hub.Host.Run(10);
        Assert.True(shop.gameObject.activeSelf && !shop.isCloseAnimation, "the shop closed during the draw");
        // One price of 5000 has gone from 20000; a second accepted draw would leave 10000.
        Assert.Equal(15000, SaveDataOnCloud.GetInst_ValChangeOF.coin);
        Assert.False(CommonWindowMana.IsCommonPopWindowOpen());

        Assert.True(hub.RunUntil(() => !shop.IsDrawing, 900), "the show never ended");
        // The detail windows follow the show and have to be closed before Escape can reach the
        // shop.
        TapThroughItems(hub, draw);
        PressEscape(hub);
        Assert.True(hub.RunUntil(() => !shop.gameObject.activeSelf, 60), "the shop did not close after the draw");
        // One entry means the judgment ran once over the whole visit, and it carries whether this
        // draw was a big chance.
        Assert.Equal(new[] { draw.isKakuhen }, judged);
    }

    [Fact]
    public void WithNothingLeftToDrawTheShopSaysSoAndSpendsNothing()
    {
        using var hub = OpenShop(20000);
        // An empty draw table is the failing case; the coins suffice, so a refusal cannot come
        // from the price.
        GameItemData.inst!.gatyaTabletemList.Clear();
        hub.Tap("BUTTON_GetCoin");
        Assert.Contains(TitleButtonTests.OpenDialogTexts(), t => t.Contains(L.Main("エラー"), StringComparison.Ordinal));
        Assert.Equal(20000, SaveDataOnCloud.GetInst_ValChangeOF.coin);
        Assert.False(hub.Title._GatyaWindow!.IsDrawing);
    }

    /// <summary>
    /// The rest is 28800 s and includes its last second: 28800 still shows 0:00:00 and 28801 shows
    /// nothing. A start 10 s in the future is tolerated and reads 8:00:10, while 11 s is pulled
    /// back to now and reads 8:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "8:00:00", 0)]
    [InlineData(1, "7:59:59", 0)]
    [InlineData(28800, "0:00:00", 0)]
    [InlineData(28801, null, 0)]
    [InlineData(-10, "8:00:10", 0)]
    [InlineData(-11, "8:00:00", -11)]
    public void TheVideoDrawRestsEightHoursAndShowsTheTimeLeft(double sinceLast, string? shown, double pulledBack)
    {
        using var hub = OpenShop(0);
        GatyaWindow shop = hub.Title._GatyaWindow!;
        // A negative sinceLast puts the stored start in the future, as when the device clock was
        // set back.
        SaveDataOnCloud.GetInst_ValChangeON.gatyaLastUnixTime = Now - sinceLast;
        hub.Host.Run(3);

        Assert.Equal(shown != null, shop.movieSeigenObj!.activeSelf);
        if (shown != null) Assert.Equal(shown, shop.movieSeigenTimeLabelW!.text);
        // A clock set back more than 10 s pulls the stored start back, so the rest never grows past 8 hours.
        Assert.Equal(Now - sinceLast + pulledBack, SaveDataOnCloud.GetInst_ValChangeOF.gatyaLastUnixTime);

        // The video button waits for an ad to be ready, not for the rest to end, so it appears in
        // every case and can be tapped.
        Assert.True(hub.RunUntil(() => shop.movieBtnW!.gameObject.activeSelf, 400), "no video was offered");
        hub.Tap("BUTTON_GetMovie");
        hub.Host.Run(3);
        // During the rest the tap is accepted on screen but starts no video.
        Assert.Equal(shown == null, hub.Ads.Showing != null);
    }

    /// <summary>
    /// Ad networks may report the reward before or after the close, and both orders must lead to
    /// one draw.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWatchedVideoRunsADoubledDrawWhetherTheRewardComesBeforeOrAfterTheClose(bool rewardAfterClose)
    {
        using var hub = OpenShop(0);
        hub.Ads.Options.RewardAfterClose = rewardAfterClose;
        GatyaWindow shop = hub.Title._GatyaWindow!;
        WatchVideo(hub, shop);
        // The rest starts while the video is still on screen, before any reward is paid.
        Assert.Equal(Now, SaveDataOnCloud.GetInst_ValChangeOF.gatyaLastUnixTime);

        hub.Tap(AdvertOverlay.CloseButtonName);
        Assert.True(hub.RunUntil(() => shop.IsDrawing, 60), "the reward ran no draw");

        GatyaDraw draw = shop._GatyaEnsyutu!.current!;
        Assert.Equal(2, draw.bairitu);
        // The kinds of the coin reel times two: 1, 2, 3 become 2, 4, 6, and 2, 3, 9 become 4, 6,
        // 18.
        Assert.Contains(draw.kazu, draw.isKakuhen ? new[] { 4, 6, 18 } : new[] { 2, 4, 6 });
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        // The draw is counted and no reward is left owing, so the same video cannot pay again
        // later.
        Assert.Equal((1, 0), (record.gatyaCount, record.gatyaLeftReward));
        Assert.Contains(GatyaWindow.MovieFirstEvent, SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID!);
        Assert.True(shop.movieSeigenObj!.activeSelf);
        Assert.Equal("8:00:00", shop.movieSeigenTimeLabelW!.text);
    }

    /// <summary>
    /// The rest begins with the tap, so a video that never appears must give it back or the player
    /// would wait eight hours for nothing.
    /// </summary>
    [Fact]
    public void AVideoThatFailsToShowUndoesTheRestAndSaysSo()
    {
        using var hub = OpenShop(0);
        // Every attempt to show fails, while loading still succeeds and the button is offered.
        hub.Ads.Options.ShowFailPercent = 100;
        GatyaWindow shop = hub.Title._GatyaWindow!;
        Assert.True(hub.RunUntil(() => shop.movieBtnW!.gameObject.activeSelf, 400), "no video was offered");
        hub.Tap("BUTTON_GetMovie");
        Assert.True(hub.RunUntil(() => ErrorInfoPop.Shown.Count > 0, 60), "no error was shown");

        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        // The start is moved back by MovieRestUndo instead of being cleared, which is enough to
        // end the rest, as the hidden label shows below.
        Assert.Equal(Now - GatyaWindow.MovieRestUndo, SaveDataOnCloud.GetInst_ValChangeOF.gatyaLastUnixTime);
        hub.Host.Run(2);
        Assert.False(shop.movieSeigenObj!.activeSelf);
        Assert.False(shop.IsDrawing);
        Assert.Equal(0, SaveDataOnCloud.GetInst_ValChangeOF.gatyaCount);
    }

    /// <summary>
    /// The manual network lets the test raise the ad callbacks itself, and so report a reward a
    /// second time in the middle of the show.
    /// </summary>
    [Fact]
    public void ARewardReportedTwicePaysOneDraw()
    {
        var network = new ManualAdNetwork();
        using var hub = OpenShop(0, network);
        GatyaWindow shop = hub.Title._GatyaWindow!;
        Assert.True(hub.RunUntil(() => shop.movieBtnW!.gameObject.activeSelf, 400), "no video was offered");
        hub.Tap("BUTTON_GetMovie");
        ManualAdNetwork.Ad video = network.Shown!;
        video.Reward();
        video.Close();
        Assert.True(hub.RunUntil(() => shop.IsDrawing, 30), "the reward ran no draw");
        // The first reward is already spent on the running draw; this late one must be neither
        // paid nor stored.
        video.Reward();
        Assert.True(hub.RunUntil(() => !shop.IsDrawing, 900), "the show never ended");
        // Extra frames give a wrongly queued second draw time to start before the count is read.
        hub.Host.Run(60);

        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        Assert.Equal((1, 0), (record.gatyaCount, record.gatyaLeftReward));
    }

    /// <summary>
    /// Returns with the shop open and its opening frames run, so callers can tap at once; the
    /// caller disposes the hub. Coins are set before the shop opens, and the clock is replaced
    /// before the shop can read it.
    /// </summary>
    private static TitleHubFixture OpenShop(double coins, IAdNetwork? ads = null)
    {
        // The network is put in place before the boot, so the game starts up with it; without one
        // the fixture's own ads are used.
        var hub = new TitleHubFixture(beforeBoot: ads == null ? null : () => Platform.AdNetwork = ads);
        hub.ToMenu();
        GatyaWindow.NetworkTime = () => Now;
        SaveDataOnCloud.GetInst_ValChangeON.coin = coins;
        hub.Tap("BUTTON_ItemGet");
        hub.Host.Run(15);
        Assert.True(hub.Title._GatyaWindow!.gameObject.activeSelf, "the shop did not open");
        return hub;
    }

    /// <summary>
    /// Stops once the video can be closed but leaves it open, so the caller decides when the close
    /// comes.
    /// </summary>
    private static void WatchVideo(TitleHubFixture hub, GatyaWindow shop)
    {
        Assert.True(hub.RunUntil(() => shop.movieBtnW!.gameObject.activeSelf, 400), "no video was offered");
        hub.Tap("BUTTON_GetMovie");
        Assert.True(hub.RunUntil(() => hub.Ads.Showing?.canClose == true, 120), "the video did not play");
    }

    /// <summary>Each drawn item in the detail window in turn, at its drawn level and without the equip button; a tap
    /// on the close button goes on, and after the last the window closes.</summary>
    private static void TapThroughItems(TitleHubFixture hub, GatyaDraw draw)
    {
        SoubiKakuninWindow detail = hub.Title._SoubiHenkouWindow!._SoubiKakuninWindow!;
        foreach ((ItemOne item, int level) in draw.items)
        {
            // Waiting for the item as well as the window keeps the check from reading the previous
            // item's texts.
            Assert.True(hub.RunUntil(() => detail.gameObject.activeSelf && detail.currentItem == item, 60), $"{item.itemID} was not shown");
            // The closing "<" ends the number, so level 1 does not match a label showing 10.
            Assert.StartsWith(L.Main("LV") + " " + level.ToString(CultureInfo.InvariantCulture) + "<", detail.LVLabelW!.text);
            Assert.False(detail.buttonW!.gameObject.activeSelf);
            hub.Host.Run(5);
            hub.Tap("SoubiKakuninWindow/CloseButton");
        }
        Assert.True(hub.RunUntil(() => !detail.gameObject.activeSelf, 60), "the detail window stayed after the last item");
    }

    private static void PressEscape(TitleHubFixture hub)
    {
        // The key is held for one step and released for the next, so that a later call counts as a
        // new press.
        hub.Host.Input.KeysHeld.Add(KeyCode.Escape);
        hub.Host.Step();
        hub.Host.Input.KeysHeld.Remove(KeyCode.Escape);
        hub.Host.Step();
    }

    /// <summary>
    /// Counts the voices that play this clip; zero means the cue did not sound.
    /// </summary>
    private static int Cues(TitleHubFixture hub, AudioClip? clip) => hub.Sound.Voices.Count(v => v.Clip == clip);

    /// <summary>
    /// A copy, because the live dictionary changes with the grant; a record without items counts as
    /// empty.
    /// </summary>
    private static Dictionary<int, int> Owned() => new(SaveDataOnCloud.GetInst_ValChangeOF.ItemHaveTimes ?? new());

    /// <summary>
    /// Builds the expected ownership from the draw itself, one more copy per item, so an item drawn
    /// twice adds 2. The dictionary passed in is left unchanged.
    /// </summary>
    private static Dictionary<int, int> Added(Dictionary<int, int> before, GatyaDraw draw)
    {
        var after = new Dictionary<int, int>(before);
        foreach ((ItemOne item, _) in draw.items) after.AddOrPlus(item.itemID, 1);
        return after;
    }
}
