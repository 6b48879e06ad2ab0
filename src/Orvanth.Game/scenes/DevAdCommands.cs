using KAVAD;

namespace Orvanth.Game;

/// <summary>
/// A script command for ads, whose screens are not built yet: "show-ad rewarded|interstitial" loads an
/// advert (unless one is loaded) and shows it, logging what the network reports.
/// </summary>
internal static class DevAdCommands
{
    public static void Register() => Automation.Commands["show-ad"] = ShowAd;

    private static void ShowAd(string[] args)
    {
        if (!KAVAdsMana.inst.IsAlive()) throw new InvalidOperationException("the ads have not started yet");
        string kind = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        switch (kind)
        {
            case "rewarded":
                KAVAdsMana.RewardedLoad();
                ShowWhenLoaded(KAVAdsMana.IsRewardedLoaded, () => KAVAdsMana.RewardedShow(null,
                    () => Debug.Log("ad: playing"), () => Debug.Log("ad: reward"), () => Debug.Log("ad: closed"),
                    () => Debug.Log("ad: error"))).Forget();
                break;
            case "interstitial":
                KAVAdsMana.InterstitialLoad();
                ShowWhenLoaded(KAVAdsMana.IsInterstitialLoaded, () =>
                {
                    if (!KAVAdsMana.InterstitialShow(null, () => Debug.Log("ad: playing"), () => Debug.Log("ad: closed")))
                        Debug.Log("ad: not shown");
                }).Forget();
                break;
            default:
                throw new ArgumentException("show-ad rewarded | interstitial");
        }
    }

    private static async Task ShowWhenLoaded(Func<bool> loaded, Action show)
    {
        await GameTask.WaitUntil(loaded);
        show();
    }
}
