/*
 * Drives the battle result window frame by frame inside a booted title hub and checks what it
 * shows, when, and how it closes. The tests that open the window follow one order: build the hub,
 * set the match with ResultMatch.Set, fetch the window with ResultWindow, call Open, then step the
 * host so that its timeline runs. Expected coins and kill counts come from the static
 * GameReadInfoMana, so they belong to the match set just before. Row and Cues read the row labels
 * and the sounds played.
 */
namespace Orvanth.Game.Tests.screens;

/// <summary>The result window in the booted game, opened as the battle's end opens it, over the title.</summary>
public class BattleEndInfoWindowTests
{
    [Fact]
    public void AWonMatchPlaysTheFixedTimeline()
    {
        using var hub = new TitleHubFixture();
        var match = ResultMatch.Set(BattleModeType.Normal, localIsP1: true, p1Wins: true, coinLevel: 12);
        BattleEndInfoWindow window = ResultWindow();
        var seen = new Dictionary<string, float>();
        // Keeps only the first time a condition holds. Later frames in which it is still true
        // leave the entry alone, so each entry marks the start of a step.
        void Mark(string what, bool now)
        {
            if (now && !seen.ContainsKey(what)) seen[what] = Time.time;
        }
        int rowCues = 0;
        float start = Time.time;
        window.Open(match.P1, match.P2, true);
        // Open only schedules the window: it stays inactive until the 0.5 s step checked below.
        Assert.False(window.gameObject.activeSelf);
        // 300 frames, which is 10 s at the 1/30 s step that frame1 assumes, enough for the last
        // step, the buttons.
        for (int frame = 0; frame < 30 * 10; frame++)
        {
            hub.Host.Step();
            Mark("open", window.gameObject.activeSelf);
            Mark("win", window.win!.transform.parent!.gameObject.activeSelf);
            Mark("loss", window.loss!.transform.parent!.gameObject.activeSelf);
            // The label holds the full army first, so the first different text marks the start of
            // the count down to the survivors.
            Mark("countdown", window.myKazu!.all!.text != match.P1.max_all.ToString());
            Mark("light", window.gameObject.activeSelf && window.effect!.color.a >= 0.599f);
            Mark("beam", Math.Abs(window.effect!.transform.localScale.Y - 4.5f) < 1e-4f);
            // Without the second condition a total of zero could count as reached before any
            // counting took place.
            Mark("total", window.sum.anime == GameReadInfoMana.GetCoinSum && GameReadInfoMana.GetCoinSum > 0);
            Mark("buttons", window.closeButtonW!.gameObject.activeSelf);
            // A row counts as shown as soon as its height scale leaves zero, not when it reaches
            // full size.
            for (int i = 0; i < 5; i++) Mark("row" + (i + 1), Row(window, i).transform.localScale.Y > 0f);
            // Overwritten on each frame, so after the loop it holds the number of plays over the
            // whole run.
            rowCues = Cues(hub, AudioSound.inst!._Sound_Game_BattleEndInfoWindow1);
        }

        // Times from the open, a hair early so the frame clock's rounding does not count against a step.
        float At(string what) => seen.TryGetValue(what, out float t) ? t - start + 1e-3f : float.NaN;
        // One frame plus the same hair that At adds. The upper bounds below allow a few of these,
        // because a step can only be seen on a frame.
        const float frame1 = 1f / 30f + 1e-3f;
        // A moment that never came is NaN, which compares below every number, so a missing step
        // fails its range check too.
        Assert.InRange(At("open"), 0.5f, 0.5f + 2 * frame1);
        Assert.InRange(At("light"), 0.7f, 0.7f + 3 * frame1);
        Assert.InRange(At("beam"), 1.5f, 1.5f + 3 * frame1);
        Assert.InRange(At("win"), 1.8f, 1.8f + 3 * frame1);
        Assert.False(seen.ContainsKey("loss"), "the loss banner showed after a win");
        Assert.InRange(At("countdown"), 2.9f, 2.9f + 3 * frame1);
        // Rows come 0.4 s apart: row 1 from 3.2 s, row 5 from 3.2 + 1.6 = 4.8 s.
        for (int i = 0; i < 5; i++) Assert.InRange(At("row" + (i + 1)), 3.2f + 0.4f * i, 3.2f + 0.4f * i + 4 * frame1);
        Assert.InRange(At("total"), At("row5"), At("row5") + 1f);
        // The total's wait starts 0.4 s after the last row; the buttons follow the total by 1.2 s.
        float buttons = Math.Max(At("row5") + 0.4f, At("total")) + 1.2f;
        // With row 5 at 4.8 s and the total at 5.0 s, the later of 5.2 and 5.0 counts, so the
        // buttons are due at 6.4 s.
        Assert.InRange(At("buttons"), buttons, buttons + 4 * frame1);
        Assert.Equal(5, rowCues);
        Assert.Equal(1, Cues(hub, AudioSound_MainBATTLE.inst!._Sound_Game_WIN));

        // At the end: the survivors, each row's own value, the total the pay-out will pay, the bonus of level 12.
        Assert.Equal(("207", "96", "71", "40"), (window.myKazu!.all!.text, window.myKazu.a0!.text, window.myKazu.a1!.text, window.myKazu.a2!.text));
        Assert.Equal("0", window.enKazu!.all!.text);
        int[] values = { GameReadInfoMana.GetCoin1, GameReadInfoMana.GetCoin2, GameReadInfoMana.GetCoin3, GameReadInfoMana.GetCoin4, GameReadInfoMana.GetCoin5 };
        for (int i = 0; i < 5; i++) Assert.Equal(BattleEndInfoWindow.p(values[i]), Row(window, i).text);
        Assert.Equal(L.IcoCoin() + GameReadInfoMana.GetCoinSum, window.sumValLabelW!.text);
        // Coin level 12 reads as 112 percent; level 0 reads as 100 in the label test below.
        Assert.Equal(L.Main("強化ボーナス") + " <size=106%>112</size>%", window.kyoukaBonusLabelW!.text);
        Assert.Equal(1f, window.closeButtonW!.transform.localScale.X, 3);
        Assert.True(window.shareButtonW!.gameObject.activeSelf);
    }

