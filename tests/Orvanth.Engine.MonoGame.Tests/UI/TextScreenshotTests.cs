/*
 * Renders the text scene once in a child run and counts pixels of a given kind inside boxes which
 * that run reports. Render returns the picture together with the region dictionary parsed from the
 * child's log, and Shot shares both between the tests. Each test looks boxes up by name and passes
 * them to Count with one of the colour predicates. The names are put together in TextTestScene,
 * and a region that was never written fails the lookup with an exception.
 */
using System.Text.Json;
using StbImageSharp;

namespace Orvanth.Engine.MonoGame.Tests.UI;

/// <summary>Draws <see cref="TextTestScene"/> on SDL's offscreen driver and checks the pixels where its labels
/// put their glyphs, icons, colours, outlines, shadows and typed text.</summary>
public class TextScreenshotTests
{
    private static readonly Lazy<(ImageResult image, Dictionary<string, float[]> regions)> Shot = new(Render);

    /// <summary>
    /// Wraps each language in its own argument array for MemberData, so a language added to the
    /// scene gets its test case without a change here.
    /// </summary>
    public static IEnumerable<object[]> Languages => TextTestScene.Languages.Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_panel_draws_text_a_coloured_word_and_the_coin_icon(string language)
    {
        var (image, regions) = Shot.Value;
        Assert.True(Count(image, regions[language + " rect"], Light) > 800, $"{language}: too little white text");
        Assert.True(Count(image, regions[language + " icon"], Gold) > 20, $"{language}: no coin icon where its character is");
        Assert.True(Count(image, regions[language + " colour"], Cream) > 10, $"{language}: the coloured word is not cream");
    }

    [Fact]
    public void Outline_and_drop_shadow_add_dark_pixels_that_the_plain_look_has_not()
    {
        var (image, regions) = Shot.Value;
        // The three looks draw the same text in boxes of equal size on the same grey, so their
        // dark pixel counts can be compared directly.
        int plain = Count(image, regions["look plain rect"], Dark);
        int outline = Count(image, regions["look outline rect"], Dark);
        int shadow = Count(image, regions["look shadow rect"], Dark);
        Assert.True(plain < 10, $"plain has {plain} dark pixels");
        Assert.True(outline > 600, $"outline has {outline} dark pixels");
        Assert.True(shadow > 300, $"shadow has {shadow} dark pixels");
        Assert.True(Count(image, regions["look outline rect"], Light) > 300, "the outlined face is still white");
    }

    [Fact]
    public void The_input_field_shows_the_typed_text_and_its_caret()
    {
        var (image, regions) = Shot.Value;
        float[] r = regions["field rect"];
        Assert.True(Count(image, r, Dark) > 600, "the typed text is not drawn");
        // The caret is a dark bar a few pixels wide just after the last glyph.
        Assert.InRange(Count(image, regions["field end"], Dark), 20, 200);
    }

    private static bool Light(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    /// <summary>
    /// The language panels are themselves about (26, 31, 56) and would match, so this test only
    /// tells something on the grey strip of the looks and in the white field.
    /// </summary>
    private static bool Dark(byte r, byte g, byte b) => r < 60 && g < 60 && b < 70;

    private static bool Gold(byte r, byte g, byte b) => r > 190 && g > 130 && b < 110;

    /// <summary>
    /// The tag colour #FEA is (255, 238, 170). The upper limits on green and blue keep white text
    /// out, and its blue of 170 keeps cream out of Light.
    /// </summary>
    private static bool Cream(byte r, byte g, byte b) => r > 225 && g > 205 && g < 250 && b > 120 && b < 200;

    /// <summary>Pixels matching inside a box given in screen pixels from the bottom-left.</summary>
    private static int Count(ImageResult image, float[] box, Func<byte, byte, byte, bool> match)
    {
        // Clamping keeps the indices inside the picture; a box wholly outside leaves an empty
        // range and counts 0.
        int left = Math.Max(0, (int)MathF.Floor(box[0])), right = Math.Min(image.Width - 1, (int)MathF.Ceiling(box[2]));
        // Flips the box to rows from the top. In a picture 960 high, a box from y = 10 to 20
        // covers rows 940 to 949.
        int top = Math.Max(0, image.Height - (int)MathF.Ceiling(box[3])), bottom = Math.Min(image.Height - 1, image.Height - 1 - (int)MathF.Floor(box[1]));
        int count = 0;
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
            }
        }
        return count;
    }

    private static (ImageResult, Dictionary<string, float[]>) Render()
    {
        var (image, log) = ChildRender.Run("render-text", "text-shot");
        // First throws when the child printed no region line, so such a run cannot pass as one
        // with empty regions. A trailing carriage return does no harm, since JSON allows white
        // space at the end.
        string line = log.Split('\n').First(l => l.StartsWith(TextTestScene.RegionsPrefix, StringComparison.Ordinal));
        return (image, JsonSerializer.Deserialize<Dictionary<string, float[]>>(line[TextTestScene.RegionsPrefix.Length..])!);
    }
}
