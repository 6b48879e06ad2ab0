/*
 * Builds a fixed UI scene, has the host save it as a PNG and reports through the exit code whether
 * the file exists. Run hooks Build to the host's start; Build then places one rectangle per
 * feature through Rect, Box and Cut, using small textures generated in code. Rect and Box also
 * serve TextTestScene, so a change to their anchoring moves both scenes.
 */
using System.Numerics;

namespace Orvanth.Engine.MonoGame.Tests.UI;

/// <summary>Two overlay canvases with known colours at known places, drawn by the real renderer in a child
/// process. The render resolution is 405 × 720 and the canvases scale the 750 × 1334 reference by width,
/// so one canvas unit is 0.54 pixels. Rectangles are given in canvas units from the bottom-left.</summary>
internal static class CanvasTestScene
{
    public const int Width = 405, Height = 720;
    /// <summary>
    /// This is Width / 750, so it must change with Width. The tests use it to find pixels and Cut
    /// uses it to get the canvas height.
    /// </summary>
    public const float Scale = 0.54f;

    public static int Run(string png)
    {
        var options = new DesktopHostOptions { ScreenshotPath = png, ScreenshotAt = 0.25f, StopAfterSeconds = 20f };
        using var host = new DesktopHost(options, new SceneRenderer());
        // Build must be hooked up before Run, because the scene is made when the host starts.
        host.Started = Build;
        host.Run();
        // Only the file's existence decides the exit code: 0 when the picture was written, 1 when
        // it was not.
        return File.Exists(png) ? 0 : 1;
    }

    private static void Build()
    {
        Screen.SetResolution(Width, Height, false);
        var canvas = NewCanvas("Canvas", 0);
        Box(canvas.transform, "red", 0, 1134, 200, 200, new Color(1, 0, 0));

        var fill = Box(canvas.transform, "half green", 300, 1134, 200, 200, new Color(0, 1, 0));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The box spans 300 to 500, so half of it ends at 400: the tests expect green at 350 and
        // black at 450.
        fill.fillAmount = 0.5f;

        var maskImage = Box(canvas.transform, "mask", 550, 1134, 200, 200, Color.white);
        maskImage.sprite = Sprite.Create(HalfOpaque(), 100f);
        var mask = maskImage.gameObject.AddComponent<Mask>();
        // The mask's own image stays undrawn, so white at 700 can only come from the child. The
        // sprite's clear half covers 550 to 650 and hides the child there.
        mask.showMaskGraphic = false;
        var masked = Box(maskImage.transform, "masked white", 0, 0, 200, 200, Color.white);
        masked.rectTransform.anchoredPosition = Vector2.Zero;

        var faded = Box(canvas.transform, "faded white", 0, 834, 200, 200, Color.white);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var viewport = Rect(canvas.transform, "viewport", 300, 834, 200, 200);
        viewport.gameObject.AddComponent<RectMask2D>();
        // The box is twice as wide as its viewport and would reach from 300 to 700. The test point
        // at 600 lies on the part beyond 500 that must be cut away.
        var clipped = Box(viewport, "clipped blue", 0, 0, 400, 200, new Color(0, 0, 1));
        clipped.rectTransform.anchoredPosition = Vector2.Zero;

        var labelRect = Rect(canvas.transform, "label", 0, 434, 750, 200);
        var label = labelRect.gameObject.AddComponent<Text>();
        label.text = "HELLO";
        label.fontSize = 100;
        label.alignment = TextAnchor.MiddleCenter;

        var sliced = Box(canvas.transform, "sliced", 0, 134, 400, 200, Color.white);
        // The border of 20 on each side has to match the frame width painted by Frame. Stretched
        // as a whole, the frame would be 400 × 20 / 60 = 133 units wide and the test point at 40
        // would be yellow instead of cyan.
        sliced.sprite = new Sprite("frame", Frame(), new Rect(0, 0, 60, 60), new Vector2(0.5f), 100f, new Vector4(20, 20, 20, 20));
        sliced.type = ImageType.Sliced;

        // The three boxes share one ramp and differ in threshold. At x = 60 the first has a ramp
        // value near 60 / 400 = 0.15 and is hidden; at 340 it is near 0.85 and shows.
        Cut(canvas.transform, "cut at half", 0, 10, 400, 110, 0.5f);
        Cut(canvas.transform, "cut off", 450, 10, 140, 110, 1f);
        Cut(canvas.transform, "cut through", 600, 10, 140, 110, 0f);

        Box(canvas.transform, "yellow under the popup", 500, 134, 200, 200, new Color(1, 1, 0));
        // The popup covers the yellow box exactly, so magenta at (600, 234) shows that the canvas
        // with order 5 is drawn over the one with order 0.
        var popup = NewCanvas("Popup", 5);
        Box(popup.transform, "magenta popup", 500, 134, 200, 200, new Color(1, 0, 1));
    }

