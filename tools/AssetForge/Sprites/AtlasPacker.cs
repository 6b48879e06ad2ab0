/*
 * Assigns each sprite a place in one atlas and returns the atlas size. Pack sorts the sprites,
 * tries doubling widths through TryPack without placing anything, then repeats TryPack at the
 * winning width to store X and Y. Bitmaps must have their final size before this runs, since a
 * later resize would leave the places stale.
 */
namespace AssetForge.Sprites;

/// <summary>Shelf packing: tallest sprites first, rows left to right, into the smallest width that fits.</summary>
public static class AtlasPacker
{
    public const int Padding = 2;
    public const int MaxSize = 2048;

    /// <summary>Places every sprite and returns the atlas size.</summary>
    public static (int Width, int Height) Pack(IReadOnlyList<AtlasSprite> sprites, string atlasName)
    {
        var order = sprites
            .OrderByDescending(s => s.Bitmap.Height)
            .ThenByDescending(s => s.Bitmap.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        (int, int)? best = null;
        int bestWidth = 0;
        for (int width = 128; width <= MaxSize; width *= 2)
        {
            int? height = TryPack(order, width, place: false);
            if (height is null) continue;
            // Prefer the layout closest to square with the smallest area.
            var size = (width, RoundUp(height.Value));
            // The strict comparison keeps the narrower layout on a tie.
            if (best is null || Score(size) < Score(best.Value))
            {
                best = size;
                bestWidth = width;
            }
        }
        if (best is null) throw new InvalidOperationException($"the sprites of atlas {atlasName} do not fit in {MaxSize}x{MaxSize}");
        TryPack(order, bestWidth, place: true);
        return best.Value;
    }

    /// <summary>
    /// Only the longer side counts: 256x300 scores 90000, while 512x200 scores 262144.
    /// </summary>
    static long Score((int W, int H) s) => (long)Math.Max(s.W, s.H) * Math.Max(s.W, s.H);

    /// <summary>
    /// Rounds up to a multiple of 4, so 129 becomes 132 and 128 stays.
    /// </summary>
    static int RoundUp(int v) => (v + 3) / 4 * 4;

    static int? TryPack(List<AtlasSprite> order, int width, bool place)
    {
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (var s in order)
        {
            int w = s.Bitmap.Width, h = s.Bitmap.Height;
            // Past this check a sprite fits on an empty row, so the wrap below cannot loop or
            // leave it without a place.
            if (w + 2 * Padding > width) return null;
            if (x + w + Padding > width)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            if (place)
            {
                s.X = x;
                s.Y = y;
            }
            x += w + Padding;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = y + rowHeight + Padding;
        return height <= MaxSize ? height : null;
    }
}
