using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The run part of the in-match display: the count-down, the progress line with START, midway and
/// GOAL, the army counts with a rising pop for every change, the midway window while the run is in
/// its midway band and the final window that holds the screen after the goal.
/// </summary>
public sealed class UIMainGame_LVUP : Component, ILVUPHud
{
    /// <summary>The progress line's full width.</summary>
    public const float LineWidth = 600f;

    /// <summary>The runner marker's full scale (its picture is drawn at a fiftieth of its size).</summary>
    public const float RunnerScale = 50f;

    public StartObj? _StartObj;
    public TextLabelW? labelFTitenLabelW, labelTyoukanTitenLabelW, labelLTitenLabelW;
    public TextLabelW? kazu_all, kazu_0, kazu_1, kazu_2;
    public TextLabelW? kazuPop_0, kazuPop_1, kazuPop_2;
    public TextLabelW? debgu_left;
    public RectTransform? lineTF;
    public RectTransform? lineUnitRTF;
    public LVUPTyukanInfoWindow? _LVUPTyukanInfoWindow;
    public LVUPEndInfoWindow? _LVUPEndInfoWindow;
    public readonly NumberAnimetionChange kazu_aall = new(), kazu_a0 = new(), kazu_a1 = new(), kazu_a2 = new();

    public void OnReInit()
    {
        _StartObj?.Init();
        lineTF?.SetSizeW(0f);
        _LVUPTyukanInfoWindow?.ForceClose();
        _LVUPEndInfoWindow?.ForceClose();
        if (lineUnitRTF != null)
        {
            lineUnitRTF.DOKill();
            lineUnitRTF.SetScaleXY(0f);
        }
        SetLineLabel(labelFTitenLabelW, "START");
        SetLineLabel(labelTyoukanTitenLabelW, "中間地点");
        SetLineLabel(labelLTitenLabelW, "GOAL");
        foreach (var pop in new[] { kazuPop_0, kazuPop_1, kazuPop_2 })
            if (pop != null) pop.text = "";
    }

    /// <summary>After the transition into the match: the runner marker grows in.</summary>
    public void Timing_StartSeniEnd() => lineUnitRTF?.DOScale(RunnerScale, 0.3f);

    public void SetTimer321(float leftTime) => _StartObj?.SetTime(leftTime);

    public void EndAnimation()
    {
    }

    /// <summary>The final window, then the runner marker shrinks away.</summary>
    public async Task GameEnd()
    {
        if (_LVUPEndInfoWindow != null) await _LVUPEndInfoWindow.Open();
        lineUnitRTF?.DOScale(0f, 0.3f);
    }

    /// <summary>The run's progress for the seconds left: no lower bound, 1 at most.</summary>
    public static float Progress(float t) => Math.Min(1f - t / GameConst.GameLVUPTime, 1f);

    /// <summary>The midway band: from about 24.7 s to 30.3 s into the run.</summary>
    public static bool IsInMidwayBand(float p) => p >= GameConst.TimingRest1 * 1.02f && p < GameConst.TimingRest2 * 0.95f;

    /// <summary>The developer read-out's phase of the run.</summary>
    public static int Phase(float p)
    {
        if (p < GameConst.TimingResM1) return 0;
        if (p < GameConst.TimingRest0) return 1;
        if (p < GameConst.TimingRest1) return 2;
        if (p < GameConst.TimingRest2) return 3;
        if (p < GameConst.TimingRest3) return 4;
        if (p < GameConst.TimingRest4) return 5;
        return 6;
    }

    public void SetLeftTime(float t)
    {
        float p = Progress(t);
        if (debgu_left != null)
            debgu_left.text = t.ToString("0.0", CultureInfo.InvariantCulture) + "\n" + Phase(p).ToString(CultureInfo.InvariantCulture);
        lineTF?.SetSizeW(p * LineWidth);
        if (IsInMidwayBand(p)) _LVUPTyukanInfoWindow?.Open();
        else _LVUPTyukanInfoWindow?.Close();
    }

    public void SetKazuInfo(bool isFirstStart, int all, int kensi, int yumi, int mahou,
        int realObject_all, int realObject_kensi, int realObject_yumi, int realObject_mahou)
    {
        kazu_aall.tartget = all;
        double old0 = kazu_a0.tartget, old1 = kazu_a1.tartget, old2 = kazu_a2.tartget;
        kazu_a0.tartget = kensi;
        kazu_a1.tartget = yumi;
        kazu_a2.tartget = mahou;
        if (isFirstStart) return;
        SetPop(kazuPop_0, -240f, kensi - (int)Math.Truncate(old0), kensi);
        SetPop(kazuPop_1, -10f, yumi - (int)Math.Truncate(old1), yumi);
        SetPop(kazuPop_2, 220f, mahou - (int)Math.Truncate(old2), mahou);
    }

    /// <summary>How far right of its base a change pop sits, by the digits of the new count.</summary>
    public static float GetPos(int kazu) => kazu switch
    {
        < 10 => 0f,
        < 100 => 10f,
        < 1000 => 30f,
        < 10000 => 50f,
        < 100000 => 70f,
        _ => 90f,
    };

    public static readonly Color MinusColor = new(1f, 0.4386792f, 0.5798919f, 1f);
    public static readonly Color MinusBottom = new(1f, 0.0990566f, 0.3110435f, 1f);
    public static readonly Color PlusColor = new(0.6084906f, 0.9124861f, 1f, 1f);
    public static readonly Color PlusBottom = new(0.163f, 0.8818353f, 1f, 1f);

    /// <summary>The rising pop of one class's change: its sign, colours and place by the new count's digits.</summary>
    public void SetPop(TextLabelW? label, float basePos, int plus, int lastKazu)
    {
        if (plus == 0 || label == null) return;
        bool minus = plus < 0;
        label.text = minus
            ? "-<size=90%>" + (-(long)plus).ToString(CultureInfo.InvariantCulture) + "</size>"
            : "<size=90%>+" + plus.ToString(CultureInfo.InvariantCulture) + "</size>";
        label.color = minus ? MinusColor : PlusColor;
        VertexGradient g = label.colorGradient;
        Color bottom = minus ? MinusBottom : PlusBottom;
        label.colorGradient = new VertexGradient(g.topLeft, g.topRight, bottom, bottom);

        label.rectTransform.DOKill();
        label.DOKill();
        float baseY = kazu_0 != null ? kazu_0.transform.localPosition.Y : 0f;
        label.transform.SetLocalPosX(basePos + GetPos(lastKazu));
        label.alpha = 1f;
        label.transform.SetScaleXY(0f);
        label.transform.SetLocalPosY(baseY + 20f);
        label.transform.DOScale(Vector3.One, 0.14f).SetEase(Ease.InCubic);
        label.transform.DOLocalMoveY(baseY + 44f, 0.3f).SetEase(Ease.OutQuad);
        label.DOFade(0f, 0.56f).SetEase(Ease.InQuart).SetDelay(0.28f);
    }

    protected override void Update()
    {
        kazu_aall.UPD(kazu_all);
        kazu_a0.UPD(kazu_0);
        kazu_a1.UPD(kazu_1);
        kazu_a2.UPD(kazu_2);
    }

    private static void SetLineLabel(TextLabelW? label, string key)
    {
        if (label == null) return;
        label.SetLangFont();
        label.text = L.Main(key);
    }
}
