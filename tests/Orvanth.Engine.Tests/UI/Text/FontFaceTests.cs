/*
 * Compares a font face loaded from a path with one built from the bytes of the same file, and
 * checks how a file that is no font is refused. Both faces must agree on metrics, glyph indices,
 * advances, kerning, boxes and pixels for a set of probe characters. The refusal test writes its
 * own bad files to a temporary directory.
 */
namespace Orvanth.Engine.Tests.UI;

public class FontFaceTests
{
    // Latin, kana, a kanji, an accented letter, hangul, and a code point no face has.
    private static readonly int[] Probes = { 'A', 'g', 'あ', '漢', 'é', '한', 0x10FFFD };

    [Theory]
    [InlineData("Mplus1-Bold.otf")]
    [InlineData("NotoSansCJKjp-Bold.otf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void A_face_mapped_from_its_file_reads_as_the_face_made_from_its_bytes(string file)
    {
        string path = Path.Combine(AssetPaths.Assets, "fonts", file);
        FontFace mapped = FontFace.Load(path);
        var read = new FontFace(file, File.ReadAllBytes(path));

        Assert.Equal((read.unitsPerEm, read.ascent, read.descent, read.lineGap, read.underlinePosition),
            (mapped.unitsPerEm, mapped.ascent, mapped.descent, mapped.lineGap, mapped.underlinePosition));
        foreach (int codepoint in Probes)
        {
            // Glyph indices belong to a face, so they are compared first; the checks below then
            // use one index for both.
            int glyph = read.GlyphIndex(codepoint);
            Assert.Equal(glyph, mapped.GlyphIndex(codepoint));
            Assert.Equal(read.Advance(glyph), mapped.Advance(glyph));
            Assert.Equal(read.Kerning(read.GlyphIndex('A'), glyph), mapped.Kerning(mapped.GlyphIndex('A'), glyph));
            var box = read.BitmapBox(glyph, 40f);
            Assert.Equal(box, mapped.BitmapBox(glyph, 40f));
            int width = box.x1 - box.x0, height = box.y1 - box.y0;
            // An empty box has no pixels to compare; the metrics of such a glyph have been checked
            // by now.
            if (width <= 0 || height <= 0) continue;
            var expected = new byte[width * height];
            var actual = new byte[width * height];
            read.Rasterize(glyph, 40f, expected, 0, 0, width, height, width);
            mapped.Rasterize(glyph, 40f, actual, 0, 0, width, height, width);
            Assert.Equal(expected, actual);
        }
    }

    /// <summary>
    /// One file has no bytes at all, the other 4096 bytes that are no font data. Both must end in
    /// InvalidDataException itself, not a derived type, with the file name in the message so that
    /// the bad file can be found.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_a_font_is_refused_by_name()
    {
        string dir = Directory.CreateTempSubdirectory("orvanth-font").FullName;
        try
        {
            string empty = Path.Combine(dir, "empty.ttf");
            File.WriteAllBytes(empty, Array.Empty<byte>());
            string text = Path.Combine(dir, "text.otf");
            File.WriteAllText(text, new string('x', 4096));
            foreach (string path in new[] { empty, text })
            {
                var e = Assert.Throws<InvalidDataException>(() => FontFace.Load(path));
                Assert.Contains(Path.GetFileName(path), e.Message);
            }
        }
        finally
        {
            // Load must have let go of the files by now, since Windows does not delete a file that
            // is still open or mapped.
            Directory.Delete(dir, recursive: true);
        }
    }
}
