/*
 * Routes the screens' static ad calls to the interstitial, rewarded and banner parts of an
 * AdmobInitMana, which Start initialises after publishing this component as inst. The parts are
 * looked up on each call, so a call made before Start or after OnDestroy takes its fallback.
 * Showing the banner only sets a flag here, gated by a countdown that Update runs.
 */
using Orvanth.Game;

namespace KAVAD;

/// <summary>
/// What the screens call to show ads. A missing part (no facade yet, no init manager, no ad component)
/// makes a rewarded show fail at once and an interstitial show report false.
/// </summary>
public sealed class KAVAdsMana : Component
{
    public static KAVAdsMana? inst;
    /// <summary>
    /// Seconds until BannerShow is accepted again. It starts below zero, so the first request
    /// passes without a wait.
    /// </summary>
    public static float showSeigenTimer = -3f;
    public static bool isBannerShow;

    public AdmobInitMana? _AdmobInitMana;

    static KAVAdsMana() => GameStatics.Register(() =>
    {
        inst = null;
        showSeigenTimer = -3f;
        isBannerShow = false;
    });

    private static AdmobInitMana? Init => inst.IsAlive() ? inst!._AdmobInitMana : null;

    private static InterstitialAdmob? Interstitial => Init?._InterstitialAdmob;

    private static RewardAdmob? Reward => Init?._RewardAdmob;

    protected override void Start()
    {
        inst = this;
        isBannerShow = false;
        _AdmobInitMana?.Init();
    }

    protected override void Update() => showSeigenTimer -= Time.unscaledDeltaTime;

    protected override void OnDestroy()
    {
        // Clears inst only if it still points here, so a late destroy cannot drop a newer
        // instance.
        if (inst == this) inst = null;
    }

    public static void InterstitialLoad() => Interstitial?.RequestInterstitial().Forget();

    public static bool InterstitialShow(Action? playBeforeAction, Action? playAction, Action? closeAction) =>
        Interstitial?.Show(playBeforeAction, playAction, closeAction) ?? false;

    public static bool IsInterstitialLoaded() => Interstitial?.IsLoaded() ?? false;

    public static void RewardedLoad() => Reward?.CreateAndLoadRewardedAd().Forget();

    public static bool IsRewardedLoaded() => Reward?.IsLoaded() ?? false;

    public static void RewardedShow(Action? playBeforeAction, Action? playAction, Action? rewardAction, Action? closeAction, Action? errorAction)
    {
        RewardAdmob? reward = Reward;
        if (reward == null)
        {
            errorAction?.Invoke();
            return;
        }
        reward.Show(playBeforeAction, playAction, rewardAction, closeAction, errorAction);
    }

    public static void BannerShow()
    {
        // A request during the countdown is dropped, not queued: 2 s after BannerHide the timer is
        // near 1 and the flag stays false, so the caller must ask again.
        if (showSeigenTimer <= 0f) isBannerShow = true;
    }

    public static void BannerHide()
    {
        isBannerShow = false;
        showSeigenTimer = 3f;
    }

    public static bool IsBannerShow => isBannerShow;

    public static bool IsCurrentBannerShow()
    {
        BannerAdmob? banner = Init?._BannerAdmob;
        return banner != null && banner.isCurrentShow;
    }
}
