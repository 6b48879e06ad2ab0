namespace Orvanth.Engine;

/// <summary>What a camera clears before it draws. Skybox clears to the background colour, as we have no sky.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
