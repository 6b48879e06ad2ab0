/*
 * Renders one scene a single time in a child run and lets every test sample that shared picture.
 * Shot calls Render on first use. After that each theory row turns a point in canvas units into a
 * pixel and compares its colour, while the label test counts light pixels in two rectangles.
 * Sample points and expected colours mirror the layout built in CanvasTestScene, so the two must
 * be changed together.
 */
using StbImageSharp;

namespace Orvanth.Engine.MonoGame.Tests.UI;

/// <summary>Draws <see cref="CanvasTestScene"/> on SDL's offscreen driver and checks colours where the
/// canvases put them: plain, filled, faded, clipped, masked and sliced images, a label and canvas sort order.</summary>
public class CanvasScreenshotTests
{
    /// <summary>
    /// Lazy keeps the one result for every test case, and it also keeps an exception from Render,
    /// so a failed child run fails each test with the same error instead of rendering again.
    /// </summary>
    private static readonly Lazy<ImageResult> Shot = new(Render);

    [Theory]
    [InlineData("plain image", 100, 1234, 255, 0, 0)]
    [InlineData("filled half", 350, 1234, 0, 255, 0)]
    [InlineData("unfilled half", 450, 1234, 0, 0, 0)]
    [InlineData("graphic mask hides its clear half", 600, 1234, 0, 0, 0)]
    [InlineData("graphic mask shows its opaque half", 700, 1234, 255, 255, 255)]
    [InlineData("canvas group at half alpha", 100, 934, 128, 128, 128)]
    [InlineData("inside the rect mask", 400, 934, 0, 0, 255)]
    [InlineData("clipped by the rect mask", 600, 934, 0, 0, 0)]
    [InlineData("sliced frame keeps its width", 8, 234, 255, 255, 0)]
    [InlineData("sliced centre stretches", 40, 234, 0, 255, 255)]
    [InlineData("sliced centre middle", 200, 234, 0, 255, 255)]
    [InlineData("higher canvas on top", 600, 234, 255, 0, 255)]
    [InlineData("cut-off mask hides below its threshold", 60, 60, 0, 0, 0)]
    [InlineData("cut-off mask shows above its threshold", 340, 60, 255, 255, 255)]
    [InlineData("cut-off 1 hides everything", 570, 60, 0, 0, 0)]
    [InlineData("cut-off 0 shows everything", 606, 60, 255, 255, 255)]
    public void Canvas_colours(string what, float x, float y, int r, int g, int b)
    {
        var image = Shot.Value;
        Assert.Equal((CanvasTestScene.Width, CanvasTestScene.Height), (image.Width, image.Height));
        // For example, canvas point (100, 1234) is 54 × 666.36 pixels from the bottom-left, which
        // becomes column 54 and row 720 - 1 - 666 = 53.
        var (px, py) = Pixel(x, y);
        int i = (py * image.Width + px) * 4;
        byte[] d = image.Data;
        // Each channel may be off by up to 8, which leaves room for rounding in blending:
        // half-transparent white over black may land at 127 or 128.
        bool near = Math.Abs(d[i] - r) <= 8 && Math.Abs(d[i + 1] - g) <= 8 && Math.Abs(d[i + 2] - b) <= 8;
        Assert.True(near, $"{what} at ({px},{py}): expected ({r},{g},{b}), got ({d[i]},{d[i + 1]},{d[i + 2]})");
    }

    [Fact]
    public void The_label_draws_light_pixels_in_its_rectangle_only()
    {
        var image = Shot.Value;
        Assert.True(CountLight(image, 150, 450, 600, 620) > 300, "too few light pixels where the label is");
        // The label's rectangle ends at 634 and the next row of boxes starts at 834, so this band
        // between them must stay empty.
        Assert.Equal(0, CountLight(image, 150, 640, 600, 820));
    }

    /// <summary>Canvas units from the bottom-left to an image pixel (rows from the top).</summary>
    private static (int X, int Y) Pixel(float x, float y) =>
        ((int)MathF.Floor(x * CanvasTestScene.Scale), CanvasTestScene.Height - 1 - (int)MathF.Floor(y * CanvasTestScene.Scale));

    private static int CountLight(ImageResult image, float x0, float y0, float x1, float y1)
    {
        // Rows count downwards, so the lower canvas edge y0 gives the larger row. Nothing is
        // clamped here: a y of 1334 would give row -1, so callers must stay inside the picture.
        var (left, bottom) = Pixel(x0, y0);
        var (right, top) = Pixel(x1, y1);
        int count = 0;
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (image.Data[i] > 180 && image.Data[i + 1] > 180 && image.Data[i + 2] > 180) count++;
            }
        }
        return count;
    }

    private static ImageResult Render() => ChildRender.Run("render-canvas", "canvas-shot").Image;
}
