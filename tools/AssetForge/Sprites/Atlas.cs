using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Collects the sprites, clips and sets of one atlas before packing.</summary>
public sealed class Atlas
{
    readonly Dictionary<string, AtlasSprite> sprites = new(StringComparer.Ordinal);

    public Atlas(string name, int pixelsPerUnit)
    {
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int PixelsPerUnit { get; }
    public List<AtlasClip> Clips { get; } = [];
    public List<AtlasSet> Sets { get; } = [];
    public IEnumerable<AtlasSprite> Sprites => sprites.Values;

    /// <summary>Draws a sprite on a w×h canvas. Pivot is a fraction, y from the bottom.</summary>
    public AtlasSprite Add(string name, int w, int h, Action<SKCanvas> draw,
        float pivotX = 0.5f, float pivotY = 0.5f, int[]? border = null, bool keepFullSize = false)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var sprite = new AtlasSprite(name, bmp, pivotX, pivotY, border) { KeepFullSize = keepFullSize };
        if (!sprites.TryAdd(name, sprite)) throw new InvalidOperationException($"sprite '{name}' added twice to atlas '{Name}'");
        return sprite;
    }

    /// <summary>A 9-slice sprite: never trimmed, borders in pixels (left, bottom, right, top).</summary>
    public AtlasSprite AddSliced(string name, int w, int h, int border, Action<SKCanvas> draw) =>
        Add(name, w, h, draw, 0.5f, 0.5f, [border, border, border, border], keepFullSize: true);

    /// <summary>A 9-slice sprite with its own border per side (left, bottom, right, top).</summary>
    public AtlasSprite AddSliced(string name, int w, int h, int[] border, Action<SKCanvas> draw) =>
        Add(name, w, h, draw, 0.5f, 0.5f, border, keepFullSize: true);

    public bool Has(string name) => sprites.ContainsKey(name);

    public void AddClip(string name, float fps, bool loop, IReadOnlyList<string> frames)
    {
        foreach (var f in frames)
        {
            if (!sprites.ContainsKey(f)) throw new InvalidOperationException($"clip '{name}' uses missing sprite '{f}'");
        }
        Clips.Add(new AtlasClip(name, fps, loop, frames));
    }

    public void AddSet(string name, IReadOnlyList<string> names)
    {
        foreach (var f in names)
        {
            if (!sprites.ContainsKey(f)) throw new InvalidOperationException($"set '{name}' uses missing sprite '{f}'");
        }
        Sets.Add(new AtlasSet(name, names));
    }
}
