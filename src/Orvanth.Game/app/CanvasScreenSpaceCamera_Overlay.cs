namespace Orvanth.Game;

/// <summary>Conversions between a camera's world and the screen, for UI laid over world objects.</summary>
public static class CanvasScreenSpaceCamera_Overlay
{
    /// <summary>The screen point of a world point through the camera, z 0.</summary>
    public static Vector3 CreateOverlayPos(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>The camera's world point for a screen point whose z is the distance from the camera.</summary>
    public static Vector3 CreateCameraPos(Camera camera, Vector3 screen) => camera.ScreenToWorldPoint(screen);
}