    /// <summary>
    /// The verdict changes only the first row's label, while the language alone decides the two
    /// horizontal positions: 20 and 100 in Japanese, -30 and 30 in English.
    /// </summary>
    [Theory]
    [InlineData(L.E.JA, true, "勝利報酬", 20f, 100f)]
    [InlineData(L.E.JA, false, "参加報酬", 20f, 100f)]
    [InlineData(L.E.EN, true, "勝利報酬", -30f, 30f)]
    [InlineData(L.E.EN, false, "参加報酬", -30f, 30f)]
    public void TheRowLabelsNameTheVerdictsRewardAndSitByLanguage(L.E language, bool won, string firstRow, float rowsX, float bonusX)
    {
        using var hub = new TitleHubFixture();
        // Switched before the window opens, so that its texts and positions are laid out for the
        // tested language.
        L.ChangeLocalize(language);
        // The local player is Player2 here, so the verdict is read from the winner's record, not from Player1.
        var match = ResultMatch.Set(BattleModeType.Normal, localIsP1: false, p1Wins: !won, coinLevel: 0);
        BattleEndInfoWindow window = ResultWindow();
        // The last argument says whether Player1 won. The local player is Player2, so a local win
        // is passed as false.
        window.Open(match.P1, match.P2, !won);
        // The timeline is not played out here: labels, positions and height must already be right
        // just after Open.
        hub.Host.Run(2);

        string rate = BattleEndInfoWindow.RowRate;
        // The rate text follows only the last three labels; the reward and the rank difference
        // stand without it.
        Assert.Equal(L.Main(firstRow) + "\n" + L.Main("ランク差") + "\n" + L.Main("残り兵力") + rate + "\n" + L.Main("倒した数") + rate
            + "\n" + L.Main("ランクボーナス") + rate, window.housyuKeisanLabelLabelW!.text);
        Assert.Equal(rowsX, window.housyuKeisanLabelLabelW.rectTransform.anchoredPosition.X);
        Assert.Equal(bonusX, window.kyoukaBonusLabelW!.rectTransform.anchoredPosition.X);
        Assert.EndsWith(" <size=106%>100</size>%", window.kyoukaBonusLabelW.text);
        Assert.Equal(BattleEndInfoWindow.HeightRewards, window.windowRTF.sizeDelta.Y);
    }

