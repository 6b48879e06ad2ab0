/*
 * Checks that copying part of an atlas gives a texture with the right size, filter and pixels, and
 * that its pixels are only made on first read.
 */
namespace Orvanth.Engine.Tests.Rendering;

public class SpriteCopyTests
{
    [Fact]
    public void A_copied_sprite_holds_its_rectangle_rows_from_the_top_made_when_first_asked_for()
    {
        // A 4×3 atlas whose pixel (x, y) has red x and green y.
        var pixels = new byte[4 * 3 * 4];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                pixels[(y * 4 + x) * 4] = (byte)x;
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                pixels[(y * 4 + x) * 4 + 1] = (byte)y;
        var atlas = new Texture("atlas", 4, 3, pixels) { filterMode = FilterMode.Point };
        var sprite = new Sprite("part", atlas, new Rect(1, 1, 2, 2), new Vector2(0.5f, 0.5f), 100);

        Texture copy = sprite.CopyToTexture();
        // This must come before GetPixel, which makes the pixels and so turns isLoaded true.
        Assert.False(copy.isLoaded);
        Assert.Equal((2, 2, FilterMode.Point), (copy.width, copy.height, copy.filterMode));
        // The rectangle starts at column 1, row 1, so the copy's first pixel is atlas pixel (1, 1)
        // and its last is (2, 2).
        Assert.Equal(new Color32(1, 1, 0, 0), copy.GetPixel(0, 0));
        Assert.Equal(new Color32(2, 2, 0, 0), copy.GetPixel(1, 1));
        Assert.True(copy.isLoaded);
    }
}
