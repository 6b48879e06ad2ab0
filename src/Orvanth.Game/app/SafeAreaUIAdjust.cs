namespace Orvanth.Game;

/// <summary>Keeps a stretched UI rectangle clear of the screen's unsafe top and bottom bands (and,
/// when asked, of the banner band below the top).</summary>
public sealed class SafeAreaUIAdjust : Component
{
    public static float topHWithAD;
    public static float topH;
    public static float bottomH;
    public static float safeAreaTopH;
    public static float safeAreaBottomH;
    public static float adTopH = 60f;

    public RectTransform? rtf;
    public bool isSafeAreaAndAdsRect;
    public float safeRacePower = 1f;
    public float temptopHtopHNoADbottomH;

    static SafeAreaUIAdjust() => GameStatics.Register(() =>
    {
        topHWithAD = topH = bottomH = safeAreaTopH = safeAreaBottomH = 0f;
        adTopH = 60f;
    });

    /// <summary>The bands in full-resolution pixels: uH at the top, dH at the bottom.</summary>
    public static void SetSafeArea(float uH, float dH)
    {
        bottomH = safeAreaBottomH = dH;
        safeAreaTopH = topH = uH;
        topHWithAD = adTopH + uH;
    }

    /// <summary>A banner's height: the first one replaces the default, later ones only enlarge it.</summary>
    public static void SetAD(float h)
    {
        if (adTopH < h || adTopH == 60f) adTopH = h;
        topHWithAD = safeAreaTopH + adTopH;
        topH = safeAreaTopH;
    }

    protected override void Awake() => rtf ??= transform as RectTransform;

    protected override void Update()
    {
        float sum = topHWithAD + topH + bottomH;
        if (sum == temptopHtopHNoADbottomH) return;
        temptopHtopHNoADbottomH = sum;
        if (rtf == null) return;
        float top = isSafeAreaAndAdsRect ? topHWithAD : topH;
        float k = safeRacePower;
        float c = (bottomH - top) * k * 0.5f;
        Vector3 local = rtf.localPosition;
        rtf.localPosition = new Vector3(local.X, c, local.Z);
        rtf.anchoredPosition = new Vector2(rtf.anchoredPosition.X, c);
        rtf.sizeDelta = new Vector2(rtf.sizeDelta.X, -(top + bottomH) * k);
    }
}
