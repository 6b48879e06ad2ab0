namespace Orvanth.Game;

/// <summary>
/// The match flow of the scene "MainGame". Start-up stand-in: the title start switches the UI
/// to the title and counts itself; the match itself lands with the match flow.
/// </summary>
public sealed class MainGameMana : Component
{
    public int titleStartCount;
    public bool lastTitleFirstStart;

    public void StartTitle(bool is初回起動時)
    {
        titleStartCount++;
        lastTitleFirstStart = is初回起動時;
        UISceneMediator.inst?._UIChangeContentMana?.StartTitle(false);
    }
}
