/*
 * Checks how a canvas scales its 750 by 1334 reference resolution to the screen, and where
 * anchored children then land in pixels. A test builds a UiScene of a given size, changes the
 * scaler or adds rects, and calls Canvas.ForceUpdateCanvases before it reads the scale or the
 * corners. The same update has to follow Screen.SetSize, since the old layout belongs to the old
 * size.
 */
namespace Orvanth.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// Match 0 scales by width / 750 and match 1 by height / 1334; the canvas is the screen divided
    /// by that scale. For 1080 by 2400 at match 0: 1080 / 750 = 1.44 and 2400 / 1.44 = 1666.67. At
    /// 0.5 the scale lies between the two ratios, 0.72 and 0.7196.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 0f, 1f, 750f, 1334f)]
    [InlineData(375, 667, 0f, 0.5f, 750f, 1334f)]
    [InlineData(1080, 2400, 0f, 1.44f, 750f, 1666.6666f)]
    [InlineData(1080, 1920, 1f, 1.4392804f, 750.3750f, 1334f)]
    [InlineData(540, 960, 0.5f, 0.71982008f, 750.1875f, 1333.6666f)]
    [InlineData(1920, 1080, 0f, 2.56f, 750f, 421.875f)]
    public void The_reference_resolution_is_matched_by_width_or_height(int width, int height, float match,
        float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiScene(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        Vector2 size = ui.Canvas.rectTransform.rect.size;
        Assert.Equal(canvasWidth, size.X, 2);
        Assert.Equal(canvasHeight, size.Y, 2);
    }

    /// <summary>
    /// The two ratios are 1080 / 750 = 1.44 and 2400 / 1334 = 1.7991. Expand takes the smaller,
    /// Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 1080, 2400, 1.44f)]
    [InlineData(ScreenMatchMode.Shrink, 1080, 2400, 1.7991005f)]
    public void Expand_fits_the_reference_and_shrink_covers_the_screen(ScreenMatchMode mode, int width, int height, float scale)
    {
        using var ui = new UiScene(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
    }

    [Fact]
    public void A_stretched_child_covers_the_screen_and_a_corner_anchor_follows_the_corner()
    {
        using var ui = new UiScene(1080, 2400);
        var full = UiScene.Rect("full", ui.Canvas.transform, 0, 0, 0, 0);
        full.anchorMin = Vector2.Zero;
        full.anchorMax = Vector2.One;
        // Hung from the top left, this rect spans 100 units right and down from the corner, which
        // is 144 pixels at scale 1.44.
        var corner = UiScene.Rect("corner", ui.Canvas.transform, 50, -50, 100, 100);
        corner.anchorMin = corner.anchorMax = new Vector2(0f, 1f);
        Canvas.ForceUpdateCanvases();

        var c = new Vector2[4];
        ui.Canvas.GetScreenCorners(full, c);
        Assert.Equal(Vector2.Zero, Round(c[0]));
        Assert.Equal(new Vector2(1080, 2400), Round(c[2]));
        ui.Canvas.GetScreenCorners(corner, c);
        Assert.Equal(new Vector2(0, 2400 - 144), Round(c[0]));
        Assert.Equal(new Vector2(144, 2400), Round(c[2]));
        Assert.Equal(new Vector3(540, 1200, 0), ui.Canvas.transform.position);

        Screen.SetSize(375, 667);
        Canvas.ForceUpdateCanvases();
        ui.Canvas.GetScreenCorners(full, c);
        Assert.Equal(new Vector2(375, 667), Round(c[2]));
    }

    /// <summary>
    /// Vector2 equality is exact, so scaled corners are rounded to two decimals before they are
    /// compared.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
