namespace Orvanth.Game;

/// <summary>Ends the three UI contents and starts one, unless the app is quitting.</summary>
public interface IContentSwitch
{
    /// <summary>The flag true means no interstitial ad at this title start.</summary>
    void StartTitle(bool NotInterstitialStart);

    void StartMatching();

    void StartMainGame();
}
