/*
 * Exports one atlas as a PNG, a JSON description and a contact sheet. Write trims the sprites, has
 * AtlasPacker place them, copies their pixels into one byte array with Blit, and then saves the
 * three outputs. It changes the atlas it is given: trimming can replace bitmaps and pivots, and
 * packing sets X and Y. Json reads those final values, so it must run after both steps.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Packs an atlas and writes its PNG (straight alpha, as PNG defines) and JSON.</summary>
public static class AtlasWriter
{
    public static void Write(Atlas atlas, string folder)
    {
        // Ordinal order makes the output independent of insertion order and of the machine's
        // culture.
        var sprites = atlas.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Trimming precedes packing because the packer reads bitmap sizes, and the pivots written
        // to the JSON are relative to the cropped picture.
        foreach (var s in sprites) s.Trim();
        var (width, height) = AtlasPacker.Pack(sprites, atlas.Name);
        using var image = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = new byte[width * height * 4];
        foreach (var s in sprites) Blit(pixels, width, height, s);
        // The byte array has no gaps between rows, so the single copy below is right only if the
        // bitmap has none either.
        if (image.RowBytes != width * 4) throw new InvalidOperationException("unexpected row padding");
        Marshal.Copy(pixels, 0, image.GetPixels(), pixels.Length);
        Directory.CreateDirectory(folder);
        PngFile.Save(image, Path.Combine(folder, atlas.Name + ".png"));
        // Passing false leaves out the byte order mark.
        File.WriteAllText(Path.Combine(folder, atlas.Name + ".json"), Json(atlas, sprites, width, height), new UTF8Encoding(false));
        ContactSheet.Write(atlas.Name, sprites, Path.Combine(folder, "contact", atlas.Name + ".png"));
    }

    /// <summary>Copies the sprite in and repeats its edge pixels one pixel outward against filtering bleed.</summary>
    static void Blit(byte[] to, int width, int height, AtlasSprite s)
    {
        var src = s.Bitmap;
        var from = src.GetPixelSpan();
        int w = src.Width, h = src.Height;
        // The loop runs one pixel past each side, and clamping the source index repeats the
        // nearest edge pixel there. With a packer padding of 2, neighbours each fill one pixel of
        // the gap and never overwrite each other.
        for (int y = -1; y <= h; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int ty = s.Y + y;
            if (ty < 0 || ty >= height) continue;
            for (int x = -1; x <= w; x++)
            {
                int tx = s.X + x;
                if (tx < 0 || tx >= width) continue;
                int si = sy * src.RowBytes + Math.Clamp(x, 0, w - 1) * 4;
                from.Slice(si, 4).CopyTo(to.AsSpan((ty * width + tx) * 4, 4));
            }
        }
    }

    /// <summary>
    /// Builds the JSON by hand with "\n" line ends and a fixed key order, so equal input gives
    /// identical text. Clips and sets are sorted by name, but the names inside each keep their
    /// order, which carries the play order or index.
    /// </summary>
    static string Json(Atlas atlas, List<AtlasSprite> sprites, int width, int height)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"texture\": {Str(atlas.Name + ".png")},\n");
        sb.Append($"  \"width\": {width},\n  \"height\": {height},\n");
        sb.Append($"  \"pixelsPerUnit\": {atlas.PixelsPerUnit},\n");
        sb.Append("  \"sprites\": [\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            sb.Append($"    {{ \"name\": {Str(s.Name)}, \"x\": {s.X}, \"y\": {s.Y}, \"w\": {s.Bitmap.Width}, \"h\": {s.Bitmap.Height}, ");
            sb.Append($"\"pivotX\": {Num(s.PivotX)}, \"pivotY\": {Num(s.PivotY)}, \"border\": [{string.Join(", ", s.Border)}] }}");
            sb.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"clips\": [\n");
        var clips = atlas.Clips.OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            sb.Append($"    {{ \"name\": {Str(c.Name)}, \"fps\": {Num(c.Fps)}, \"loop\": {(c.Loop ? "true" : "false")}, ");
            sb.Append($"\"frames\": [{string.Join(", ", c.Frames.Select(Str))}] }}");
            sb.Append(i + 1 < clips.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"sets\": [\n");
        var sets = atlas.Sets.OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < sets.Count; i++)
        {
            var c = sets[i];
            sb.Append($"    {{ \"name\": {Str(c.Name)}, \"sprites\": [{string.Join(", ", c.Sprites.Select(Str))}] }}");
            sb.Append(i + 1 < sets.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot; 0.5 gives "0.5" and 1 gives "1".
    /// </summary>
    static string Num(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    static string Str(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char ch in s)
        {
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (ch < ' ') sb.Append($"\\u{(int)ch:x4}");
            else sb.Append(ch);
        }
        return sb.Append('"').ToString();
    }
}
