using Orvanth.Game;

namespace KAVAD;

/// <summary>
/// The interstitial: loaded when a screen asks, shown at most once per load and not within 50 s of the
/// last one shown. The network's events are handed to the main thread before they touch anything.
/// </summary>
public sealed class InterstitialAdmob : Component
{
    public const double SpacingSeconds = 50;

    public KAVAdmobInitExt? _KAVAdmobInitExt;

    /// <summary>Device-clock Unix second of the last interstitial shown; 0 = none yet in this run.</summary>
    public double openTime;

    public IAd? interstitial;
    public Action? playAction;
    public Action? closeAction;

    /// <summary>The device clock; tests move it.</summary>
    public Func<double> nowTime = KAVTime.GetNowTime;

    public async Task RequestInterstitial()
    {
        if (interstitial != null) return;
        await GameTask.WaitUntil(() => _KAVAdmobInitExt?.IsReady == true);
        if (interstitial != null || _KAVAdmobInitExt?.Network == null) return;
        IAd ad = _KAVAdmobInitExt.Network.CreateAd(AdKind.Interstitial, _KAVAdmobInitExt.GetInterstitial());
        ad.FailedToLoad += _ => KAVUpdate.AddMainThreadRunFunction(() => OnFailedToLoad(ad));
        ad.Opening += () => KAVUpdate.AddMainThreadRunFunction(OnOpened);
        ad.Closed += () => KAVUpdate.AddMainThreadRunFunction(() => OnClosed(ad));
        interstitial = ad;
        ad.Load("game");
    }

    public bool IsLoaded() => interstitial != null && interstitial.IsLoaded;

    public bool Show(Action? playBeforeAction, Action? playAction, Action? closeAction)
    {
        if (interstitial == null) return false;
        double now = nowTime();
        if (openTime != 0 && KAVMath.AdsSa(now, openTime) < SpacingSeconds) return false;
        if (!interstitial.IsLoaded) return false;
        openTime = now;
        playBeforeAction?.Invoke();
        this.playAction = playAction;
        this.closeAction = closeAction;
        interstitial.Show();
        return true;
    }

    // No new load: the next one comes when a screen asks again.
    private void OnFailedToLoad(IAd ad)
    {
        ad.Destroy();
        if (interstitial == ad) interstitial = null;
    }

    private void OnOpened() => playAction?.Invoke();

    private void OnClosed(IAd ad)
    {
        Action? close = closeAction;
        try
        {
            close?.Invoke();
        }
        finally
        {
            ad.Destroy();
            if (interstitial == ad) interstitial = null;
            playAction = null;
            closeAction = null;
        }
    }
}
