namespace Orvanth.Game;

/// <summary>Follows a rectangle across canvas spaces through the static scene's main camera: a camera-space
/// one taken to the screen, or a screen-overlay one taken into the world.</summary>
public sealed class CopyPosCameraOverlay : Component
{
    public RectTransform? baseRTF_Camera;
    public RectTransform? baseRTF_Overlay;

    protected override void Update()
    {
        Camera? camera = StaticMainCameraMana.inst.IsAlive() ? StaticMainCameraMana.inst!.cameraCmponent : null;
        if (camera == null) return;
        Vector3 p;
        if (baseRTF_Camera != null) p = CanvasScreenSpaceCamera_Overlay.CreateOverlayPos(camera, baseRTF_Camera.position);
        else if (baseRTF_Overlay != null) p = CanvasScreenSpaceCamera_Overlay.CreateCameraPos(camera, baseRTF_Overlay.position);
        else return;
        transform.position = new Vector3(p.X, p.Y, 0f);
    }
}
