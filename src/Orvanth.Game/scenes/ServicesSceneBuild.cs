using KAVAD;

namespace Orvanth.Game;

/// <summary>The ads facade with its init manager and ad components, and the attribution start-up, in the scene "Static".</summary>
internal static class ServicesSceneBuild
{
    public const string AttributionKey = "attributionKey";

    public static void Build()
    {
        KAVAdsMana ads = SceneBuild.With<KAVAdsMana>("KAVAdsMana");
        AdmobInitMana init = SceneBuild.With<AdmobInitMana>("AdmobInitMana", ads.transform);
        init._InterstitialAdmob = SceneBuild.With<InterstitialAdmob>("InterstitialAdmob", init.transform);
        init._RewardAdmob = SceneBuild.With<RewardAdmob>("RewardAdmob", init.transform);
        init._BannerAdmob = SceneBuild.With<BannerAdmob>("BannerAdmob", init.transform);
        // Nothing starts the banner.
        init._BannerAdmob.enabled = false;
        ads._AdmobInitMana = init;

        // Its key is read when it wakes, so the key goes in before the object is active.
        GameObject attribution = SceneBuild.Object("TenjinKAVMana");
        attribution.SetActive(false);
        TenjinKAVMana tenjin = attribution.AddComponent<TenjinKAVMana>();
        tenjin.apikey_android = GameSettings.Current.Has(AttributionKey) ? GameSettings.Current.GetString(AttributionKey) : null;
        attribution.SetActive(true);
    }
}
