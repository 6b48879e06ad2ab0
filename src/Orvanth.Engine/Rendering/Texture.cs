using StbImageSharp;

namespace Orvanth.Engine;

/// <summary>An RGBA image. Pixels are kept with premultiplied alpha (rgb already multiplied by a),
/// which is what the renderer blends with. PNG files are decoded on first use.</summary>
public sealed class Texture
{
    private byte[]? pixels;
    private readonly object loadLock = new();
    private readonly Func<byte[]>? source;

    // The rows changed in place since version changedRowsSince (none: int.MaxValue), so a backend that
    // holds that version or a later one copies only those rows again.
    private int changedRowsSince = int.MaxValue;
    private int changedTop;
    private int changedBottom;

    /// <summary>A texture backed by a PNG file; its pixels load when first asked for.</summary>
    public Texture(string name, int width, int height, string filePath)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.name = name;
        this.width = width;
        this.height = height;
        this.filePath = filePath;
    }

    /// <summary>A texture whose premultiplied RGBA bytes are made when first asked for (a copy out of
    /// another texture that a headless run never draws).</summary>
    public Texture(string name, int width, int height, Func<byte[]> source)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.name = name;
        this.width = width;
        this.height = height;
        this.source = source;
    }

    /// <summary>A texture made in memory from premultiplied RGBA bytes (width × height × 4).</summary>
    public Texture(string name, int width, int height, byte[] premultipliedRgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        CheckLength(premultipliedRgba, width, height);
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = premultipliedRgba;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>The PNG behind this texture, or null for one made in memory.</summary>
    public string? filePath { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Goes up each time the pixels change, so a backend knows to upload them again.</summary>
    public int version { get; private set; }

    /// <summary>True once the pixels are in memory.</summary>
    public bool isLoaded => pixels != null;

    private static Texture? white;

    /// <summary>One opaque white pixel: what untextured quads and plain images draw with.</summary>
    public static Texture whiteTexture => white ??= new Texture("white", 1, 1, new byte[] { 255, 255, 255, 255 });

    /// <summary>The premultiplied RGBA bytes, rows from the top; decoded from the file on first call.</summary>
    public byte[] GetPixels()
    {
        if (pixels != null) return pixels;
        lock (loadLock)
        {
            if (pixels == null)
            {
                byte[] made = source != null ? source() : Decode(filePath!, width, height);
                CheckLength(made, width, height);
                pixels = made;
            }
        }
        return pixels;
    }

    /// <summary>Replaces the pixels (premultiplied RGBA, same size).</summary>
    public void SetPixels(byte[] premultipliedRgba)
    {
        CheckLength(premultipliedRgba, width, height);
        pixels = premultipliedRgba;
        changedRowsSince = int.MaxValue;
        version++;
    }

    /// <summary>Says that rows <paramref name="top"/> up to <paramref name="bottom"/> (exclusive) of the
    /// pixel array were changed in place.</summary>
    public void MarkRowsChanged(int top, int bottom)
    {
        top = Math.Clamp(top, 0, height);
        bottom = Math.Clamp(bottom, top, height);
        if (changedRowsSince == int.MaxValue)
        {
            changedRowsSince = version;
            changedTop = top;
            changedBottom = bottom;
        }
        else
        {
            changedTop = Math.Min(changedTop, top);
            changedBottom = Math.Max(changedBottom, bottom);
        }
        version++;
    }

    /// <summary>The rows that changed after version <paramref name="heldVersion"/>, when only rows changed
    /// in place since then; false when the whole image must be copied again.</summary>
    public bool ChangedRowsSince(int heldVersion, out int top, out int bottom)
    {
        top = changedTop;
        bottom = changedBottom;
        return heldVersion >= changedRowsSince && heldVersion < version;
    }

    /// <summary>Called by the backend once it holds the current version: later changes start a new band.</summary>
    public void ForgetChangedRows() => changedRowsSince = int.MaxValue;

    /// <summary>Premultiplied colour of one pixel; y counts from the top row.</summary>
    public Color32 GetPixel(int x, int y)
    {
        byte[] p = GetPixels();
        int i = (y * width + x) * 4;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Decodes a PNG (or any format StbImage reads) into premultiplied RGBA.</summary>
    public static Texture Load(string path, string? name = null)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        Premultiply(image.Data);
        return new Texture(name ?? Path.GetFileNameWithoutExtension(path), image.Width, image.Height, image.Data);
    }

    /// <summary>Turns straight alpha into premultiplied alpha in place.</summary>
    public static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    private static byte[] Decode(string path, int width, int height)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        if (image.Width != width || image.Height != height)
            throw new InvalidDataException($"{path} is {image.Width}×{image.Height}, its atlas says {width}×{height}.");
        Premultiply(image.Data);
        return image.Data;
    }

    private static void CheckLength(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}×{height} RGBA, got {rgba.Length}");
    }

    public override string ToString() => $"Texture {name} ({width}×{height})";
}
