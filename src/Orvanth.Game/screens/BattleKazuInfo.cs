using System.Globalization;

namespace Orvanth.Game;

/// <summary>One side's count panel in the battle: rating, name, the own marker, the three figures and
/// the living units (all, swordsmen, archers, mages) counting down as the ledger changes.</summary>
public sealed class BattleKazuInfo : Component, IBattleKazuPanel
{
    /// <summary>The figures' full scale (their pictures are drawn at this fraction of their size).</summary>
    public const float FigureScale = 55f;

    public TextLabelW? rateLabelW;
    public TextLabelW? nameLabelW;
    public TextLabelW? nameLangVarLabelW;
    public TextLabelW? allLabelW, a0LabelW, a1LabelW, a2LabelW;
    public readonly NumberAnimetionChange lef_all = new(), lef_a0 = new(), lef_a1 = new(), lef_a2 = new();
    public Transform? a0, a1, a2;
    public GameObject? youGO;
    public BattleUnitKazuInfo? info;

    /// <summary>Rating, name and marker, every count at 0, the figures popping in. Without a participant
    /// record the panel shows nothing.</summary>
    public void ReInit1(OneGamePlayerData? p)
    {
        if (rateLabelW != null) rateLabelW.text = p == null ? "" : p.rate.ToString(CultureInfo.InvariantCulture);
        PlayerInfoWindow.ShowName(p?.playerName ?? "", nameLabelW, nameLangVarLabelW);
        youGO?.SetActive(p?.isMy == true);
        foreach (var (count, label) in Counts)
        {
            count.tartget = 0;
            count.SetAnime();
            if (label != null) label.text = p == null ? "" : "0";
        }
        if (p != null) VisibleChara(1f);
    }

    public void VisibleChara(float t)
    {
        var target = new Vector3(FigureScale, FigureScale, 1f);
        float delay = 0f;
        foreach (var figure in new[] { a0, a1, a2 })
        {
            figure?.DOScale(target, 0.4f * t).SetEase(Ease.OutBack).SetDelay(delay);
            delay += 0.18f * t;
        }
    }

    public void ReInit2(BattleUnitKazuInfo kazuInfo)
    {
        info = kazuInfo;
        SetTargets(kazuInfo);
        foreach (var (count, label) in Counts)
        {
            count.UPD();
            if (label != null && count.anime != count.tartget) label.text = count.GetValue();
        }
    }

    public void SetKazuInfo(BattleUnitKazuInfo kazuInfo)
    {
        info = kazuInfo;
        if (!kazuInfo.isUiUpdate) return;
        kazuInfo.isUiUpdate = false;
        SetTargets(kazuInfo);
    }

    protected override void Update()
    {
        if (info == null) return;
        lef_all.UPD(allLabelW);
        lef_a0.UPD(a0LabelW);
        lef_a1.UPD(a1LabelW);
        lef_a2.UPD(a2LabelW);
    }

    private void SetTargets(BattleUnitKazuInfo k)
    {
        lef_all.tartget = k.life_all;
        lef_a0.tartget = k.life_a0;
        lef_a1.tartget = k.life_a1;
        lef_a2.tartget = k.life_a2;
    }

    private (NumberAnimetionChange count, TextLabelW? label)[] Counts =>
        new[] { (lef_all, allLabelW), (lef_a0, a0LabelW), (lef_a1, a1LabelW), (lef_a2, a2LabelW) };
}
