using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The VS99 leaderboard around the player: up to 80 rows with place, name and score, the player's own row marked
/// and scrolled into view, behind the input block while the board is read. Two tabs, all-time and this month,
/// read the board again. An answer is used only by the load that asked for it: one that comes after the window
/// was closed or another load started is dropped.
/// </summary>
public sealed class RankingWindow : WindowExt, IWindowScroll
{
    public const string ToukeiID = "VS99";
    public const int GetTimesMax = 80;
    public const float AnswerWaitSeconds = 10f;
    public const int AllTabButtonID = 2;
    public const int MonthTabButtonID = 3;

    public RankingWindowScroll? _RankingWindowScroll;
    [NonSerializedField] public LeaderboardPlayerOne[] players = [];

    /// <summary>0 the all-time tab, 1 the this-month tab; kept between openings.</summary>
    public int all_month;

    public RankingButtonSelect? allButtonW;
    public RankingButtonSelect? monthButtonW;
    [NonSerializedField] public bool isInit;

    // Goes up with every load and every close: an answer whose load is no longer the latest is dropped.
    [NonSerializedField] private int loadGeneration;

    // The input block this window put up and has not taken down yet.
    [NonSerializedField] private bool isOverlayOn;

    /// <summary>Reads the board behind the input block, then opens (or reopens) the list. From the title the
    /// waits are longer than from a tab.</summary>
    public async Task RankingOpenOrReload(bool isOpen)
    {
        int load = ++loadGeneration;
        ReInit();
        ShowOverlay();
        float s = (isOpen ? 1f : 0.6f) * EngineRandom.Range(0.95f, 1.05f);
        await GameTask.DelayFrame(5);
        await GameTask.Delay(s * 0.2f + 0.3f);
        if (load != loadGeneration) return;
        if (!PlayFabMana.IsLogin())
        {
            HideOverlay();
            ErrorInfoPop.NetError1("");
            return;
        }
        await GameTask.DelayFrame(5);
        await GameTask.Delay(s);
        if (load != loadGeneration) return;

        bool pending = true;
        PlayFabMana.GetMyAroundRanking(ToukeiID, GetTimesMax, rows =>
        {
            pending = false;
            if (IsCurrent(load)) RankingOpen2(rows, load).Forget();
        }, _ =>
        {
            pending = false;
            if (!IsCurrent(load)) return;
            HideOverlay();
            ErrorInfoPop.NetError1("");
        });

        float deadline = Time.realtimeSinceStartup + AnswerWaitSeconds;
        await GameTask.WaitUntil(() => !pending || Time.realtimeSinceStartup >= deadline);
        if (!pending || !IsCurrent(load)) return;
        // No answer in time: say so. An answer that still comes opens the list with its rows.
        pending = false;
        HideOverlay();
        ErrorInfoPop.NetError2("");
    }

    /// <summary>Holds the rows a moment longer behind the block, then opens the list with them.</summary>
    public void RankingOpen2(LeaderboardPlayerOne[] players) => RankingOpen2(players, loadGeneration).Forget();

    private async Task RankingOpen2(LeaderboardPlayerOne[] rows, int load)
    {
        await GameTask.Delay(EngineRandom.Range(1.5f, 2f));
        if (!IsCurrent(load)) return;
        HideOverlay();
        Open(rows);
    }

    public void Open(LeaderboardPlayerOne[] players)
    {
        this.players = players;
        ButtonActiveCheck();
        ScreenFPSMana.Inst?.SetFPSSetting(ScreenFPSMana.FPSSettingID.ScrollAnime, ScreenFPSMana.FPSType.FPSHigh);
        OpenBaseNoAnimation(BUTTON_Close);
        _RankingWindowScroll?.Open();
    }

    public void ReInit()
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        SetCaption(allButtonW, L.Main("全体"));
        SetCaption(monthButtonW, L.Main("今月"));
    }

    public void ButtonActiveCheck()
    {
        allButtonW?.SetONOF(all_month == 0);
        monthButtonW?.SetONOF(all_month == 1);
    }

    /// <summary>A tab: both read the same board; the tab pressed is marked.</summary>
    public void BUTTON_TopButtons(int buttonID)
    {
        AudioSound.Sound_System_Click();
        if (buttonID == AllTabButtonID) all_month = 0;
        else if (buttonID == MonthTabButtonID) all_month = 1;
        ButtonActiveCheck();
        RankingOpenOrReload(false).Forget();
    }

    /// <summary>Closes at once; a load still running is given up, and its input block goes with the window.</summary>
    public void BUTTON_Close()
    {
        loadGeneration++;
        HideOverlay();
        CloseBaseNoAnimation();
        ScreenFPSMana.Inst?.DelFPSSetting(ScreenFPSMana.FPSSettingID.ScrollAnime);
    }

    /// <summary>Fills the list scrolled to the player's row (at i / n of the list for row i of n), kept whole in view.</summary>
    public void Reload()
    {
        RecyclingList? list = _RankingWindowScroll?.scroller;
        if (list == null) return;
        int my = Array.FindIndex(players, p => p.IsMy);
        float position = my >= 0 ? (float)my / players.Length : 0f;
        list.ReloadData(position);
        if (my < 0 || _RankingWindowScroll!.cellViewTemplate == null) return;
        float cellHeight = ((RectTransform)_RankingWindowScroll.cellViewTemplate.transform).sizeDelta.Y;
        float whole = PositionShowingRow(list, my, cellHeight, position);
        if (whole != position) list.ReloadData(whole);
    }

    public int GetTimes() => players.Length;

    public void ReInitCell(RankingOne cell, int dataIndex)
    {
        LeaderboardPlayerOne row = players[dataIndex];
        cell.ReInit(row.DisplayName, (row.Position + 1).ToString(CultureInfo.InvariantCulture), row.Value, row.IsMy);
    }

    /// <summary>The scroll position nearest to <paramref name="wanted"/> at which the row is wholly in view (rows at
    /// the end of a long list would otherwise stand half below it).</summary>
    public static float PositionShowingRow(RecyclingList list, int index, float cellHeight, float wanted)
    {
        ScrollRect? scroll = list.scrollRect;
        if (scroll?.content == null) return wanted;
        float view = scroll.viewRect.rect.height;
        float hidden = scroll.content.sizeDelta.Y - view;
        if (hidden <= 0f) return wanted;
        float top = list.paddingTop + index * (cellHeight + list.spacing);
        float highest = Math.Clamp(top / hidden, 0f, 1f);
        float lowest = Math.Clamp((top + cellHeight - view) / hidden, 0f, highest);
        return Math.Clamp(wanted, lowest, highest);
    }

    private bool IsCurrent(int load) => load == loadGeneration && this.IsAlive();

    private void ShowOverlay()
    {
        isOverlayOn = true;
        CommonWindowMana.SousaHunouOpen(false, true);
    }

    private void HideOverlay()
    {
        if (!isOverlayOn) return;
        isOverlayOn = false;
        CommonWindowMana.SousaHunouClose(true);
    }

    private static void SetCaption(RankingButtonSelect? tab, string caption)
    {
        TextLabelW? label = tab?.buttonW?.buttonTextLabel;
        if (label != null) label.text = caption;
    }
}
