namespace Orvanth.Game;

/// <summary>The screens as the match code reaches them: the content switch, the in-match display and the error pop-ups.</summary>
public interface IMatchScreens
{
    /// <summary>The switch between the title, matching and match contents; null while the UI scene is absent.</summary>
    IContentSwitch? Contents { get; }

    /// <summary>The in-match display; null while the UI scene is absent.</summary>
    IMatchHud? Hud { get; }

    void NetError1(string add);

    void NetError2(string add);

    void NetError3(string add);

    void NetErrorLoginTimeOut(string add);

    void NetErrorFullPlayer();
}
