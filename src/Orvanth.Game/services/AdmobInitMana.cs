namespace KAVAD;

/// <summary>Starts the ads network and gives the settings object to the ad components that are set.</summary>
public sealed class AdmobInitMana : Component
{
    public BannerAdmob? _BannerAdmob;
    public InterstitialAdmob? _InterstitialAdmob;
    public RewardAdmob? _RewardAdmob;
    public KAVAdmobInitExt? _KAVAdmobInitExt;

    public void Init()
    {
        _KAVAdmobInitExt ??= new KAVAdmobInit();
        _KAVAdmobInitExt.AdmobInit();
        if (_BannerAdmob != null) _BannerAdmob._KAVAdmobInitExt = _KAVAdmobInitExt;
        if (_InterstitialAdmob != null) _InterstitialAdmob._KAVAdmobInitExt = _KAVAdmobInitExt;
        if (_RewardAdmob != null) _RewardAdmob._KAVAdmobInitExt = _KAVAdmobInitExt;
    }
}
