namespace Orvanth.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills the screen like an overlay but is drawn with its camera's pass, over what that camera shows.</summary>
    ScreenSpaceCamera,
}
