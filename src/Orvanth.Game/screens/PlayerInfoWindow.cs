using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// One participant's panel: name, rating, the own marker, the swordsman, archer and mage figures
/// and their three counts, as the start, midway or final information. While the other client's
/// report is outstanding a loading overlay turns; a participant who left gets the disconnection notice.
/// </summary>
public sealed class PlayerInfoWindow : Component
{
    public bool isInit;
    public float tscaleX = 1f, tscaleY = 1f;
    public ColorGradient? c_w;
    public ColorGradient? c_o;
    public CanvasGroup? cg;
    public Transform? a0, a1, a2;
    public GameObject? youGO;
    public TextLabelW? rateLabelW;
    public TextLabelW? nameLabelW;
    public TextLabelW? nameLangVarLabelW;
    public TextLabelW? a0LabelW, a1LabelW, a2LabelW;
    public CanvasGroup? loading_cg;
    public Image? loading_ico;
    public TextLabelW? loading_text;
    public CanvasGroup? setudan_cg;
    public TextLabelW? setudan_text;

    /// <summary>Counts up with every fill, so a fill still waiting from an earlier match leaves this one alone.</summary>
    private int fillNumber;

    /// <summary>The other panel's waits, in seconds, before the midway and the final counts show.</summary>
    public static readonly (float min, float max) TyukanDelay = (0.8f, 1.3f), LastDelay = (1.0f, 1.4f);

    /// <summary>Name, rating and marker; counts emptied, figures at scale 0, the overlays reset.
    /// Without a participant record the panel shows nothing.</summary>
    public void ReInit(OneGamePlayerData? p)
    {
        fillNumber++;
        if (!isInit && a1 != null)
        {
            isInit = true;
            tscaleX = a1.localScale.X;
            tscaleY = a1.localScale.Y;
        }
        foreach (var label in CountLabels)
        {
            label.text = "";
            SetColor(label, c_w);
        }
        foreach (var figure in Figures)
        {
            figure.DOKill();
            figure.SetScaleXY(0f);
        }
        if (loading_cg != null)
        {
            loading_cg.DOKill();
            loading_cg.alpha = p == null ? 0f : 1f;
        }
        if (setudan_cg != null)
        {
            setudan_cg.DOKill();
            setudan_cg.alpha = 0f;
        }
        youGO?.SetActive(p?.isMy == true);
        if (rateLabelW != null) rateLabelW.text = p == null ? "" : p.rate.ToString(CultureInfo.InvariantCulture);
        ShowName(p?.playerName ?? "", nameLabelW, nameLangVarLabelW);
    }

    /// <summary>The name in the scene font, or the language-variant boss name in the language's font.</summary>
    public static void ShowName(string name, TextLabelW? nameLabel, TextLabelW? langVarLabel)
    {
        bool langVar = name.Length > 0 && PhotonPlayerTool.IsLangVarName(name);
        if (langVar && langVarLabel != null)
        {
            langVarLabel.SetLangFont();
            langVarLabel.text = name;
        }
        else if (nameLabel != null)
        {
            nameLabel.text = name;
        }
        langVarLabel?.gameObject.SetActive(langVar);
        nameLabel?.gameObject.SetActive(!langVar);
    }

    public void ReInit_開始情報(OneGamePlayerData? my, OneGamePlayerData? en)
    {
        ReInit(my);
        if (my != null) ShowCounts(my.first0, my.first1, my.first2);
    }

    public Task ReInit_中間情報(OneGamePlayerData? my, OneGamePlayerData? en) =>
        ReInitReport(my, en, TyukanDelay, p => p.isTyuukan, p => (p.tyuukan0, p.tyuukan1, p.tyuukan2));

    public Task ReInit_最終結果(OneGamePlayerData? my, OneGamePlayerData? en) =>
        ReInitReport(my, en, LastDelay, p => p.isLast, p => (p.last0, p.last1, p.last2));

    private async Task ReInitReport(OneGamePlayerData? my, OneGamePlayerData? en, (float min, float max) delay,
        Func<OneGamePlayerData, bool> reported, Func<OneGamePlayerData, (int, int, int)> counts)
    {
        loading_text?.SetLangFont();
        if (loading_text != null) loading_text.text = L.Main("相手プレイヤーの情報を読み");
        setudan_text?.SetLangFont();
        if (setudan_text != null) setudan_text.text = L.Main("相手プレイヤーが切切断時の兵力で戦います。");
        ReInit(my);
        if (my == null) return;
        int fill = fillNumber;
        bool Current() => fill == fillNumber && this.IsAlive();

        if (!my.isMy) await GameTask.Delay(EngineRandom.Range(delay.min, delay.max));
        await GameTask.WaitUntil(() => !Current() || reported(my) || !my.IsPlayerObjectPresent);
        if (!Current()) return;
        loading_cg?.DOFade(0f, 0.3f);
        if (!my.IsPlayerObjectPresent)
        {
            setudan_cg?.DOFade(1f, 0.2f);
            return;
        }
        var (c0, c1, c2) = counts(my);
        ShowCounts(c0, c1, c2);
        if (en == null) return;
        await GameTask.WaitUntil(() => !Current() || reported(en));
        if (!Current()) return;
        var (e0, e1, e2) = counts(en);
        SetColor(a0LabelW, e0 < c0 ? c_o : c_w);
        SetColor(a1LabelW, e1 < c1 ? c_o : c_w);
        SetColor(a2LabelW, e2 < c2 ? c_o : c_w);
    }

    /// <summary>The figures grow in one after another.</summary>
    public void VisibleChara(float t)
    {
        var target = new Vector3(tscaleX, tscaleY, 1f);
        float delay = 0f;
        foreach (var figure in Figures)
        {
            figure.DOScale(target, 0.4f * t).SetEase(Ease.OutBack).SetDelay(delay);
            delay += 0.18f * t;
        }
    }

    /// <summary>The figures shrink away one after another.</summary>
    public void CloseChara(float t1, float t2)
    {
        var target = new Vector3(0f, 0f, 1f);
        float delay = 0f;
        foreach (var figure in Figures)
        {
            figure.DOScale(target, 0.2f * t1).SetEase(Ease.InSine).SetDelay(delay);
            delay += 0.02f * t2;
        }
    }

    protected override void Update()
    {
        if (loading_ico != null) loading_ico.transform.PlusRoateZ(130f * Time.deltaTime);
    }

    private void ShowCounts(int c0, int c1, int c2)
    {
        if (a0LabelW != null) a0LabelW.text = c0.ToString(CultureInfo.InvariantCulture);
        if (a1LabelW != null) a1LabelW.text = c1.ToString(CultureInfo.InvariantCulture);
        if (a2LabelW != null) a2LabelW.text = c2.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetColor(TextLabelW? label, ColorGradient? preset)
    {
        if (label == null || preset == null) return;
        label.colorGradientPreset = preset;
    }

    private IEnumerable<Transform> Figures
    {
        get
        {
            if (a0 != null) yield return a0;
            if (a1 != null) yield return a1;
            if (a2 != null) yield return a2;
        }
    }

    private IEnumerable<TextLabelW> CountLabels
    {
        get
        {
            if (a0LabelW != null) yield return a0LabelW;
            if (a1LabelW != null) yield return a1LabelW;
            if (a2LabelW != null) yield return a2LabelW;
        }
    }
}
