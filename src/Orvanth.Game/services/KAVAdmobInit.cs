using Orvanth.Game;

namespace KAVAD;

/// <summary>The ads settings of this app: its app id and ad units; no banner unit.</summary>
public sealed class KAVAdmobInit : KAVAdmobInitExt
{
    public override string GetAPPID() => AdSettings.Get(AdSettings.AppId);

    public override string GetBanner() => "";

    public override string GetInterstitial() => AdSettings.Get(AdSettings.InterstitialUnit);

    public override string GetReward() => AdSettings.Get(AdSettings.RewardedUnit);

    public override IReadOnlyList<string> GetTestDeviceIds() => AdSettings.GetTestDeviceIds();
}
