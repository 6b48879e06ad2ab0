/*
 * Drives the VS99 window frame by frame against a running backend and reads the results from the
 * player's record, the labels and the dialog. A typical case logs in, puts rivals on the board,
 * uploads an own score, then backdates the record and opens the window through OpenAndWait. That
 * order matters, since the day written last decides whether the opening pays or shows the current
 * rank. Error cases call Open directly, because OpenAndWait fails on a reported error. The last
 * theories check the reward, weight and clock calculations without a window.
 */
namespace Orvanth.Game.Tests.screens;

public class VS99WindowTests
{
    private const double Day = 86400;
    /// <summary>
    /// Whole days since the Unix epoch in UTC, with the division cutting off the part day:
    /// 1,700,000,000 s gives day 19675. Read once, so the cases of a run share one day number.
    /// </summary>
    private static readonly int Today = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400);

    [Theory]
    // A new record ranked 10th of 1,000 (here 1st below the leader of a board of 100): top place, the level rises.
    [InlineData(0, 1, 100, 1, 15000, 10, 2, false, 550, 495, "ランク報酬があがりま")]
    // The same in English: the dialog is 20 narrower.
    [InlineData(0, 1, 100, 1, 15000, 10, 2, true, 530, 495, "ランク報酬があがりま")]
    // Level 3 at 40 of 1,000 (4 of 100): the weight is 0.5, the middle row; the level stays.
    [InlineData(3, 4, 100, 50, 16000, 14, 3, false, 540, 440, "")]
    // Level 2 at 600 of 1,000 (6 of 10): past the board's end, the lowest reward; the level falls.
    [InlineData(2, 6, 10, 100, 5000, 4, 1, false, 550, 495, "ランク報酬がさがり")]
    // The leader at level 1: the best reward of the level; the level rises.
    [InlineData(1, 0, 100, 1, 15000, 10, 2, false, 550, 495, "ランク報酬があがりま")]
    public void The_first_opening_after_the_VS99_day_pays_by_the_place_on_the_board_and_moves_the_level(int level, int above,
        int rankingV, int place, int coins, int crystals, int newLevel, bool english, float width, float height, string levelLine)
    {
        using var w = new BoardWindowWorld();
        if (english) L.currentNum = L.E.EN;
        w.LogIn("""{"Items":[{"ID":1,"V":""" + rankingV + "}]}");
        // These rivals all outrank the 500 uploaded next, so their number is the own position: 4
        // above on a board of 100 weighs the same as 40 of 1,000.
        BoardSeed.Players(w.F.ServerUrl!, BoardSeed.Descending(above, 9000));
        w.UploadMyScore(500);
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.VS99RankLV = level;
        // A match dated yesterday is due for pay at the next opening. It is set after the upload
        // so that this day is the one the window sees.
        record.VS99ScoreDays = Today - 1;
        // Balances other than zero tell adding from overwriting: 100 + 15000 must give 15100.
        record.coin = 100;
        record.crystal = 3;

        OpenAndWait(w);

        Assert.Equal(100 + coins, record.coin);
        Assert.Equal(3 + crystals, record.crystal);
        Assert.Equal(newLevel, record.VS99RankLV);
        Assert.Null(record.VS99Score);
        Assert.Null(record.VS99ScoreDays);
        var dialog = w.OpenDialog!;
        // The dialog shows over the window, which opens behind it.
        Assert.True(dialog.transform.GetSiblingIndex() > w.VS99.transform.GetSiblingIndex());
        // The height follows the level line: 495 with one, 440 when the level stays and the line
        // is left out.
        Assert.Equal(new Vector2(width, height), dialog.windowRTF.sizeDelta);
        Assert.Contains(L.IcoCoin() + coins + " " + L.IcoCrystal() + crystals, dialog.timeMainTextStr);
        Assert.Contains((english ? "報酬" : "獲得しました！") + "\n" + L.IcoCoin(), dialog.timeMainTextStr);
        // The figure after the slash is 100 even in the row whose board size is 10, so the place
        // is the weight on a scale of 100 and not the raw position: 6 above of 10 at level 2 reads
        // 100/100.
        Assert.Contains("記録</size>\n" + place + "<size=50%> </size>/<size=50%> </size>100", dialog.timeMainTextStr);
        Assert.Contains("index=\"0\">500</size>", dialog.timeMainTextStr);
        // A level change has to be the last line of the text, and an unchanged level must leave no
        // trace of that line.
        if (levelLine.Length > 0) Assert.EndsWith("<size=78%>" + levelLine, dialog.timeMainTextStr);
        else Assert.DoesNotContain("<size=78%>", dialog.timeMainTextStr);
        // Paid: the window behind the dialog shows no record and the mode is open again.
        Assert.True(w.VS99.gameObject.activeSelf);
        Assert.Contains("記録がありません。", w.VS99.currentZyuniLabelW!.text);
        Assert.False(w.VS99.seigenImage!.gameObject.activeSelf);
        Assert.Equal("LV<size=110%>" + newLevel + "</size>", w.VS99.RankLVTxt!.text);
        Assert.False(w.OverlayShown);
    }

    [Theory]
    // The kept clock half a minute either side of midnight UTC after a match on the day before midnight.
    [InlineData(-30, false)]
    [InlineData(30, true)]
    public void The_pay_out_waits_for_the_server_day_to_change(double fromMidnight, bool pays)
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        BoardSeed.Players(w.F.ServerUrl!, BoardSeed.Descending(3, 9000));
        w.UploadMyScore(500);
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.VS99ScoreDays = Today - 1;
        // At -30 the clock still lies in day Today - 1, the day of the match, so nothing is due.
        // At +30 it lies in day Today and the reward is paid.
        BoardWindowWorld.ClockAt(Today * Day + fromMidnight);
        bool played = false;

        OpenAndWait(w, () => played = true);

        Assert.Equal(pays, w.OpenDialog != null);
        // Paying clears the score, which keeps a reward from being paid twice; an opening that
        // does not pay must leave the 500 in place.
        Assert.Equal(pays ? null : 500, record.VS99Score);
        Assert.Equal(!pays, w.VS99.seigenImage!.gameObject.activeSelf);
        Assert.Equal(!pays, w.VS99.genzaitiRTF!.gameObject.activeSelf);
        if (!pays)
        {
            // Three above on a board of 100: place 3; the marker 0.97 of the way up the gauge.
            Assert.Contains("現在の順位</size>\n3<size=50%> </size>/", w.VS99.currentZyuniLabelW!.text);
            Assert.EndsWith("index=\"0\">500</size>", w.VS99.currentZyuniLabelW.text);
            // The gauge runs from -98 to 98, so 0.97 of its 196 units is 190.12 and the marker
            // stands at 92.12.
            Assert.Equal(0.97f * 196f - 98f, w.VS99.genzaitiRTF.anchoredPosition.Y, 2);
            // Today's score is on the board: the play button does nothing.
            w.VS99.BUTTON_Play();
            Assert.False(played);
            Assert.True(w.VS99.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Without_a_row_on_the_board_nothing_is_paid_and_the_mode_stays_open()
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        BoardSeed.Players(w.F.ServerUrl!, BoardSeed.Descending(3, 9000));
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        // The local record alone would be due for pay. No score was uploaded, so the missing row
        // is what stops the payment, and the 40 is kept instead of being cleared.
        record.VS99Score = 40;
        record.VS99ScoreDays = Today - 1;
        int played = 0;

        OpenAndWait(w, () => played++);
        Assert.Null(w.OpenDialog);
        Assert.Equal(40, record.VS99Score);
        Assert.Contains("記録がありません。", w.VS99.currentZyuniLabelW!.text);
        Assert.False(w.VS99.seigenImage!.gameObject.activeSelf);
        Assert.False(w.VS99.genzaitiRTF!.gameObject.activeSelf);

        // Playing closes the window at once and runs the title's start.
        w.VS99.BUTTON_Play();
        Assert.Equal(1, played);
        Assert.False(w.VS99.gameObject.activeSelf);
    }

    [Fact]
    public void The_own_row_is_read_again_only_after_five_minutes_or_a_match_started_here()
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        w.UploadMyScore(500);
        // With no match day nothing is due, and the play button used further down is not held back
        // by a score of the current day.
        SaveDataOnCloud.GetInst_ValChangeON.VS99ScoreDays = null;
        // Counts the recorded requests anew on each call, so a rise of one means the opening went
        // to the server instead of using the kept rank.
        int Reads() => w.F.Handler.To("/api/leaderboard/around").Count();

        OpenAndWait(w);
        Assert.Equal(1, Reads());
        CloseAndWait(w);
        OpenAndWait(w);
        Assert.Equal(1, Reads());
        CloseAndWait(w);
        // Five minutes of frames; each run stops after a while of real time, so go on until they have passed.
        double end = w.F.Now + VS99Window.MyRankCacheSeconds;
        while (w.F.Now < end) w.F.RunFor(end - w.F.Now);
        OpenAndWait(w);
        Assert.Equal(2, Reads());

        w.VS99.BUTTON_Play();
        // Play drops the kept rank, so the next opening reads again although the five minutes have
        // only just begun anew.
        Assert.Null(w.VS99.tempMyRank);
        OpenAndWait(w);
        Assert.Equal(3, Reads());
    }

    /// <summary>
    /// The cases are an empty list, a bare array without the Items object, an entry without V, and
    /// a negative V.
    /// </summary>
    [Theory]
    [InlineData("""{"Items":[]}""")]
    [InlineData("""[{"ID":1,"V":5000}]""")]
    [InlineData("""{"Items":[{"ID":1}]}""")]
    [InlineData("""{"Items":[{"ID":1,"V":-3}]}""")]
    public void Ranking_figures_that_cannot_place_a_player_show_the_network_error_instead_of_the_window(string rankingTitleData)
    {
        using var w = new BoardWindowWorld();
        w.LogIn(rankingTitleData);
        w.UploadMyScore(500);

        w.VS99.Open(() => { });
        Assert.True(w.F.RunUntil(() => ErrorInfoPop.Shown.Count > 0, 10));

        Assert.Equal(new[] { "NetError2" }, ErrorInfoPop.Shown);
        // Another second of frames would reveal a window that still opened after the error.
        w.F.RunFor(1);
        Assert.False(w.VS99.gameObject.activeSelf);
        Assert.False(w.OverlayShown);
    }

    [Fact]
    public void Before_the_login_the_window_shows_the_connection_error_and_takes_the_input_block_down()
    {
        using var w = new BoardWindowWorld(serverUp: false);
        w.VS99.Open(() => { });
        // The input block is checked while the window is still waiting for the login; without this
        // the later check would also pass if the block had never been shown.
        w.F.RunFor(0.2);
        Assert.True(w.OverlayShown);

        Assert.True(w.F.RunUntil(() => ErrorInfoPop.Shown.Count > 0, 5));
        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.False(w.OverlayShown);
        Assert.False(w.VS99.gameObject.activeSelf);
    }

    /// <summary>
    /// At level 1, 0.99 and 0.98 share a row, while 0.949 falls to 14000 coins with the crystals
    /// still at 10. Level 7 reads the same column as level 3, and x = 1 must still find a row. In
    /// the pay-out test, x matches 1 minus the place weight: weight 1 at level 2 pays the 5000 and
    /// 4 listed here for x = 0.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 1, 15000, 10)]
    [InlineData(0.98f, 1, 15000, 10)]
    [InlineData(0.949f, 1, 14000, 10)]
    [InlineData(0.75f, 2, 12000, 10)]
    [InlineData(0.5f, 3, 16000, 14)]
    [InlineData(0.0f, 2, 5000, 4)]
    [InlineData(0.0f, 7, 10000, 10)]
    [InlineData(1f, 3, 25000, 20)]
    [InlineData(0.96f, 2, 18000, 14)]
    public void Rewards_follow_the_first_bound_above_x_and_levels_past_two_take_the_third_column(float x, int level, int coins, int crystals)
    {
        Assert.Equal(coins, VS99Window.GetCoint(x, level));
        Assert.Equal(crystals, VS99Window.GetCrystal(x, level));
    }

    /// <summary>
    /// Level 0 keeps the plain share, 10 / 1000 = 0.01, while level 3 turns 0.04 into 0.5. The
    /// place is cut off and not rounded, 0.7868 giving 78, and it does not go below 1 even for
    /// weight 0.
    /// </summary>
    [Theory]
    [InlineData(10, 1000, 0, 0.01f, 1)]
    [InlineData(40, 1000, 3, 0.5f, 50)]
    [InlineData(600, 1000, 2, 1f, 100)]
    [InlineData(250, 1000, 2, 0.7868f, 78)]
    [InlineData(0, 1000, 1, 0f, 1)]
    public void The_place_weight_squeezes_the_board_at_higher_levels(int position, int maxRank, int level, float weight, int place)
    {
        float w = VS99Window.GetRankW(position, maxRank, level);
        Assert.Equal(weight, w, 3);
        Assert.Equal(place, VS99Window.GetPlace(w));
    }

    /// <summary>
    /// The arguments are the device's offset from UTC. At -5 hours, midnight UTC is 19:00 the
    /// evening before, shown as 7:00; offset 0 shows 12:00 and not 0:00.
    /// </summary>
    [Theory]
    [InlineData(9, 0, "9:00")]
    [InlineData(-5, 0, "7:00")]
    [InlineData(0, 0, "12:00")]
    [InlineData(5, 30, "5:30")]
    [InlineData(13, 0, "1:00")]
    public void The_explanation_names_midnight_UTC_on_the_devices_twelve_hour_clock(int hours, int minutes, string expected)
    {
        Assert.Equal(expected, VS99Window.MidnightUtcClock(new TimeSpan(hours, minutes, 0)));
    }

    /// <summary>
    /// Closing takes some frames, so a test has to wait for the window to go inactive before it
    /// opens it again.
    /// </summary>
    private static void CloseAndWait(BoardWindowWorld w)
    {
        w.VS99.BUTTON_Close();
        Assert.True(w.F.RunUntil(() => !w.VS99.gameObject.activeSelf, 2));
    }

    private static void OpenAndWait(BoardWindowWorld w, Action? play = null)
    {
        w.VS99.Open(play ?? (() => { }));
        // An error ends the wait too, so the check below fails with the error's name instead of a
        // time-out after 15 virtual seconds.
        Assert.True(w.F.RunUntil(() => w.VS99.gameObject.activeSelf || ErrorInfoPop.Shown.Count > 0, 15), "the window did not open");
        Assert.Empty(ErrorInfoPop.Shown);
    }
}
