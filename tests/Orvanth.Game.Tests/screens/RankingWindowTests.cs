/*
 * Drives the ranking window through a simulated game against a test backend, from seeded scores to
 * the rows on screen. A test logs in, seeds or uploads scores, opens the window and then reads
 * both its data and its visible cells. Requests for the board can be held, released or failed
 * through the world's handler, which is how late answers, timeouts and errors are staged. Time
 * passes only while the fixture runs frames, so each wait is a bounded run with a condition.
 * Scores must be in place before the window opens, because the window shows what the board held
 * when it was read.
 */
namespace Orvanth.Game.Tests.screens;

public class RankingWindowTests
{
    /// <summary>
    /// The request path that the tests count, hold, release and fail; it has to match the path the
    /// window asks for, or those steps would touch nothing.
    /// </summary>
    private const string Around = "/api/leaderboard/around";

    /// <summary>
    /// The columns are the players above and below, the own row's index in the list, the row count
    /// and the scrolled share. With 100 above and 50 below, the board has 151 rows and the list
    /// takes 80 of them from place index 60, so the own row lands at 100 - 60 = 40. With nobody
    /// below, it takes indexes 21 to 100, which puts the own row at 79.
    /// </summary>
    [Theory]
    // In the middle of a long board: 40 rows above, the list starts halfway down.
    [InlineData(100, 50, 40, 80, 0.5f)]
    // Near the top: the window holds the first rows, the leader reads place 1.
    [InlineData(3, 90, 3, 80, 3f / 80f)]
    // Last of the board: the own row is the list's last, scrolled wholly into view.
    [InlineData(100, 0, 79, 80, 1f)]
    // A short board: every row.
    [InlineData(5, 4, 5, 10, 0.5f)]
    public void The_list_shows_up_to_80_rows_around_the_player_with_the_own_row_marked_and_in_view(
        int above, int below, int myIndex, int rows, float scroll)
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        // The upper batch has to stay above the player's 500 and the lower one below it, or the
        // own place would not equal the count above.
        var seeds = BoardSeed.Descending(above, 5000);
        seeds.AddRange(BoardSeed.Descending(below, 400).Select((s, i) => ("Low " + (i + 1), s.Score)));
        // The leader keeps its score, so the order stands; only the name changes to one that holds
        // markup.
        seeds[0] = ("<color=red>Rin</color>", seeds[0].Score);
        BoardSeed.Players(w.F.ServerUrl!, seeds);
        w.UploadMyScore(500);

        OpenAndWait(w);

        LeaderboardPlayerOne[] shown = w.Ranking.players;
        Assert.Equal(rows, shown.Length);
        Assert.Equal(myIndex, Array.FindIndex(shown, p => p.IsMy));
        Assert.Single(shown, p => p.IsMy);
        Assert.Equal(above, shown[myIndex].Position);
        Assert.Equal(500, shown[myIndex].Value);
        RecyclingList list = w.Ranking._RankingWindowScroll!.scroller!;
        // A normalized position is 1 at the top and 0 at the bottom, so the subtraction gives the
        // share scrolled down, compared to two decimals.
        Assert.Equal(scroll, 1f - list.scrollRect!.verticalNormalizedPosition, 2);