    /// <summary>
    /// The scaler keeps its default settings, and Scale relies on these fitting a width of 750
    /// units to the screen.
    /// </summary>
    private static Canvas NewCanvas(string name, int order)
    {
        var go = new GameObject(name, rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A rectangle anchored at its parent's bottom-left corner (shared with the other UI scenes).</summary>
    internal static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        // The cast works because the object was created with rect: true.
        var rt = (RectTransform)go.transform;
        // With both anchors on one point, sizeDelta is the full size; with the pivot at the corner
        // too, anchoredPosition is where the bottom-left corner lies.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    internal static Image Box(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var image = Rect(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A white box seen through a cut-off mask whose value rises from 0 at its left edge to 1 at its right.</summary>
    private static void Cut(Transform parent, string name, float x, float y, float w, float h, float cutOff)
    {
        var image = Box(parent, name, x, y, w, h, Color.white);
        var look = new Material(Shader.Find(Shader.AlphaMaskedSprites)!);
        look.SetTexture("_AlphaTex", Ramp());
        look.SetFloat("_Enabled", 1f);
        look.SetFloat("_CutOff", cutOff);
        look.SetFloat("_ScreenSpaceUI", 1f);
        // Canvas units around the canvas's centre to the box's unit square.
        const float canvasW = 750f, canvasH = Height / Scale;
        // For the box at x = 0 with width 400 the centre is 200 - 375 = -175 from the middle of
        // the canvas.
        Vector2 centre = new(x + w / 2 - canvasW / 2, y + h / 2 - canvasH / 2);
        // System.Numerics applies the left matrix first, so the box's centre moves to the origin
        // before the size is divided out. A left edge at -375 becomes -200 and then -0.5, and the
        // right edge becomes 0.5. Swapping the factors would shift by whole canvas units after
        // scaling.
        look.SetMatrix("_WorldToMask", Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0) * Matrix4x4.CreateScale(1 / w, 1 / h, 1));
        image.material = look;
    }

    private static Texture Ramp()
    {
        var pixels = new byte[16 * 4];
        // Steps of 17 reach exactly 15 × 17 = 255 in the last pixel. All four channels get the
        // same value, so the ramp reads alike from each of them.
        for (int x = 0; x < 16; x++) pixels.AsSpan(x * 4, 4).Fill((byte)(x * 17));
        return new Texture("ramp", 16, 1, pixels);
    }

    /// <summary>16 × 16 pixels: the left half clear, the right half opaque.</summary>
    private static Texture HalfOpaque()
    {
        var pixels = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
        {
            // A new array is all zeros, so columns 0 to 7 stay transparent without being written.
            for (int x = 8; x < 16; x++) pixels.AsSpan((y * 16 + x) * 4, 4).Fill(255);
        }
        return new Texture("half", 16, 16, pixels);
    }

    /// <summary>60 × 60 pixels: a 20-pixel yellow frame around a cyan centre.</summary>
    private static Texture Frame()
    {
        var pixels = new byte[60 * 60 * 4];
        for (int y = 0; y < 60; y++)
        {
            for (int x = 0; x < 60; x++)
            {
                // Only columns and rows 20 to 39 are centre. Yellow and cyan both have full green,
                // so just red and blue change places between them.
                bool frame = x < 20 || y < 20 || x >= 40 || y >= 40;
                int i = (y * 60 + x) * 4;
                pixels[i] = (byte)(frame ? 255 : 0);
                pixels[i + 1] = 255;
                pixels[i + 2] = (byte)(frame ? 0 : 255);
                pixels[i + 3] = 255;
            }
        }
        return new Texture("frame", 60, 60, pixels);
    }
}
