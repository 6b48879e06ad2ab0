using System.Numerics;

namespace Orvanth.Engine.MonoGame.Tests.Rendering;

/// <summary>A scene with known colours at known places, drawn by the real renderer in a child process.
/// The render resolution is 3/4 of the 540 × 960 window: 405 × 720, so one world unit of the
/// orthographic camera (size 5) is 72 pixels and the origin is at pixel (202.5, 360) from the bottom.</summary>
internal static class TestScene
{
    public const int Width = 405, Height = 720;
    public const float PixelsPerUnit = 72f;
    public const int MaskedLayer = 8;
    public static readonly Color Background = new(0.1f, 0.1f, 0.3f);
    public static readonly Color PerspectiveBackground = new(0f, 0.35f, 0f);
    public static readonly Color OverlayColour = new(0.6f, 0.2f, 0.9f);
    public const string AtlasSprite = "gate_floor";
    public static readonly Color AtlasTint = new(0.5f, 0.8f, 1f);

    public static int Run(string png)
    {
        var options = new DesktopHostOptions { ScreenshotPath = png, ScreenshotAt = 0.25f, StopAfterSeconds = 20f };
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = Build;
        host.Run();
        return File.Exists(png) ? 0 : 1;
    }

    private static void Build()
    {
        Screen.SetResolution(Width, Height, false);
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.transform.position = new Vector3(0, 0, -10);
        var camera = main.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Background;
        camera.cullingMask = ~(1 << MaskedLayer);

        Square("blue", new Vector2(-1, 2), 2, new Color(0, 0, 1), order: -1);
        Square("red", new Vector2(0, 2.5f), 2, new Color(1, 0, 0), order: 0);
        Square("green", new Vector2(1, 3), 2, new Color(0, 1, 0), order: 1);
        Square("half white", new Vector2(0.5f, 1.75f), 0.4f, new Color(1, 1, 1, 0.5f), order: 10);
        // Same order: the nearer one must cover the farther one, though the farther one is enabled later.
        Square("near orange", new Vector2(1.5f, -2), 1, new Color(1, 0.5f, 0), order: 5, z: -2);
        Square("far cyan", new Vector2(1.5f, -2), 1, new Color(0, 1, 1), order: 5, z: 2);
        // Not drawn by the main camera: its layer is culled.
        Square("culled black", new Vector2(-1.5f, 3.8f), 0.4f, new Color(0, 0, 0), order: 20).gameObject.layer = MaskedLayer;

        var floor = new GameObject("atlas floor");
        floor.transform.position = new Vector3(1.5f, 0.4f, 0);
        floor.transform.localScale = new Vector3(0.25f, 0.25f, 1);
        var floorRenderer = floor.AddComponent<SpriteRenderer>();
        floorRenderer.sprite = SpriteLibrary.Get(AtlasSprite);
        floorRenderer.color = AtlasTint;

        // A texture whose file is gone draws as nothing; the frame goes on.
        var broken = Square("broken", new Vector2(-2, -1.2f), 0.3f, Color.white, order: 0);
        broken.sprite = Sprite.Create(new Texture("missing", 4, 4, "/nonexistent/missing.png"), 4f);

        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.transform.position = new Vector3(-1.5f, -2, 0);
        mask.sprite = Sprite.Create(HalfOpaque(), 16f);
        var masked = Square("masked magenta", new Vector2(-1.5f, -2), 1, new Color(1, 0, 1), order: 3);
        masked.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-2.5f, -0.5f, 0), new Vector3(2.5f, -0.5f, 0) });
        line.startWidth = line.endWidth = 0.3f;
        line.startColor = line.endColor = new Color(1, 1, 0);

        var label = new GameObject("label").AddComponent<TextMesh>();
        label.transform.position = new Vector3(-0.8f, -3.5f, 0);
        label.text = "HELLO";
        label.fontSize = 60;
        label.anchor = TextAnchor.MiddleCenter;
        label.color = Color.white;

        var side = new GameObject("Side Camera");
        side.transform.position = new Vector3(100, 0, -5);
        var perspective = side.AddComponent<Camera>();
        perspective.orthographic = false;
        perspective.fieldOfView = 60f;
        perspective.depth = 1;
        perspective.rect = new Rect(0.7f, 0f, 0.3f, 0.2f);
        perspective.backgroundColor = PerspectiveBackground;
        perspective.cullingMask = 1 << MaskedLayer;
        Square("side white", new Vector2(100, 0), 1, Color.white, order: 0).gameObject.layer = MaskedLayer;
        Overlay();
    }

    /// <summary>An overlay canvas scaled from 750 wide (0.54 screen pixels a unit): a square over the
    /// green sprite and a label between the line and the mask.</summary>
    private static void Overlay()
    {
        var canvasObject = new GameObject("Canvas", rect: true);
        canvasObject.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
        canvasObject.AddComponent<CanvasScaler>();

        var square = UiRect("ui square", canvasObject.transform, 200f, 466.7f, 40f, 40f).AddComponent<Image>();
        square.color = OverlayColour;
        var label = UiRect("ui label", canvasObject.transform, 0f, -148f, 300f, 80f).AddComponent<Text>();
        label.text = "UI";
        label.fontSize = 60f;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
    }

    private static GameObject UiRect(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return go;
    }

    private static SpriteRenderer Square(string name, Vector2 centre, float size, Color color, int order, float z = 0)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(centre, z);
        go.transform.localScale = new Vector3(size, size, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(Texture.whiteTexture, 1f);
        sr.color = color;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>16 × 16 pixels: the left half clear, the right half opaque.</summary>
    private static Texture HalfOpaque()
    {
        var pixels = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 8; x < 16; x++)
                pixels.AsSpan((y * 16 + x) * 4, 4).Fill(255);
        return new Texture("half", 16, 16, pixels);
    }
}
