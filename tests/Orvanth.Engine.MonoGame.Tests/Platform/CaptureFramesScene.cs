namespace Orvanth.Engine.MonoGame.Tests.Platform;

/// <summary>A window under a few full-screen translucent layers with an opaque green one on top, captured
/// <see cref="Frames"/> times in a row: the software rasteriser is often still drawing the frame's tiles
/// when the capture reads it, so a capture that does not wait misses the green in some of them.</summary>
internal static class CaptureFramesScene
{
    public const int Width = 540, Height = 960, Frames = 40, Layers = 4;

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var options = new DesktopHostOptions { StopAfterSeconds = 50f, Uncapped = true };
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () =>
        {
            Screen.SetResolution(Width, Height, false);
            DesktopPlatform.Install(host);
            Build();
            Capture(host, folder).Forget();
        };
        host.Run();
        return Directory.GetFiles(folder, "*.png").Length == Frames ? 0 : 1;
    }

    private static async Task Capture(DesktopHost host, string folder)
    {
        await GameTask.DelayFrame(2);
        for (int i = 0; i < Frames; i++)
        {
            string png = Path.Combine(folder, $"frame-{i:D2}.png");
            // Every other capture a frame later, so captures fall on frames of either parity (the back buffers alternate).
            if (i % 2 == 1) await GameTask.DelayFrame(1);
            if (!await Orvanth.Engine.Platform.ScreenCapture.CaptureAsync(png, 0, 0)) Console.Error.WriteLine("capture failed");
        }
        host.Exit();
    }

    private static void Build()
    {
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Layers; i++) Layer(canvas.transform, new Color(i % 2, 0, 1 - i % 2, 0.15f));
        Layer(canvas.transform, new Color(0, 1, 0));
    }

    private static void Layer(Transform parent, Color color)
    {
        var go = new GameObject("layer", rect: true);
        go.transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.color = color;
        var rt = image.rectTransform;
        rt.anchorMin = System.Numerics.Vector2.Zero;
        rt.anchorMax = System.Numerics.Vector2.One;
        rt.sizeDelta = System.Numerics.Vector2.Zero;
    }
}
