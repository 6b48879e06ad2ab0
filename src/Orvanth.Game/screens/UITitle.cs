namespace Orvanth.Game;

/// <summary>The title menu. Start-up stand-in: showing and hiding its object.</summary>
public sealed class UITitle : UIContentExt
{
    /// <summary>The interstitial flag of the last start; true means no interstitial ad at that start.</summary>
    public bool lastNotInterstitialStart;

    public override void UIStart() => UIStart(false);

    public void UIStart(bool NotInterstitialStart)
    {
        lastNotInterstitialStart = NotInterstitialStart;
        gameObject.SetActive(true);
    }

    public override void UIEnd() => gameObject.SetActive(false);
}
