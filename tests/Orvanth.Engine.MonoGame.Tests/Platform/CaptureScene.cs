namespace Orvanth.Engine.MonoGame.Tests.Platform;

/// <summary>A window filled green with a red band of <see cref="CutTop"/> pixel rows at the top and a blue
/// band of <see cref="CutBottom"/> rows at the bottom, captured through the platform without both bands.</summary>
internal static class CaptureScene
{
    public const int Width = 200, Height = 300, CutTop = 24, CutBottom = 16;

    public static int Run(string png)
    {
        var options = new DesktopHostOptions { StopAfterSeconds = 20f };
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () =>
        {
            Screen.SetResolution(Width, Height, false);
            DesktopPlatform.Install(host);
            Build();
            Capture(host, png).Forget();
        };
        host.Run();
        return File.Exists(png) ? 0 : 1;
    }

    private static async Task Capture(DesktopHost host, string png)
    {
        await GameTask.DelayFrame(3);
        bool written = await Orvanth.Engine.Platform.ScreenCapture.CaptureAsync(png, CutTop, CutBottom);
        if (!written) Console.Error.WriteLine("capture failed");
        host.Exit();
    }

    private static void Build()
    {
        var go = new GameObject("Canvas", rect: true);
        go.AddComponent<Canvas>();
        Band(go.transform, new Color(0, 1, 0), 0, 1, 0, 0);
        Band(go.transform, new Color(1, 0, 0), 1, 1, -CutTop, 0);
        Band(go.transform, new Color(0, 0, 1), 0, 0, 0, CutBottom);
    }

    // A full-width band between two anchors, grown by pixel offsets (a canvas without a scaler is in pixels).
    private static void Band(Transform parent, Color color, float anchorBottom, float anchorTop, float offsetBottom, float offsetTop)
    {
        var go = new GameObject("band", rect: true);
        go.transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.color = color;
        var rt = image.rectTransform;
        rt.anchorMin = new System.Numerics.Vector2(0, anchorBottom);
        rt.anchorMax = new System.Numerics.Vector2(1, anchorTop);
        rt.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        float height = offsetTop - offsetBottom;
        rt.sizeDelta = new System.Numerics.Vector2(0, height);
        rt.anchoredPosition = new System.Numerics.Vector2(0, (offsetBottom + offsetTop) / 2);
    }
}
