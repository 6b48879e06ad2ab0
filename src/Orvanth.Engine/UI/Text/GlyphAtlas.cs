namespace Orvanth.Engine;

/// <summary>Glyph bitmaps rasterised on the CPU into atlas pages (white with premultiplied coverage, tinted by
/// vertex colours), one entry per face, glyph, pixel size and outline width. An outlined entry holds the face
/// and its outline side by side with the same box, so a character's four corners serve both. When every
/// page is full the atlas starts again empty and labels rebuild their meshes.</summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int MaxPages = 6;
    private const int Gap = 1;

    private readonly List<Page> pages = new();
    private readonly Dictionary<GlyphKey, GlyphBitmap> cache = new();
    private byte[] coverage = new byte[64 * 64];
    private byte[] outline = new byte[64 * 64];

    public static GlyphAtlas shared { get; } = new();

    /// <summary>Goes up each time the atlas starts again; meshes built before point at dropped pages.</summary>
    public int generation { get; private set; }

    public int pageCount => pages.Count;

    private sealed class Page
    {
        public required Texture texture;
        public required byte[] pixels;
        public int shelfX, shelfY, shelfHeight;
    }

    private readonly record struct GlyphKey(int face, int glyph, int pixelSize, int outline);

    /// <summary>The bitmap of a glyph at a whole pixel size, with an outline of <paramref name="outlinePixels"/>.</summary>
    public GlyphBitmap Get(FontFace face, int glyph, int pixelSize, int outlinePixels)
    {
        var key = new GlyphKey(face.id, glyph, pixelSize, outlinePixels);
        if (cache.TryGetValue(key, out var found)) return found;
        found = Rasterize(face, glyph, pixelSize, outlinePixels);
        cache[key] = found;
        return found;
    }

    private GlyphBitmap Rasterize(FontFace face, int glyph, int pixelSize, int outlinePixels)
    {
        var (x0, y0, x1, y1) = face.BitmapBox(glyph, pixelSize);
        if (x1 <= x0 || y1 <= y0) return GlyphBitmap.Empty;
        int pad = outlinePixels + 1;
        int w = x1 - x0 + 2 * pad, h = y1 - y0 + 2 * pad;
        int blockWidth = outlinePixels > 0 ? 2 * w + Gap : w;
        if (blockWidth + Gap > PageSize || h + Gap > PageSize) return GlyphBitmap.Empty;
        if (coverage.Length < w * h)
        {
            coverage = new byte[w * h * 2];
            outline = new byte[w * h * 2];
        }
        Array.Clear(coverage, 0, w * h);
        face.Rasterize(glyph, pixelSize, coverage, pad, pad, x1 - x0, y1 - y0, w);
        var (page, px, py) = Allocate(blockWidth, h);
        Blit(page, coverage, px, py, w, h);
        Rect faceUv = UvOf(px, py, w, h), outlineUv = faceUv;
        if (outlinePixels > 0)
        {
            Dilate(coverage, outline, w, h, outlinePixels);
            Blit(page, outline, px + w + Gap, py, w, h);
            outlineUv = UvOf(px + w + Gap, py, w, h);
        }
        page.texture.MarkRowsChanged(py, py + h);
        return new GlyphBitmap(page.texture, faceUv, outlineUv, x0 - pad, y0 - pad, w, h);
    }

    private static Rect UvOf(int x, int y, int w, int h) =>
        new((float)x / PageSize, (float)y / PageSize, (float)w / PageSize, (float)h / PageSize);

    private (Page page, int x, int y) Allocate(int w, int h)
    {
        if (pages.Count > 0)
        {
            Page last = pages[^1];
            if (last.shelfX + w + Gap > PageSize)
            {
                last.shelfY += last.shelfHeight + Gap;
                last.shelfX = Gap;
                last.shelfHeight = 0;
            }
            if (last.shelfY + h + Gap <= PageSize) return Place(last, w, h);
        }
        if (pages.Count >= MaxPages) Reset();
        var page = NewPage();
        return Place(page, w, h);
    }

    private static (Page, int, int) Place(Page page, int w, int h)
    {
        int x = page.shelfX, y = page.shelfY;
        page.shelfX += w + Gap;
        page.shelfHeight = Math.Max(page.shelfHeight, h);
        return (page, x, y);
    }

    /// <summary>The first page, made now when no glyph has needed one yet, so a window can copy it to the
    /// GPU while the loading screen shows; the first text then sends only its own rows.</summary>
    public Texture FirstPage() => (pages.Count > 0 ? pages[0] : NewPage()).texture;

    private Page NewPage()
    {
        var pixels = new byte[PageSize * PageSize * 4];
        var page = new Page
        {
            texture = new Texture($"glyphs{pages.Count}", PageSize, PageSize, pixels),
            pixels = pixels,
            shelfX = Gap,
            shelfY = Gap,
        };
        pages.Add(page);
        return page;
    }

    /// <summary>Drops every page and glyph: the labels notice the new generation and rasterise again.</summary>
    public void Reset()
    {
        pages.Clear();
        cache.Clear();
        generation++;
    }

    private static void Blit(Page page, byte[] source, int x, int y, int w, int h)
    {
        byte[] p = page.pixels;
        for (int row = 0; row < h; row++)
        {
            int d = ((y + row) * PageSize + x) * 4;
            int s = row * w;
            for (int col = 0; col < w; col++, d += 4)
            {
                byte a = source[s + col];
                p[d] = p[d + 1] = p[d + 2] = p[d + 3] = a;
            }
        }
    }

    /// <summary>Grows the coverage by a radius, with a soft edge one pixel wide.</summary>
    private static void Dilate(byte[] source, byte[] target, int w, int h, int radius)
    {
        int reach = radius + 1;
        Span<float> weights = stackalloc float[(2 * reach + 1) * (2 * reach + 1)];
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++)
                weights[(dy + reach) * (2 * reach + 1) + dx + reach] = Math.Clamp(radius + 1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                for (int dy = -reach; dy <= reach && best < 255f; dy++)
                {
                    int sy = y + dy;
                    if (sy < 0 || sy >= h) continue;
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int sx = x + dx;
                        if (sx < 0 || sx >= w) continue;
                        float weight = weights[(dy + reach) * (2 * reach + 1) + dx + reach];
                        if (weight <= 0f) continue;
                        float v = source[sy * w + sx] * weight;
                        if (v > best) best = v;
                    }
                }
                target[y * w + x] = (byte)MathF.Min(255f, best + 0.5f);
            }
        }
    }
}

/// <summary>Where a glyph's bitmap sits in the atlas, and its box in pixels relative to the pen
/// (<see cref="x"/> right, <see cref="y"/> down from the baseline to the box's top).</summary>
public readonly record struct GlyphBitmap(Texture? page, Rect faceUv, Rect outlineUv, int x, int y, int width, int height)
{
    public static GlyphBitmap Empty => new(null, default, default, 0, 0, 0, 0);

    public bool isEmpty => page == null;
}
