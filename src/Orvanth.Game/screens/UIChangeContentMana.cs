namespace Orvanth.Game;

/// <summary>Switches between the three contents of the scene "UI": ends all three, starts one.</summary>
public sealed class UIChangeContentMana : Component, IContentSwitch
{
    public UITitle? _UITitle;
    public UIMatching? _UIMatching;
    public UIMainGame? _UIMainGame;

    public void AllOFF()
    {
        _UITitle?.UIEnd();
        _UIMatching?.UIEnd();
        _UIMainGame?.UIEnd();
    }

    /// <summary>The flag true means the title follows an error: no interstitial ad at this start.</summary>
    public void StartTitle(bool NotInterstitialStart)
    {
        if (LifeApp.IsQuit) return;
        AllOFF();
        _UITitle?.UIStart(NotInterstitialStart);
    }

    public void StartMatching()
    {
        if (LifeApp.IsQuit) return;
        AllOFF();
        _UIMatching?.UIStart();
    }

    public void StartMainGame()
    {
        if (LifeApp.IsQuit) return;
        AllOFF();
        _UIMainGame?.UIStart();
    }
}
