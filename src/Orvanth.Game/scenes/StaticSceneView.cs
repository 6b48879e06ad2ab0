namespace Orvanth.Game;

/// <summary>The objects of the scene "Static" that look at and listen to the screen: the main camera
/// with its manager and bounds, and the input-event hub.</summary>
internal static class StaticSceneView
{
    public static void Build()
    {
        GameObject cameraObject = SceneBuild.Object("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        // First to draw: the scenes' own cameras paint over it.
        camera.depth = -1f;
        cameraObject.AddComponent<CamrraScriptExt>().cameraCmponent = camera;
        cameraObject.AddComponent<StaticMainCameraMana>().cameraCmponent = camera;

        GameObject events = SceneBuild.Object("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<EventSystemAttach>();
    }
}
