namespace Orvanth.Game;

/// <summary>Base of the three full-screen contents of the scene "UI".</summary>
public abstract class UIContentExt : Component
{
    /// <summary>Shows and resets the content.</summary>
    public abstract void UIStart();

    /// <summary>Hides the content.</summary>
    public abstract void UIEnd();
}
