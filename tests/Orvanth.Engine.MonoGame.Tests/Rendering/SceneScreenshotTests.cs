using StbImageSharp;

namespace Orvanth.Engine.MonoGame.Tests.Rendering;

/// <summary>Draws <see cref="TestScene"/> on SDL's offscreen driver and checks colours where the scene
/// puts them: sorting by order and distance, blending, culling layers, a sprite mask, a line, a label,
/// and a perspective camera in a corner.</summary>
public class SceneScreenshotTests
{
    private static readonly Lazy<(ImageResult Image, string Log)> Run = new(Render);

    private static ImageResult ShotImage => Run.Value.Image;

    [Theory]
    [InlineData("red alone", -0.5f, 3.2f, 255, 0, 0)]
    [InlineData("green over red (higher order)", 0.5f, 3.0f, 0, 255, 0)]
    [InlineData("red over blue (lower order)", -0.5f, 2.0f, 255, 0, 0)]
    [InlineData("blue alone", -1.5f, 1.2f, 0, 0, 255)]
    [InlineData("half white over red", 0.5f, 1.75f, 255, 128, 128)]
    [InlineData("nearer of equal orders on top", 1.5f, -2.0f, 255, 128, 0)]
    [InlineData("culled layer not drawn", -1.5f, 3.8f, 26, 26, 77)]
    [InlineData("mask hides the clear half", -1.75f, -2.0f, 26, 26, 77)]
    [InlineData("mask shows the opaque half", -1.25f, -2.0f, 255, 0, 255)]
    [InlineData("line", 0f, -0.5f, 255, 255, 0)]
    [InlineData("beside the line", 0f, -0.8f, 26, 26, 77)]
    public void Orthographic_camera_colours(string what, float x, float y, int r, int g, int b)
    {
        var image = ShotImage;
        Assert.Equal((TestScene.Width, TestScene.Height), (image.Width, image.Height));
        var (px, py) = WorldPixel(x, y);
        AssertColour(what, image, px, py, r, g, b);
    }

    [Fact]
    public void Atlas_sprites_show_their_own_texels_tinted()
    {
        var image = ShotImage;
        Sprite sprite = SpriteLibrary.Get(TestScene.AtlasSprite);
        Color32 texel = sprite.texture.GetPixel((int)(sprite.rect.x + sprite.rect.width / 2), (int)(sprite.rect.y + sprite.rect.height / 2));
        Color tint = TestScene.AtlasTint, bg = TestScene.Background;
        float keep = 1f - texel.a / 255f; // premultiplied: the background shows through by 1 − alpha
        int r = (int)MathF.Round(texel.r * tint.r + bg.r * 255 * keep);
        int g = (int)MathF.Round(texel.g * tint.g + bg.g * 255 * keep);
        int b = (int)MathF.Round(texel.b * tint.b + bg.b * 255 * keep);
        var (px, py) = WorldPixel(1.5f, 0.4f);
        AssertColour("atlas sprite centre", image, px, py, r, g, b);
    }

    [Fact]
    public void Overlay_canvas_draws_over_the_cameras_in_screen_pixels()
    {
        var image = ShotImage;
        // 200, 466.7 canvas units right and up of the centre at 0.54 pixels a unit: world (1.5, 3.5).
        var (px, py) = WorldPixel(1.5f, 3.5f);
        AssertColour("ui square over the green sprite", image, px, py, 153, 51, 230);
        AssertColour("green beside it", image, px + 14, py, 0, 255, 0);
        int text = CountLight(image, -1f, -1.4f, 1f, -0.75f);
        Assert.True(text > 40, $"only {text} light pixels where the UI label is");
    }

    [Fact]
    public void Label_draws_light_pixels_in_its_box_only()
    {
        var image = ShotImage;
        int inside = CountLight(image, -2.4f, -3.85f, 0.8f, -3.15f);
        int below = CountLight(image, -2.4f, -4.8f, 0.8f, -4.1f);
        Assert.True(inside > 150, $"only {inside} light pixels where the label is");
        Assert.Equal(0, below);
    }

    [Fact]
    public void Perspective_camera_draws_its_corner_with_a_perspective_size()
    {
        var image = ShotImage;
        // Viewport: x 283.5..405, y 0..144 from the bottom. A 1-unit square 5 units away with a 60° field
        // of view spans 144 / (2 tan 30° × 5) = 24.9 pixels; an orthographic size-5 view would give 14.4.
        int cx = 344, cy = TestScene.Height - 1 - 72;
        AssertColour("square centre", image, cx, cy, 255, 255, 255);
        AssertColour("inside the perspective size", image, cx + 10, cy, 255, 255, 255);
        AssertColour("outside it", image, cx + 16, cy, 0, 89, 0);
        AssertColour("left of the corner: main camera", image, 275, cy, 26, 26, 77);
    }

    private static (int X, int Y) WorldPixel(float x, float y) =>
        ((int)MathF.Floor(TestScene.Width / 2f + x * TestScene.PixelsPerUnit),
            (int)MathF.Floor(TestScene.Height / 2f - y * TestScene.PixelsPerUnit));

    private static void AssertColour(string what, ImageResult image, int x, int y, int r, int g, int b)
    {
        int i = (y * image.Width + x) * 4;
        byte[] d = image.Data;
        bool near = Math.Abs(d[i] - r) <= 6 && Math.Abs(d[i + 1] - g) <= 6 && Math.Abs(d[i + 2] - b) <= 6;
        Assert.True(near, $"{what} at ({x},{y}): expected ({r},{g},{b}), got ({d[i]},{d[i + 1]},{d[i + 2]})");
    }

    private static int CountLight(ImageResult image, float x0, float y0, float x1, float y1)
    {
        var (left, bottom) = WorldPixel(x0, y0);
        var (right, top) = WorldPixel(x1, y1);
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

    [Fact]
    public void A_missing_texture_is_reported_and_draws_nothing()
    {
        Assert.Contains("Texture missing could not be loaded", Run.Value.Log);
        var (px, py) = WorldPixel(-2f, -1.2f);
        AssertColour("where the broken sprite is", ShotImage, px, py, 26, 26, 77);
    }

    private static (ImageResult, string) Render() => ChildRender.Run("render-scene", "scene-shot");
}
