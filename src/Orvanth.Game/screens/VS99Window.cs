using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The gate to the once-a-day VS99 mode: the reward rank level with the rewards at the top, middle and bottom of
/// the leaderboard, the player's place while today's score is on the board, and the play button. The first opening
/// after the day of the last VS99 match pays that match's reward by its place on the board and moves the level.
/// </summary>
public sealed partial class VS99Window : WindowExt
{
    public const string ToukeiID = "VS99";

    /// <summary>How long the player's own row read from the board is used again, in seconds of real time.</summary>
    public const float MyRankCacheSeconds = 300f;

    public const float MarkerRange = 98f;

    public RectTransform? genzaitiRTF;
    public TextLabelW? RankLVLabelTxt;
    public TextLabelW? RankLVTxt;
    public TextLabelW? zyou1LabelW;
    public TextLabelW? zyou50LabelW;
    public TextLabelW? zyou100LabelW;
    public TextLabelW? zyou1vLabelW;
    public TextLabelW? zyou50vLabelW;
    public TextLabelW? zyou100vLabelW;
    public TextLabelW? currentZyuniLabelW;
    public TextLabelW? setumeiLabelW;
    public TextLabelW? debug;
    public Image? seigenImage;

    [NonSerializedField] public Action? nextFunc;
    [NonSerializedField] public int days;
    [NonSerializedField] public (int position, int value, float time)? tempMyRank;
    [NonSerializedField] public bool isInit;

    /// <summary>Opens behind the input block: the own row of the board, the network time and the ranking figures
    /// first, then a pay-out if one is due, then the window.</summary>
    public void Open(Action nextFunc) => OpenAsync(nextFunc).Forget();

    internal async Task OpenAsync(Action nextFunc)
    {
        this.nextFunc = nextFunc;
        CommonWindowMana.SousaHunouOpen(false, true);
        float s = EngineRandom.Range(0.4f, 0.5f);
        await GameTask.DelayFrame(3);
        await GameTask.Delay(s);
        if (!PlayFabMana.IsLogin())
        {
            Fail(ErrorInfoPop.NetError1);
            return;
        }
        if (tempMyRank is { } cached)
        {
            if (Time.realtimeSinceStartup - cached.time < MyRankCacheSeconds)
            {
                Open2(cached.position, cached.value);
                return;
            }
            tempMyRank = null;
        }
        PlayFabMana.GetMyAroundRanking(ToukeiID, 1, rows =>
        {
            foreach (LeaderboardPlayerOne row in rows)
            {
                if (!row.IsMy) continue;
                tempMyRank = (row.Position, row.Value, Time.realtimeSinceStartup);
                Open2(row.Position, row.Value);
                return;
            }
            Open2(null, null);
        }, _ => Fail(ErrorInfoPop.NetError1));
    }

    /// <summary>Asks for the network time, then reads the ranking figures and draws the window.</summary>
    public void Open2(int? myPlayerRank, int? myValue)
    {
        GetTIMEVer3_NewTime優先.GetUnixTime(d =>
        {
            // An empty list, or a first record without a usable divisor, cannot place anyone: an error, not a blank window.
            PlayFabGameMana.Ranking[]? rankings = PlayFabGameMana.Ranking.GetSetting();
            if (rankings == null || rankings.Length == 0 || rankings[0] == null || rankings[0].V <= 0)
            {
                Fail(ErrorInfoPop.NetError2);
                return;
            }
            days = (int)(d / 86400);
            Open3(myPlayerRank, myValue, rankings[0].V);
        }, () => Fail(ErrorInfoPop.NetError1));
    }

    /// <summary>The pay-out when its day has passed, then the current place or the no-record text, then open.</summary>
    public void Open3(int? myPlayerRank, int? myValue, int maxRank)
    {
        ReInit();
        (string text, bool levelChanged)? paid = IsPayOutDue(myPlayerRank) ? PayOut(myPlayerRank!.Value, myValue, maxRank) : null;
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        CommonWindowMana.SousaHunouClose(true);
        if (record.VS99ScoreDays != null && record.VS99Score != null && myPlayerRank is int rank)
        {
            ShowCurrentPlace(rank, myValue, maxRank, record.VS99RankLV);
        }
        else
        {
            ShowNoRecord();
        }
        OpenBase(BUTTON_Close);
        // After the window: an opening window goes over the ones already open, and the dialog belongs on top.
        if (paid is { } dialog) ShowPayOut(dialog.text, dialog.levelChanged);
    }

    public void BUTTON_Play()
    {
        if (seigenImage != null && seigenImage.gameObject.activeSelf) return;
        CloseBaseNoAnimation();
        tempMyRank = null;
        nextFunc?.Invoke();
    }

    public void BUTTON_Close() => CloseBase(true);

    private bool IsPayOutDue(int? myPlayerRank)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        return record.VS99ScoreDays != null && record.VS99Score != null && myPlayerRank != null && record.VS99ScoreDays != days;
    }

    private void ShowCurrentPlace(int rank, int? myValue, int maxRank, int rankLV)
    {
        float w = GetRankW(rank, maxRank, rankLV);
        float x = 1f - w;
        if (genzaitiRTF != null)
        {
            float y = x < 0f ? -MarkerRange : Math.Min(x, 1f) * MarkerRange * 2f - MarkerRange;
            genzaitiRTF.anchoredPosition = new Vector2(genzaitiRTF.anchoredPosition.X, y);
            genzaitiRTF.gameObject.SetActive(true);
        }
        SetText(currentZyuniLabelW, "<size=93%>" + L.Main("現在の順位") + "</size>\n" + Place(w)
            + "<size=50%> </size>/<size=50%> </size>" + Hundred + "<size=-10%>\n\n</size><size=86%>"
            + SkullIcon + Number(myValue) + "</size>");
        seigenImage?.gameObject.SetActive(true);
    }

    private void ShowNoRecord()
    {
        genzaitiRTF?.gameObject.SetActive(false);
        SetText(currentZyuniLabelW, "<size=95%>" + L.Main("現在の順位") + "</size>\n" + KAVStr.RT_Size(L.Main("記録がありません。"), "80"));
        seigenImage?.gameObject.SetActive(false);
    }

    private static void Fail(Action<string> errorPop)
    {
        CommonWindowMana.SousaHunouClose(true);
        errorPop("");
    }

    private static void SetText(TextLabelW? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static string Number(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";

    private const string Hundred = "100";
    private const string SkullIcon = "<sprite=\"KAVEmoji_Skull\" index=\"0\">";
}
