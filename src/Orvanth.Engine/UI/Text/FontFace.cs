using System.Buffers.Binary;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Orvanth.Engine;

/// <summary>One font file (TTF or OTF) read on the CPU: glyph lookup, advances and kerning in font units,
/// bitmap boxes and coverage bitmaps at a pixel size. No graphics device is needed, so headless layout
/// measures exactly what the desktop draws.</summary>
public sealed unsafe class FontFace
{
    private readonly stbtt_fontinfo info;
    private readonly Dictionary<int, int> glyphByCodepoint = new();
    private readonly Dictionary<long, int> kernByPair = new();
    private readonly Dictionary<int, int> advanceByGlyph = new();
    private readonly Dictionary<int, (int, int, int, int)> boxByGlyph = new();
    private static int nextId;

    public FontFace(string name, byte[] data)
    {
        this.name = name;
        info = CreateFont(data, 0) ?? throw new InvalidDataException($"{name} is not a font file this reader opens");
        id = Interlocked.Increment(ref nextId);
        int ascent, descent, gap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        this.ascent = ascent;
        this.descent = descent;
        lineGap = gap;
        unitsPerEm = ReadUnitsPerEm(data);
        underlinePosition = ReadUnderlinePosition(data) ?? -unitsPerEm / 10;
        hasKerning = info.kern != 0 || info.gpos != 0;
    }

    /// <summary>Loads a font file.</summary>
    public static FontFace Load(string path) => new(Path.GetFileName(path), File.ReadAllBytes(path));

    public string name { get; }

    /// <summary>Distinguishes faces in glyph caches.</summary>
    public int id { get; }

    public int unitsPerEm { get; }

    /// <summary>Above the baseline, in font units (positive).</summary>
    public int ascent { get; }

    /// <summary>Below the baseline, in font units (negative).</summary>
    public int descent { get; }

    public int lineGap { get; }

    /// <summary>Where the underline sits, in font units (negative: below the baseline).</summary>
    public int underlinePosition { get; }

    private readonly bool hasKerning;

    /// <summary>The glyph of a code point, or 0 when this face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (glyphByCodepoint.TryGetValue(codepoint, out int glyph)) return glyph;
        glyph = stbtt_FindGlyphIndex(info, codepoint);
        glyphByCodepoint[codepoint] = glyph;
        return glyph;
    }

    /// <summary>The horizontal advance of a glyph, in font units.</summary>
    public int Advance(int glyph)
    {
        if (advanceByGlyph.TryGetValue(glyph, out int advance)) return advance;
        int a, bearing;
        stbtt_GetGlyphHMetrics(info, glyph, &a, &bearing);
        advanceByGlyph[glyph] = a;
        return a;
    }

    /// <summary>The kerning between two glyphs of this face, in font units.</summary>
    public int Kerning(int left, int right)
    {
        if (!hasKerning || left == 0 || right == 0) return 0;
        long key = ((long)left << 32) | (uint)right;
        if (kernByPair.TryGetValue(key, out int kern)) return kern;
        kern = stbtt_GetGlyphKernAdvance(info, left, right);
        kernByPair[key] = kern;
        return kern;
    }

    /// <summary>The glyph's outline box in font units, y up (zero for an empty glyph).</summary>
    public (int x0, int y0, int x1, int y1) GlyphBox(int glyph)
    {
        if (boxByGlyph.TryGetValue(glyph, out var box)) return box;
        int x0, y0, x1, y1;
        box = stbtt_GetGlyphBox(info, glyph, &x0, &y0, &x1, &y1) != 0 ? (x0, y0, x1, y1) : (0, 0, 0, 0);
        boxByGlyph[glyph] = box;
        return box;
    }

    /// <summary>Scale from font units to pixels for an em of <paramref name="pixelsPerEm"/>.</summary>
    public float Scale(float pixelsPerEm) => pixelsPerEm / unitsPerEm;

    /// <summary>The glyph's bitmap box at a pixel size: left, top, right, bottom relative to the pen, y down.</summary>
    public (int x0, int y0, int x1, int y1) BitmapBox(int glyph, float pixelsPerEm)
    {
        int x0, y0, x1, y1;
        float scale = Scale(pixelsPerEm);
        stbtt_GetGlyphBitmapBoxSubpixel(info, glyph, scale, scale, 0f, 0f, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Draws the glyph's coverage (0..255) into <paramref name="target"/> at (x, y) with the given
    /// row stride; the area is the size of <see cref="BitmapBox"/>.</summary>
    public void Rasterize(int glyph, float pixelsPerEm, byte[] target, int x, int y, int width, int height, int stride)
    {
        if (width <= 0 || height <= 0) return;
        float scale = Scale(pixelsPerEm);
        fixed (byte* p = target)
        {
            stbtt_MakeGlyphBitmapSubpixel(info, p + y * stride + x, width, height, stride, scale, scale, 0f, 0f, glyph);
        }
    }

    private static int ReadUnitsPerEm(byte[] data)
    {
        int head = FindTable(data, "head");
        return head >= 0 && head + 20 <= data.Length ? Math.Max(16, (int)BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18))) : 1000;
    }

    private static int? ReadUnderlinePosition(byte[] data)
    {
        int post = FindTable(data, "post");
        return post >= 0 && post + 10 <= data.Length ? BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(post + 8)) : null;
    }

    /// <summary>The offset of a table in the file's table directory, or -1.</summary>
    private static int FindTable(byte[] data, string tag)
    {
        if (data.Length < 12) return -1;
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > data.Length) return -1;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return -1;
    }

    public override string ToString() => $"FontFace {name}";
}