    /// <summary>
    /// Zero takes the plus sign as well, and a negative value keeps its own minus without a second
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(500, "+500")]
    [InlineData(-3, "-3")]
    public void ARowValueIsSignedFromZeroUp(int value, string text) => Assert.Equal(text, BattleEndInfoWindow.p(value));

    [Fact]
    public void TheLeftPanelIsPlayer1AndTheMarkerFindsTheLocalPlayerEvenAsPlayer2()
    {
        using var hub = new TitleHubFixture();
        var match = ResultMatch.Set(BattleModeType.Normal, localIsP1: false, p1Wins: true, coinLevel: 0);
        // Set before Open, because the name decides which of the two name labels is used.
        GameReadInfoMana.Player1!.playerName = L.Main(PhotonPlayerTool.VS99NameKey);
        BattleEndInfoWindow window = ResultWindow();
        window.Open(match.P1, match.P2, true);
        // Past the opening at 0.5 s but before the count down at 2.9 s, so the left panel must
        // still show the full army.
        hub.Host.RunSeconds(1.2f);

        Assert.False(window.myKazu!.youGO!.activeSelf);
        Assert.True(window.enKazu!.youGO!.activeSelf);
        // A player named exactly like the localised boss shows in the language-font label.
        Assert.True(window.myKazu.nameLangVarLabelW!.gameObject.activeSelf);
        Assert.False(window.myKazu.nameLabelW!.gameObject.activeSelf);
        Assert.Equal("Mia", window.enKazu.nameLabelW!.text);
        Assert.Equal(match.P1.max_all.ToString(), window.myKazu.all!.text);
        Assert.Equal("1620", window.myKazu.rateLabelW!.text);
    }

    /// <summary>
    /// The rows show their values as usual, yet the total is zero. Closing must therefore neither
    /// open the coin window on the title nor leave coins owed in the save.
    /// </summary>
    [Fact]
    public void AFriendMatchShowsEveryRowButTheTotalStaysZeroAndNothingIsOwed()
    {
        using var hub = new TitleHubFixture();
        var match = ResultMatch.Set(BattleModeType.Friend, localIsP1: true, p1Wins: true, coinLevel: 0);
        BattleEndInfoWindow window = ResultWindow();
        window.Open(match.P1, match.P2, true);
        // Longer than the whole timeline, so the rows are at full scale and the close button is
        // there to tap.
        hub.Host.RunSeconds(9f);

        Assert.Equal("+2000", Row(window, 0).text);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1f, Row(window, i).transform.localScale.Y, 3));
        Assert.Equal(L.IcoCoin() + "0", window.sumValLabelW!.text);
        Assert.True(window.closeButtonW!.gameObject.activeSelf);

        hub.Tap("BUTTON_Close");
        hub.Host.RunSeconds(2.5f);
        Assert.False(hub.Title._BattleEndGetCoinTitleWindow!.gameObject.activeSelf);
        Assert.Equal(0, SaveDataOnCloud.GetInst_ValChangeOF.matchCoinsOwed);
    }

    /// <summary>
    /// In this mode the reward block and the banner stay hidden, and the record block counts up to
    /// the number of defeated enemies.
    /// </summary>
    [Fact]
    public void AVS99MatchShowsOnlyTheRecordCountingUpAndNoBanner()
    {
        using var hub = new TitleHubFixture();
        var match = ResultMatch.Set(BattleModeType.VS99, localIsP1: true, p1Wins: true, coinLevel: 0);
        BattleEndInfoWindow window = ResultWindow();
        window.Open(match.P1, match.P2, true);
        var shownScores = new List<string>();
        bool bannerSeen = false, effectSeen = false;
        for (int frame = 0; frame < 30 * 6; frame++)
        {
            hub.Host.Step();
            // Gathered over all frames, so a banner that flashes for a single frame still fails
            // the test.
            bannerSeen |= window.win!.transform.parent!.gameObject.activeSelf || window.loss!.transform.parent!.gameObject.activeSelf;
            effectSeen |= window.effect!.color.a > 0f;
            // Texts are taken only while the window is active, which makes the first entry the
            // first text a player can see.
            if (window.gameObject.activeSelf) shownScores.Add(window.vs99ScoreLabelW!.text);
        }

        Assert.False(bannerSeen || effectSeen, "VS99 showed the banner or its light");
        Assert.Equal(BattleEndInfoWindow.HeightVS99, window.windowRTF.sizeDelta.Y);
        Assert.False(window.housyuLabelLabelW!.transform.parent!.gameObject.activeSelf);
        Assert.True(window.kirokuLabelW!.transform.parent!.gameObject.activeSelf);
        Assert.Equal("0", shownScores[0]);
        Assert.Equal(GameReadInfoMana.EnemyDeadTimes.ToString(), shownScores[^1]);
        // A jump would give just two texts, "0" and the final figure. More than three prove steps
        // in between.
        Assert.True(shownScores.Distinct().Count() > 3, "the record jumped instead of counting up");
        Assert.True(window.closeButtonW!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBackKeyIsSwallowedAndTwoQuickClosesLeaveAndChangeTheScreenOnce()
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        var match = ResultMatch.Set(BattleModeType.Normal, localIsP1: true, p1Wins: false, coinLevel: 0);
        BattleEndInfoWindow window = ResultWindow();
        window.Open(match.P1, match.P2, false);
        hub.Host.RunSeconds(9f);
        Assert.Equal(0, Cues(hub, AudioSound_MainBATTLE.inst!._Sound_Game_WIN));
        Assert.True(window.loss!.transform.parent!.gameObject.activeSelf);

        // Held for one step only, so the game sees a single press. The ten frames after the
        // release give a quit dialog time to appear.
        hub.Host.Input.KeysHeld.Add(KeyCode.Escape);
        hub.Host.Step();
        hub.Host.Input.KeysHeld.Remove(KeyCode.Escape);
        hub.Host.Run(10);
        Assert.False(AndroidEscapeFunc.isOpenEndKakuninWindow, "the back key asked to quit over the result");
        Assert.True(window.gameObject.activeSelf);
        Assert.Equal(0, window.closeType);

        // Taken before closing, so that only title starts caused by the close are counted.
        int titles = hub.MainGame.titleStartCount;
        hub.Tap("BUTTON_Close");
        // Called directly right after the tap, and again 0.2 s later, to repeat the close while
        // the first is still under way. All three together may start the title once.
        window.BUTTON_Close();
        hub.Host.RunSeconds(0.2f);
        window.BUTTON_Close();
        hub.Host.RunSeconds(3f);
        Assert.Equal(1, window.closeType);
        Assert.False(window.gameObject.activeSelf);
        Assert.Equal(titles + 1, hub.MainGame.titleStartCount);
    }

    /// <summary>
    /// Needs a booted hub: the window hangs under the battle UI, and the lookup throws if any link
    /// is null.
    /// </summary>
    internal static BattleEndInfoWindow ResultWindow() => UISceneMediator.InstUIMainGame!.Battle!.battleEndInfoWindow!;

    /// <summary>
    /// Maps index 0 to 4 to the five row labels in display order; any other index throws.
    /// </summary>
    private static TextLabelW Row(BattleEndInfoWindow w, int i) => new[]
    {
        w.housyuKeisanVal1LabelW, w.housyuKeisanVal2LabelW, w.housyuKeisanVal3LabelW, w.housyuKeisanVal4LabelW, w.housyuKeisanVal5LabelW,
    }[i]!;

    /// <summary>
    /// Counts the plays of one clip that the hub's sound recorder holds.
    /// </summary>
    private static int Cues(TitleHubFixture hub, AudioClip? clip) => hub.Sound.Of(clip!).Count();
}
