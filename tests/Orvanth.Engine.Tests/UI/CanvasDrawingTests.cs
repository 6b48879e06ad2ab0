/*
 * Checks what a canvas writes into a DrawList: vertex positions, colours, texture coordinates,
 * clip rectangles and text commands, and also how text wraps. A test lays out rectangles through
 * UiScene, passes the canvas to Build, and measures vertex ranges with Bounds. Vertex indices
 * follow drawing order, so adding or reordering graphics in a test shifts the ranges it has to
 * read.
 */
namespace Orvanth.Engine.Tests.UI;

public class CanvasDrawingTests
{
    private static DrawList Build(Canvas canvas)
    {
        var list = new DrawList();
        ((IRenderPass)canvas).Build(list);
        return list;
    }

    private static (Vector2 min, Vector2 max) Bounds(DrawList list, int firstVertex, int count)
    {
        // The limits start inverted so the first vertex replaces both; a count of 0 would return
        // them inverted.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = firstVertex; i < firstVertex + count; i++)
        {
            var p = list.Vertices[i].position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    [Fact]
    public void Images_draw_in_hierarchy_order_in_screen_pixels_with_group_alpha()
    {
        using var ui = new UiScene(375, 667);
        // The screen is half of 750 by 1334, so layout units are halved and this rectangle covers
        // it exactly.
        var back = UiScene.Rect("back", ui.Canvas.transform, 0, 0, 750, 1334);
        UiScene.With<Image>(back).color = Color.red;
        var front = UiScene.Rect("front", ui.Canvas.transform, 100, 0, 200, 100);
        UiScene.With<Image>(front).color = new Color(0, 0, 1, 0.5f);
        UiScene.With<CanvasGroup>(front).alpha = 0.5f;
        var hidden = UiScene.Rect("hidden", ui.Canvas.transform, 0, 0, 10, 10);
        UiScene.With<Image>(hidden);
        hidden.gameObject.SetActive(false);
        UiScene.With<EmptyGraphic>(UiScene.Rect("hit area", ui.Canvas.transform, 0, 0, 10, 10));

        var list = Build(ui.Canvas);

        // Two plain images of four vertices each; the inactive image and the EmptyGraphic add
        // none.
        Assert.Equal(8, list.vertexCount);
        Assert.Equal((Vector2.Zero, new Vector2(375, 667)), Bounds(list, 0, 4));
        // An offset of 100 and a width of 200 become 50 and 100 pixels, so the image spans 187.5
        // to 287.5 across.
        Assert.Equal((new Vector2(187.5f + 50 - 50, 333.5f - 25), new Vector2(187.5f + 100, 333.5f + 25)), Bounds(list, 4, 4));
        Assert.Equal(Color.red, list.Vertices[0].color);
        // The image's alpha and the group's multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, list.Vertices[4].color.a, 5);
        Assert.Null(list.Commands[0].state.clipRect);
    }

    /// <summary>
    /// Origin 1 fills a horizontal bar from the right, so a quarter of 200 covers 150 to 200. A
    /// quarter of Radial360 from origin 2 covers the upper right quadrant, x 100 to 200 and y 50 to
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 200f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 100f, 50f, 200f, 100f)]
    [InlineData(FillMethod.Radial90, 0, 1f, 0f, 0f, 200f, 100f)]
    public void Filled_images_cover_the_filled_part(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1)
    {
        using var ui = new UiScene();
        var rt = UiScene.Rect("bar", ui.Canvas.transform, 0, 0, 200, 100);
        // Puts the rectangle's lower left corner at the screen's origin, so the expected bounds
        // are plain distances inside the bar.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        var image = UiScene.With<Image>(rt);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var list = Build(ui.Canvas);
        // The whole list is measured because the vertex count depends on the fill method.
        var (min, max) = Bounds(list, 0, list.vertexCount);
        Assert.Equal(x0, min.X, 2);
        Assert.Equal(y0, min.Y, 2);
        Assert.Equal(x1, max.X, 2);
        Assert.Equal(y1, max.Y, 2);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_a_label_is_placed_by_its_alignment_inside_a_mask()
    {
        using var ui = new UiScene();
        var texture = new Texture("frame", 30, 30, new byte[30 * 30 * 4]);
        var sprite = new Sprite("frame", texture, new Rect(0, 0, 30, 30), new Vector2(0.5f), 100f, new Vector4(10, 10, 10, 10));
        var viewport = UiScene.Rect("view", ui.Canvas.transform, 0, 0, 300, 300);
        UiScene.With<RectMask2D>(viewport);
        var panel = UiScene.Rect("panel", viewport, 0, 0, 200, 100);
        var image = UiScene.With<Image>(panel);
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        var labelRect = UiScene.Rect("label", panel, 0, 0, 200, 100);
        var label = UiScene.With<Text>(labelRect);
        label.text = "OK";
        label.alignment = TextAnchor.MiddleCenter;

        var list = Build(ui.Canvas);

        // Slicing gives nine cells of four vertices. The label adds none, as it is drawn by a text
        // command.
        Assert.Equal(36, list.vertexCount);
        var (cornerMin, cornerMax) = Bounds(list, 0, 4);
        Assert.Equal(new Vector2(10, 10), cornerMax - cornerMin);
        Assert.Equal(new Vector2(0, 1), list.Vertices[0].uv);
        // The border takes 10 of the texture's 30 rows, so v drops from 1 to 20/30 across the
        // corner.
        Assert.Equal(20f / 30f, list.Vertices[1].uv.Y, 5);
        var text = list.Commands.Single(c => c.kind == DrawCommandKind.Text);
        Assert.Equal("OK", text.text!.text);
        Assert.Equal(Text.DefaultFont, text.text.fontFamily);
        Vector2 size = TextMetrics.Measure("OK", label.font, label.fontSize);
        // Transforming the zero point yields where the text is placed, without reading the matrix
        // directly.
        var origin = Vector3.Transform(Vector3.Zero, text.text.transform);
        Assert.Equal(375f - size.X / 2f, origin.X, 2);
        // The text's origin is half a line above the centre, and the line height is that of "Ag",
        // not of the letters shown.
        Assert.Equal(667f + TextMetrics.Measure("Ag", label.font, label.fontSize).Y / 2f, origin.Y, 2);
        // The mask is 300 square around the centre (375, 667), so its corner is at 375 - 150 and
        // 667 - 150.
        Assert.Equal(new Rect(225, 517, 300, 300), text.state.clipRect);
    }

    [Fact]
    public void A_camera_space_canvas_stands_in_front_of_its_camera_and_draws_in_world_units()
    {
        using var ui = new UiScene(540, 960);
        var cameraObject = new GameObject("Camera");
        cameraObject.transform.position = new Vector3(0f, 1f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        var canvas = UiScene.NewCanvas("World UI", 0, RenderMode.ScreenSpaceCamera);
        canvas.worldCamera = camera;
        canvas.planeDistance = 10f;
        // With a size of 0 and anchors at opposite corners, the rectangle stretches over the whole
        // canvas.
        var full = UiScene.Rect("full", canvas.transform, 0, 0, 0, 0);
        full.anchorMin = Vector2.Zero;
        full.anchorMax = Vector2.One;
        UiScene.With<Image>(full);

        var list = Build(canvas);

        Assert.Same(camera, ((IRenderPass)canvas).camera);
        var (min, max) = Bounds(list, 0, 4);
        // An orthographic size of 5 is half the view's height, so half its width is 5 × 540 / 960
        // = 2.8125. The camera's y of 1 shifts the vertical range to -4 and 6.
        Assert.Equal(-2.8125f, min.X, 3);
        Assert.Equal(-4f, min.Y, 3);
        Assert.Equal(2.8125f, max.X, 3);
        Assert.Equal(6f, max.Y, 3);
        // The plane lies 10 in front of a camera at z = -10.
        Assert.Equal(0f, list.Vertices[0].position.Z, 3);
        // Locate answers in screen pixels although the vertices are in world units.
        Assert.Equal(new Vector2(540, 960) * 0.5f, Round(Automation.Locate!("full")!.Value));
    }

    /// <summary>
    /// Rounding to two decimals removes float noise, so the vectors can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    [Fact]
    public void Wrapping_breaks_at_spaces_or_anywhere_in_text_without_them()
    {
        float em = TextMetrics.Measure("a", Text.DefaultFont, 10f).X;
        // The first two words with their space are seven characters and fit in eight widths; the
        // space at the break is dropped.
        Assert.Equal(new[] { "one two", "three" }, TextLayout.Wrap("one two three", Text.DefaultFont, 10f, em * 8));
        // With no spaces to break at, the line is cut after the third character, as a fourth would
        // pass 3.5 widths.
        Assert.Equal(new[] { "あいう", "えお" }, TextLayout.Wrap("あいうえお", Text.DefaultFont, 10f, em * 3.5f));
        // Two newlines in a row keep an empty line between them.
        Assert.Equal(new[] { "a", "", "b" }, TextLayout.Wrap("a\n\nb", Text.DefaultFont, 10f, em * 3));
    }
}
