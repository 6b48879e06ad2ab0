using Orvanth.Game;

namespace KAVAD;

/// <summary>
/// The banner part. No banner unit is configured and nothing starts it, so it never creates a banner and its
/// per-frame step does nothing; the local ads network has no banners either.
/// </summary>
public sealed class BannerAdmob : Component
{
    public KAVAdmobInitExt? _KAVAdmobInitExt;
    public bool isCurrentShow;
    public bool isLoad;

    /// <summary>0 nothing requested, 1 banner created, 2 loaded, 3 size applied.</summary>
    public int isHandleOnAdLoaded;

    public float bannerHeightPixels;

    public async Task StartBanner()
    {
        enabled = true;
        if (_KAVAdmobInitExt == null || !_KAVAdmobInitExt.AdmobInit()) return;
        await GameTask.WaitUntil(() => _KAVAdmobInitExt.IsReady);
        if (string.IsNullOrEmpty(_KAVAdmobInitExt.GetBanner())) return;
        Debug.LogWarning("This ads network has no banners.");
    }

    protected override void Update()
    {
        if (isHandleOnAdLoaded == 2)
        {
            SafeAreaUIAdjust.SetAD(bannerHeightPixels * ScreenMana.ScreenResH_x);
            isHandleOnAdLoaded = 3;
        }
        if (isHandleOnAdLoaded < 3) return;
        isCurrentShow = KAVAdsMana.isBannerShow;
    }
}
