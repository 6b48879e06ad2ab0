using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>One named picture waiting to be packed. Pivot is a fraction of the picture, y from the bottom.</summary>
public sealed class AtlasSprite
{
    public AtlasSprite(string name, SKBitmap bitmap, float pivotX, float pivotY, int[]? border = null)
    {
        Name = name;
        Bitmap = bitmap;
        PivotX = pivotX;
        PivotY = pivotY;
        Border = border ?? [0, 0, 0, 0];
    }

    public string Name { get; }
    public SKBitmap Bitmap { get; private set; }
    public float PivotX { get; private set; }
    public float PivotY { get; private set; }
    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public int[] Border { get; }
    /// <summary>Tiling sprites keep their full canvas and are never trimmed.</summary>
    public bool KeepFullSize { get; init; }

    // Packed place in the atlas, set by the packer.
    public int X { get; set; }
    public int Y { get; set; }

    /// <summary>Crops transparent margins and moves the pivot so it stays on the same pixel.</summary>
    public void Trim()
    {
        if (KeepFullSize || Border.Any(b => b != 0)) return;
        var box = OpaqueBounds(Bitmap);
        if (box.IsEmpty)
        {
            box = new SKRectI(0, 0, 1, 1);
        }
        if (box.Width == Bitmap.Width && box.Height == Bitmap.Height) return;
        float pivotPxX = PivotX * Bitmap.Width;
        float pivotPxYFromTop = (1 - PivotY) * Bitmap.Height;
        var cropped = new SKBitmap(new SKImageInfo(box.Width, box.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(cropped))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(Bitmap, -box.Left, -box.Top);
        }
        Bitmap.Dispose();
        Bitmap = cropped;
        PivotX = Round4((pivotPxX - box.Left) / box.Width);
        PivotY = Round4(1 - (pivotPxYFromTop - box.Top) / box.Height);
    }

    static float Round4(float v) => MathF.Round(v * 10000f) / 10000f;

    static SKRectI OpaqueBounds(SKBitmap bmp)
    {
        var px = bmp.GetPixelSpan();
        int stride = bmp.RowBytes;
        int minX = bmp.Width, minY = bmp.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < bmp.Height; y++)
        {
            for (int x = 0; x < bmp.Width; x++)
            {
                if (px[y * stride + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return SKRectI.Empty;
        return new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }
}
