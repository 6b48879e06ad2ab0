using System.Globalization;

namespace Orvanth.Game;

/// <summary>A bar gauge: a second bar that runs ahead to a new value while the main bar follows, a count
/// label, a caption, and an icon that sways while the gauge is not empty. Values are fractions of the full bar.</summary>
public sealed class GaugeBarUI : Component
{
    public Image? ico;
    public Image? delayBar;
    public Image? mainBar;
    public TextLabelW? progressLabelW;
    public TextLabelW? mainLabelW;
    [NonSerializedField] public RectTransform? barRTf;
    [NonSerializedField] public RectTransform? delayBarRTf;
    [NonSerializedField] public float maxW;
    [NonSerializedField] public bool isInit;
    [NonSerializedField] public Tween? t1;
    [NonSerializedField] public Tween? t2;
    [NonSerializedField] public float t;

    public void Init()
    {
        isInit = true;
        barRTf = mainBar?.rectTransform;
        delayBarRTf = delayBar?.rectTransform;
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var bar in new[] { barRTf, delayBarRTf })
        {
            if (bar == null) continue;
            bar.SetScaleX(1f);
            bar.SetAnchorWithKeepingPosition(centre);
        }
        maxW = barRTf?.sizeDelta.X ?? 0f;
    }

    public void ReInit()
    {
        EnsureInit();
        barRTf?.SetSizeW(0f);
        delayBarRTf?.SetSizeW(0f);
    }

    public void ReInit(string mainText)
    {
        ReInit();
        SetMainText(mainText);
    }

    public void SetMainText(string text)
    {
        EnsureInit();
        if (mainLabelW != null) mainLabelW.text = text;
    }

    public void Set(float val, string text)
    {
        EnsureInit();
        if (progressLabelW != null) progressLabelW.text = text;
        barRTf?.SetSizeW(Width(val));
        enabled = val > 0f;
    }

    /// <summary>Fills from empty to <paramref name="val"/>, counting the label from 0 to its share of <paramref name="maxPoint"/>.</summary>
    public void SetAnime(float val, float maxPoint, float duration, float delay)
    {
        EnsureInit();
        string suffix = "/" + maxPoint.ToString(CultureInfo.InvariantCulture);
        if (progressLabelW != null) progressLabelW.text = "0" + suffix;
        Tweens.Float(0f, val, duration, v =>
        {
            barRTf?.SetSizeW(Width(v));
            if (progressLabelW != null)
                progressLabelW.text = Math.Truncate(maxPoint * v + 0.5f).ToString(CultureInfo.InvariantCulture) + suffix;
        }).SetEase(Ease.InOutQuad).SetDelay(delay).SetTarget(this);
        enabled = val > 0f;
    }

    /// <summary>From the current fill to <paramref name="val"/>: the second bar in a tenth of the time, the main bar in all of it.</summary>
    public void SetAnime(float val, float duration)
    {
        EnsureInit();
        t2?.Kill(complete: true);
        t2 = Run(delayBarRTf, val, 0.1f * duration);
        t1?.Kill(complete: true);
        t1 = Run(barRTf, val, duration);
        enabled = val > 0f;
    }

    private Tween? Run(RectTransform? bar, float val, float duration)
    {
        if (bar == null) return null;
        float from = maxW > 0f ? bar.sizeDelta.X / maxW : 0f;
        return Tweens.Float(from, val, duration, v => bar.SetSizeW(Width(v))).SetEase(Ease.InOutQuad).SetTarget(bar);
    }

    private float Width(float fraction) => Math.Clamp(fraction, 0f, 1f) * maxW;

    private void EnsureInit()
    {
        if (!isInit) Init();
    }

    protected override void Update()
    {
        if (ico == null) return;
        t += Time.deltaTime * 1.3f;
        ico.transform.SetRoateZ(15f * MathF.Sin(t));
    }
}