        RankingOne own = Row(list, myIndex);
        Assert.True(own.youObj!.activeSelf);
        // Position counts from 0 and the label from 1: with 100 players above, the row reads 101.
        Assert.Equal((above + 1).ToString(), own.rankLabel!.text);
        Assert.Equal("500", own.scoreLabel!.text);
        Assert.True(WhollyInside((RectTransform)own.transform, list.scrollRect.viewRect), "the own row is not wholly in view");
        // Cells are reused for other rows, so a mark left on from an earlier row would show up
        // here.
        Assert.All(list.visibleCells.Where(c => c.Key != myIndex), c => Assert.False(c.Value.GetComponent<RankingOne>()!.youObj!.activeSelf));
        // True only where the list reaches the top of the board, as with 3 or 5 players above. It
        // must be scrolled up first, since Row finds just the rows in view.
        if (shown[0].Position == 0)
        {
            list.ReloadData(0f);
            RankingOne leader = Row(list, 0);
            Assert.Equal("1", leader.rankLabel!.text);
            // A name is shown as it was typed, tags and all.
            Assert.Equal("<color=red>Rin</color>", leader.nameLabel!.text);
            Assert.False(leader.nameLabel.richText);
        }
        Assert.False(w.OverlayShown);
    }

    /// <summary>
    /// The player logs in but uploads no score, so no row is the own one and the list has nothing
    /// to scroll to.
    /// </summary>
    [Fact]
    public void Rows_without_a_score_keep_their_place_but_are_not_drawn_and_a_player_without_a_row_starts_at_the_top()
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        BoardSeed.Players(w.F.ServerUrl!, [("Ann", 30), ("Ben", 0), ("Cy", 0)]);

        OpenAndWait(w);

        Assert.Equal(3, w.Ranking.players.Length);
        Assert.DoesNotContain(w.Ranking.players, p => p.IsMy);
        RecyclingList list = w.Ranking._RankingWindowScroll!.scroller!;
        Assert.Equal(0f, list.scrollRect!.content!.anchoredPosition.Y, 3);
        // Ann's 30 points are drawn; the two rows with 0 still exist as cells, but fully
        // transparent.
        Assert.Equal(new[] { 1f, 0f, 0f }, Enumerable.Range(0, 3).Select(i => Row(list, i).cg!.alpha));
    }

    [Fact]
    public void The_this_month_tab_reads_the_same_board_again_and_only_moves_the_tab_mark()
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        w.UploadMyScore(500);
        OpenAndWait(w);
        Image allImage = w.Ranking.allButtonW!.selectColorImage!;
        Image monthImage = w.Ranking.monthButtonW!.selectColorImage!;
        // Read while the all-time tab is selected, so it is the colour that tab should take on
        // once it loses the mark.
        Color unselected = monthImage.color;
        Assert.False(w.Ranking.allButtonW.buttonW!.interactable);
        Assert.Equal(w.Ranking.allButtonW.OnColor, allImage.color);

        w.Ranking.BUTTON_TopButtons(RankingWindow.MonthTabButtonID);
        // The first request came from opening the window and the second from the tab; the overlay
        // must also be gone, which marks the answer as handled.
        Assert.True(w.F.RunUntil(() => w.F.Handler.To(Around).Count() == 2 && !w.OverlayShown, 10));

        Assert.Equal(1, w.Ranking.all_month);
        Assert.True(w.Ranking.gameObject.activeSelf);
        // One distinct query over both requests shows that the tab does not change what is asked
        // of the backend.
        Assert.Single(w.F.Handler.To(Around).Select(r => r.Query).Distinct());
        Assert.False(w.Ranking.monthButtonW.buttonW!.interactable);
        Assert.True(w.Ranking.allButtonW.buttonW.interactable);
        Assert.Equal(unselected, allImage.color);
        Assert.Equal(w.Ranking.monthButtonW.OnColor, monthImage.color);
    }

    [Fact]
    public void An_answer_that_comes_after_the_window_was_closed_is_dropped_and_the_input_block_goes_with_the_window()
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        w.UploadMyScore(500);
        OpenAndWait(w);

        // Holding has to start before the tab is pressed, or the request could be answered before
        // the window closes.
        w.F.Handler.Hold(Around);
        w.Ranking.BUTTON_TopButtons(RankingWindow.MonthTabButtonID);
        Assert.True(w.F.RunUntil(() => w.F.Handler.Held == 1, 10));
        Assert.True(w.OverlayShown);
        // The back key still reaches the window under the block.
        PressBackKey(w);
        Assert.False(w.Ranking.gameObject.activeSelf);
        Assert.False(w.OverlayShown);

        w.F.Handler.Release(Around);
        // Twelve seconds outlast the ten-second limit, so this covers the released answer as well
        // as a timeout that might still be running.
        w.F.RunFor(12);
        Assert.False(w.Ranking.gameObject.activeSelf);
        Assert.False(w.OverlayShown);
        Assert.Empty(ErrorInfoPop.Shown);
    }

    [Fact]
    public void No_answer_in_ten_seconds_shows_the_error_and_a_late_answer_is_dropped_once_another_tab_was_pressed()
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        w.UploadMyScore(500);
        BoardSeed.Players(w.F.ServerUrl!, BoardSeed.Descending(2, 9000));
        OpenAndWait(w);
        // The own row and two seeded ones. The count of 3 later serves as the sign that the list
        // has not been replaced yet.
        Assert.Equal(3, w.Ranking.players.Length);

        w.F.Handler.Hold(Around);
        w.Ranking.BUTTON_TopButtons(RankingWindow.MonthTabButtonID);
        Assert.True(w.F.RunUntil(() => ErrorInfoPop.Shown.Count > 0, 20));
        Assert.Equal(new[] { "NetError2" }, ErrorInfoPop.Shown);
        Assert.False(w.OverlayShown);
        Assert.True(w.Ranking.gameObject.activeSelf);

        // The month tab's answer, when it comes, would hold 4 rows; the all-time tab pressed before it reads 5.
        BoardSeed.Players(w.F.ServerUrl!, [("Late", 8000)]);
        w.Ranking.BUTTON_TopButtons(RankingWindow.AllTabButtonID);
        w.F.Handler.Release(Around);
        Assert.True(w.F.RunUntil(() => w.F.Handler.InFlight == 0, 5));
        // Seeded once nothing is in flight, so the late answer can hold at most 4 rows: the own
        // one, the first two and Late. Five rows can only come from a later read.
        BoardSeed.Players(w.F.ServerUrl!, [("Later", 7000)]);
        // The wait ends at the first change from 3, so an accepted late answer would stop it at 4
        // and fail the next check.
        Assert.True(w.F.RunUntil(() => w.Ranking.players.Length != 3, 10));

        Assert.Equal(5, w.Ranking.players.Length);
        Assert.False(w.OverlayShown);
        Assert.Equal(0, w.Ranking.all_month);
        Assert.Equal(new[] { "NetError2" }, ErrorInfoPop.Shown);
    }

    [Fact]
    public void A_backend_error_shows_the_connection_error_and_takes_the_block_down()
    {
        using var w = new BoardWindowWorld();
        w.LogIn();
        w.F.Handler.FailPaths.Add(Around);

        _ = w.Ranking.RankingOpenOrReload(true);
        Assert.True(w.F.RunUntil(() => ErrorInfoPop.Shown.Count > 0, 10));

        Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.False(w.OverlayShown);
        // The window opens only after a good answer; the extra seconds show that it does not
        // appear after the error either.
        w.F.RunFor(3);
        Assert.False(w.Ranking.gameObject.activeSelf);
    }

    /// <summary>
    /// Opens the window and runs frames until it shows or an error does. The task is discarded
    /// because it moves on only while frames run; stopping on an error too lets the empty check
    /// name it instead of waiting out the 15 seconds.
    /// </summary>
    private static void OpenAndWait(BoardWindowWorld w)
    {
        _ = w.Ranking.RankingOpenOrReload(true);
        Assert.True(w.F.RunUntil(() => w.Ranking.gameObject.activeSelf || ErrorInfoPop.Shown.Count > 0, 15), "the window did not open");
        Assert.Empty(ErrorInfoPop.Shown);
        w.F.RunFor(0.2);
    }

    /// <summary>
    /// Returns the cell that shows a row, after a refresh so that the cells match the current
    /// scroll position. A row out of view has no cell and fails the test.
    /// </summary>
    private static RankingOne Row(RecyclingList list, int index)
    {
        list.Refresh();
        Assert.True(list.visibleCells.TryGetValue(index, out GameObject? cell), $"row {index} is not in view");
        return cell!.GetComponent<RankingOne>()!;
    }

    /// <summary>
    /// Compares heights only. World corners start at the bottom left and go on to the top left, so
    /// index 0 gives the lower edge and index 1 the upper; 0.01 absorbs rounding.
    /// </summary>
    private static bool WhollyInside(RectTransform inner, RectTransform outer)
    {
        var a = new Vector3[4];
        var b = new Vector3[4];
        inner.GetWorldCorners(a);
        outer.GetWorldCorners(b);
        return a[0].Y >= b[0].Y - 0.01f && a[1].Y <= b[1].Y + 0.01f;
    }

    /// <summary>
    /// Holds the key for one frame and lets a second frame see it released, so that a later press
    /// counts as a new one.
    /// </summary>
    private static void PressBackKey(BoardWindowWorld w)
    {
        w.F.Host.Input.KeysHeld.Add(KeyCode.Escape);
        w.F.Host.Step();
        w.F.Host.Input.KeysHeld.Remove(KeyCode.Escape);
        w.F.Host.Step();
    }
}
