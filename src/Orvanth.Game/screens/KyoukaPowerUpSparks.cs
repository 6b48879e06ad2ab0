namespace Orvanth.Game;

/// <summary>The burst of a strengthening purchase: a ring of small stars flies out from the row's centre and fades.</summary>
public sealed class KyoukaPowerUpSparks : Component
{
    public const float Duration = 0.45f;

    public Image[] sparks = Array.Empty<Image>();
    public float distance = 150f;

    public void Play()
    {
        for (int i = 0; i < sparks.Length; i++)
        {
            Image spark = sparks[i];
            Tweens.Kill(spark);
            Tweens.Kill(spark.transform);
            float angle = MathF.PI * 2f * i / sparks.Length;
            // Flatter than a circle: the row is wide and low.
            var end = new Vector3(MathF.Cos(angle) * distance * 2f, MathF.Sin(angle) * distance * 0.5f, 0f);
            spark.transform.localPosition = Vector3.Zero;
            spark.transform.SetScaleXY(1f);
            spark.SetColorA(1f);
            spark.gameObject.SetActive(true);
            spark.transform.DOLocalMove(end, Duration).SetEase(Ease.OutCubic);
            spark.transform.DOScale(0.3f, Duration).SetEase(Ease.InQuad);
            spark.DOFade(0f, Duration).SetEase(Ease.InQuad).OnComplete(() => spark.gameObject.SetActive(false));
        }
    }
}
