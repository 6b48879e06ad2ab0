namespace Orvanth.Engine.MonoGame.Tests.Rendering;

/// <summary>The size glyphs are rasterised at for text shown at a given size on screen.</summary>
public class RasterSizeTests
{
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(12.4f, 12f)]
    [InlineData(31.6f, 32f)]
    public void Small_text_is_rasterised_at_its_own_size(float shown, float raster)
    {
        Assert.Equal(raster, DrawListRenderer.RasterSize(shown));
    }

    [Fact]
    public void Growing_text_reuses_a_few_sizes_and_is_never_rasterised_smaller_than_shown()
    {
        var sizes = new HashSet<float>();
        for (float shown = 33f; shown <= 256f; shown += 0.25f)
        {
            float raster = DrawListRenderer.RasterSize(shown);
            Assert.InRange(raster, shown, shown * 1.065f + 1f);
            sizes.Add(raster);
        }
        // Three octaves at twelve steps each, where every whole size would be 224.
        Assert.InRange(sizes.Count, 30, 40);
    }
}
