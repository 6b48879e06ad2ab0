namespace Orvanth.Game;

/// <summary>
/// The loading screen: an icon layer and a shadow layer that scale in, and at the end scale out
/// and fade before the whole screen object goes away.
/// </summary>
public sealed class LoadAnimation : LoadAnimationExt
{
    public float cgAlpha = 1f;
    public RectTransform? icoLayerRTF;
    public RectTransform? shadowLayerRTF;
    public RectTransform? kurukuruImage;

    private const float ScaleTime = 0.2f;
    private const float FadeTime = 0.3f;
    private const float BackOvershoot = 1.70158f;

    protected override void Awake()
    {
        icoLayerRTF?.SetScaleXY(0);
        shadowLayerRTF?.SetScaleXY(0);
    }

    public override void StartAnimation()
    {
        ScaleTo(icoLayerRTF, 220f, KAVEase.EaseId.OutQuad).Forget();
        ScaleTo(shadowLayerRTF, 1f, KAVEase.EaseId.OutQuad).Forget();
    }

    public override void EndAnimation() => EndSequence().Forget();

    private async Task EndSequence()
    {
        Task shadow = ScaleTo(shadowLayerRTF, 0f, KAVEase.EaseId.InBack);
        await ScaleTo(icoLayerRTF, 0f, KAVEase.EaseId.InBack);
        await FadeOut();
        await shadow;
        Destroy(gameObject);
    }

    private static async Task ScaleTo(Transform? target, float to, KAVEase.EaseId ease)
    {
        if (target == null) return;
        float from = target.localScale.X;
        float t = 0f;
        while (t < ScaleTime)
        {
            await GameTask.Yield(FrameTiming.Update);
            if (!target.IsAlive()) return;
            t += Time.deltaTime;
            float k = KAVEase.Evaluate(ease, Math.Min(t, ScaleTime), ScaleTime, BackOvershoot, 0f);
            target.SetScaleXYZ(from + (to - from) * k);
        }
    }

    private async Task FadeOut()
    {
        float from = cgAlpha;
        float t = 0f;
        while (t < FadeTime)
        {
            await GameTask.Yield(FrameTiming.Update);
            t += Time.deltaTime;
            float k = KAVEase.Evaluate(KAVEase.EaseId.OutQuad, Math.Min(t, FadeTime), FadeTime, BackOvershoot, 0f);
            cgAlpha = from + (0f - from) * k;
        }
    }
}
