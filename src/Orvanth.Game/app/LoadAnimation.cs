namespace Orvanth.Game;

/// <summary>
/// The loading screen: an icon layer and a shadow layer that scale in, and at the end scale out
/// and fade before the whole screen object goes away.
/// </summary>
public sealed class LoadAnimation : LoadAnimationExt
{
    public CanvasGroup? cg;
    public RectTransform? icoLayerRTF;
    public RectTransform? shadowLayerRTF;
    public RectTransform? kurukuruImage;

    protected override void Awake()
    {
        icoLayerRTF?.SetScaleXY(0);
        shadowLayerRTF?.SetScaleXY(0);
    }

    public override void StartAnimation()
    {
        Layer(icoLayerRTF).DOScale(220f, 0.2f);
        Layer(shadowLayerRTF).DOScale(1f, 0.2f);
    }

    public override void EndAnimation()
    {
        Layer(shadowLayerRTF).DOScale(0f, 0.2f).SetEase(Ease.InBack);
        Layer(icoLayerRTF).DOScale(0f, 0.2f).SetEase(Ease.InBack).OnComplete(FadeOut);
    }

    private void FadeOut()
    {
        CanvasGroup group = cg ?? throw new InvalidOperationException("LoadAnimation has no canvas group.");
        group.DOFade(0f, 0.3f).OnComplete(() => Destroy(gameObject));
    }

    private static RectTransform Layer(RectTransform? layer) =>
        layer ?? throw new InvalidOperationException("LoadAnimation is missing one of its layers.");
}
