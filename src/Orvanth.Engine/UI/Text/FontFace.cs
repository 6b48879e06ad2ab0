using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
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

    // A mapped file stays mapped as long as the face lives: the reader keeps a pointer into it.
    private readonly MemoryMappedFile? mapping;
    private readonly MemoryMappedViewAccessor? view;

    public FontFace(string name, byte[] data)
        : this(name, HasSoundDirectory(data) ? CreateFont(data, 0) : null, data)
    {
    }

    private FontFace(string name, stbtt_fontinfo? info, ReadOnlySpan<byte> data)
    {
        this.name = name;
        this.info = info ?? throw NotAFont(name);
        id = Interlocked.Increment(ref nextId);
        int ascent, descent, gap;
        stbtt_GetFontVMetrics(this.info, &ascent, &descent, &gap);
        this.ascent = ascent;
        this.descent = descent;
        lineGap = gap;
        unitsPerEm = ReadUnitsPerEm(data);
        underlinePosition = ReadUnderlinePosition(data) ?? -unitsPerEm / 10;
        hasKerning = this.info.kern != 0 || this.info.gpos != 0;
    }

    private FontFace(string name, MemoryMappedFile mapping, MemoryMappedViewAccessor view, byte* data, int length)
        : this(name, InitFont(data), new ReadOnlySpan<byte>(data, length))
    {
        this.mapping = mapping;
        this.view = view;
    }

    /// <summary>Loads a font file. It is mapped rather than read: a large CJK face costs only the pages
    /// that lookups touch, not its whole size twice (the bytes and the reader's copy of them).</summary>
    public static FontFace Load(string path)
    {
        long length = new FileInfo(path).Length;
        // Too small to be a font, or empty (which cannot be mapped): refused as the bytes.
        if (length < 12 || length > int.MaxValue) return new(Path.GetFileName(path), File.ReadAllBytes(path));
        var mapping = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        bool pinned = false;
        try
        {
            view = mapping.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            pinned = true;
            byte* data = start + view.PointerOffset;
            if (HasSoundDirectory(new ReadOnlySpan<byte>(data, (int)length)))
                return new FontFace(Path.GetFileName(path), mapping, view, data, (int)length);
        }
        catch
        {
            Unmap(mapping, view, pinned);
            throw;
        }
        Unmap(mapping, view, pinned);
        throw NotAFont(Path.GetFileName(path));
    }

    private static InvalidDataException NotAFont(string name) => new($"{name} is not a font file this reader opens");

    private static void Unmap(MemoryMappedFile mapping, MemoryMappedViewAccessor? view, bool pinned)
    {
        if (pinned) view!.SafeMemoryMappedViewHandle.ReleasePointer();
        view?.Dispose();
        mapping.Dispose();
    }

    /// <summary>A TrueType or OpenType header whose every table lies inside the file. The reader trusts the
    /// directory and reads past the end of the data where it lies.</summary>
    private static bool HasSoundDirectory(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) return false; // 1.0, "OTTO", "true"
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(4));
        if (12L + count * 16L > data.Length) return false;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> record = data.Slice(12 + i * 16, 16);
            long end = (long)BinaryPrimitives.ReadUInt32BigEndian(record.Slice(8)) + BinaryPrimitives.ReadUInt32BigEndian(record.Slice(12));
            if (end > data.Length) return false;
        }
        return true;
    }

    private static stbtt_fontinfo? InitFont(byte* data)
    {
        var info = new stbtt_fontinfo();
        return stbtt_InitFont(info, data, 0) != 0 ? info : null;
    }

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

    private static int ReadUnitsPerEm(ReadOnlySpan<byte> data)
    {
        int head = FindTable(data, "head");
        return head >= 0 && head + 20 <= data.Length ? Math.Max(16, (int)BinaryPrimitives.ReadUInt16BigEndian(data.Slice(head + 18))) : 1000;
    }

    private static int? ReadUnderlinePosition(ReadOnlySpan<byte> data)
    {
        int post = FindTable(data, "post");
        return post >= 0 && post + 10 <= data.Length ? BinaryPrimitives.ReadInt16BigEndian(data.Slice(post + 8)) : null;
    }

    /// <summary>The offset of a table in the file's table directory, or -1.</summary>
    private static int FindTable(ReadOnlySpan<byte> data, string tag)
    {
        if (data.Length < 12) return -1;
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > data.Length) return -1;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(record + 8));
        }
        return -1;
    }

    public override string ToString() => $"FontFace {name}";
}
