using System.Globalization;

namespace Orvanth.Game;

/// <summary>One army panel of the result window: rating, name, the own marker, and the army at battle start
/// (all, swordsmen, archers, mages) that counts down to the survivors once the figures have popped in.</summary>
public sealed class BattleEndKazuInfo : Component
{
    /// <summary>The figures' full scale (their pictures are drawn at this fraction of their size).</summary>
    public const float FigureScale = 65f;

    public TextLabelW? rateLabelW;
    public TextLabelW? nameLabelW;
    public TextLabelW? nameLangVarLabelW;
    public GameObject? youGO;
    public TextLabelW? all, a0, a1, a2;
    public readonly NumberAnimetionChange lef_all = new(), lef_a0 = new(), lef_a1 = new(), lef_a2 = new();
    public Transform? sa0, sa1, sa2;

    /// <summary>Counts up with every fill, so the waits of an earlier match's fill leave this one alone.</summary>
    private int fillNumber;

    public async Task SetKazuInfo(BattleUnitKazuInfo info, OneGamePlayerData? p)
    {
        int fill = ++fillNumber;
        bool Current() => fill == fillNumber && this.IsAlive();
        bool vs99 = GameReadInfoMana.BattleMode == BattleModeType.VS99;

        if (rateLabelW != null) rateLabelW.text = p == null ? "" : p.rate.ToString(CultureInfo.InvariantCulture);
        PlayerInfoWindow.ShowName(p?.playerName ?? "", nameLabelW, nameLangVarLabelW);
        youGO?.SetActive(p?.isMy == true);

        SetTargets(info.max_all, info.max_a0, info.max_a1, info.max_a2);
        foreach (var (count, label) in Counts)
        {
            count.SetAnime();
            if (label == null) continue;
            label.text = count.GetValue();
            label.DOKill();
            label.SetColorA(0f);
        }
        foreach (var figure in Figures)
        {
            figure.DOKill();
            figure.SetScaleXY(0f);
        }

        await GameTask.Delay(vs99 ? 0.7f : 0.9f);
        if (!Current()) return;
        float[] textDelays = { 0f, 0.1f, 0.3f, 0.5f };
        for (int i = 0; i < Counts.Length; i++) Counts[i].label?.DOFade(1f, 0.3f).SetDelay(textDelays[i]);
        float figureDelay = 0f;
        foreach (var figure in Figures)
        {
            _ = figure.DOScale(new Vector3(FigureScale, FigureScale, 1f), 0.4f).SetEase(Ease.OutBack).SetDelay(figureDelay)
                .OnStart(AudioSound.Sound_Game_BattleEndInfoWindow0_兵士数表示の時の);
            figureDelay += 0.2f;
        }

        await GameTask.Delay(vs99 ? 0.7f : 2f);
        if (!Current()) return;
        SetTargets(info.life_all, info.life_a0, info.life_a1, info.life_a2);
    }

    protected override void Update()
    {
        Advance(lef_all, all);
        Advance(lef_a0, a0);
        Advance(lef_a1, a1);
        Advance(lef_a2, a2);
    }

    private static void Advance(NumberAnimetionChange count, TextLabelW? label)
    {
        if (count.UPD() && label != null) label.text = count.GetValue();
    }

    private void SetTargets(int total, int swordsmen, int archers, int mages)
    {
        lef_all.tartget = total;
        lef_a0.tartget = swordsmen;
        lef_a1.tartget = archers;
        lef_a2.tartget = mages;
    }

    private (NumberAnimetionChange count, TextLabelW? label)[] Counts =>
        new[] { (lef_all, all), (lef_a0, a0), (lef_a1, a1), (lef_a2, a2) };

    private IEnumerable<Transform> Figures => new[] { sa0, sa1, sa2 }.OfType<Transform>();
}
