/*
 * Renders a preview image of an atlas, with a title line above a grid of 12 columns. Write sizes
 * the sheet from the sprite count and calls DrawCell for each sprite, which paints the
 * checkerboard, the scaled picture and the name. Sprites appear in the order of the list passed
 * in.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Every sprite of an atlas on a checkered grid with its name, for people to judge the look.</summary>
public static class ContactSheet
{
    const int Cell = 120;
    const int Label = 20;
    const int Columns = 12;

    public static void Write(string atlasName, IReadOnlyList<AtlasSprite> sprites, string path)
    {
        // Rounds up: 13 sprites need (13 + 11) / 12 = 2 rows, and an empty list needs 0, leaving
        // just the 24-pixel title strip.
        int rows = (sprites.Count + Columns - 1) / Columns;
        int width = Columns * Cell;
        int height = 24 + rows * (Cell + Label);
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(40, 40, 48));
            MiniFont.Draw(canvas, $"{atlasName}  {sprites.Count} sprites", 6, 6, SKColors.White, 2);
            for (int i = 0; i < sprites.Count; i++)
            {
                int cx = i % Columns * Cell;
                int cy = 24 + i / Columns * (Cell + Label);
                DrawCell(canvas, sprites[i], cx, cy);
            }
        }
        PngFile.Save(sheet, path);
    }

    static void DrawCell(SKCanvas canvas, AtlasSprite s, int cx, int cy)
    {
        using var light = new SKPaint { Color = new SKColor(200, 200, 208) };
        using var dark = new SKPaint { Color = new SKColor(160, 160, 170) };
        int inner = Cell - 4;
        for (int y = 0; y < inner; y += 8)
        {
            for (int x = 0; x < inner; x += 8)
            {
                canvas.DrawRect(cx + 2 + x, cy + 2 + y, 8, 8, (x / 8 + y / 8) % 2 == 0 ? light : dark);
            }
        }
        // Large sprites shrink to the 116-pixel inner area and others stay at full size. If both
        // sides come out under 29 pixels, the next line enlarges the sprite to half the area, so
        // 16x16 is drawn at 58x58.
        float scale = Math.Min(1f, Math.Min((float)inner / s.Bitmap.Width, (float)inner / s.Bitmap.Height));
        if (s.Bitmap.Width * scale < inner / 4f && s.Bitmap.Height * scale < inner / 4f) scale = Math.Min((float)inner / s.Bitmap.Width, (float)inner / s.Bitmap.Height) / 2;
        float w = s.Bitmap.Width * scale, h = s.Bitmap.Height * scale;
        var dest = SKRect.Create(cx + 2 + (inner - w) / 2, cy + 2 + (inner - h) / 2, w, h);
        using var image = SKImage.FromBitmap(s.Bitmap);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        const int fit = 19;
        if (s.Name.Length <= fit)
        {
            MiniFont.Draw(canvas, s.Name, cx + 2, cy + Cell + 4, SKColors.White);
            return;
        }
        // Long names go on two lines, broken after a slash where there is one.
        int cut = s.Name.LastIndexOf('/', Math.Min(fit, s.Name.Length - 1));
        // The slash stays on the first line: "units/knight/attack_01" becomes "units/knight/" and
        // "attack_01". With no slash after the first character, the name is cut at 19.
        cut = cut > 0 ? cut + 1 : fit;
        string second = s.Name[cut..];
        MiniFont.Draw(canvas, s.Name[..cut], cx + 2, cy + Cell + 1, SKColors.White);
        // An overlong remainder keeps its last 19 characters, so a frame number at the end stays
        // readable.
        MiniFont.Draw(canvas, second.Length > fit ? second[^fit..] : second, cx + 2, cy + Cell + 10, SKColors.White);
    }
}
