/*
 * Lays out one column per family on a single canvas: a title with the face chain, then each
 * language with its sample rows, then the sample of player names. Which face draws a character is
 * decided from the parsed SfntFont faces, while the drawing uses Skia typefaces loaded from the
 * same files. Both lists must therefore have the same order, as one index serves both. The font
 * files must already be in fontsDir when Render is called.
 */
using System.Text;
using Orvanth.Game;
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws a few sheet rows in every language in both families, so a person can check the glyphs.</summary>
public static class FontSample
{
    private static readonly string[] SampleKeys = ["オンライン対戦！", "宝箱ショップ", "剣士の数[0]増加", "対戦相手が見つかりました！", "[0]%の確率で2連射重複しません"];

    /// <summary>
    /// Columns start 760 pixels apart, at 20 and 780. A third family would start at 1540, beyond
    /// the right edge.
    /// </summary>
    private const int Width = 1500, ColumnWidth = 740, Margin = 20, TextSize = 24, LineHeight = 34;

    public static void Render(string path, IReadOnlyList<(FontFamilyPlan Plan, IReadOnlyList<SfntFont> Faces)> families,
        string fontsDir, LocalizationSheet sheet)
    {
        // One title line, then for each language a label and its sample rows, then 4 lines for the
        // names block, which uses 3.5. Anything added to the drawing below must be counted here,
        // or it falls off the bottom.
        int lines = 1 + LocalizationSheet.LanguageColumns.Count * (SampleKeys.Length + 1) + 4;
        int height = Margin * 2 + lines * LineHeight;
        using var surface = SKSurface.Create(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x20, 0x24, 0x30));
        using var label = new SKFont(SKTypeface.FromFile(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf")), 16);
        using var labelPaint = new SKPaint { Color = new SKColor(0xFF, 0xC8, 0x60), IsAntialias = true };
        using var textPaint = new SKPaint { Color = SKColors.White, IsAntialias = true };

        for (int f = 0; f < families.Count; f++)
        {
            var (plan, faces) = families[f];
            var typefaces = plan.FaceFiles.Select(file => SKTypeface.FromFile(Path.Combine(fontsDir, file))).ToList();
            float x = Margin + f * (ColumnWidth + Margin);
            float y = Margin + LineHeight;
            canvas.Save();
            // Cuts long rows at the column's edge. The clip belongs to the saved state, so without
            // the Restore below the next column would be clipped to this one as well.
            canvas.ClipRect(new SKRect(x, 0, x + ColumnWidth, height));
            canvas.DrawText($"{plan.AssetName}: {string.Join(" → ", plan.FaceFiles.Select(Path.GetFileNameWithoutExtension))}", x, y, label, labelPaint);
            foreach (var column in LocalizationSheet.LanguageColumns)
            {
                y += LineHeight;
                canvas.DrawText(column, x, y, label, labelPaint);
                foreach (var key in SampleKeys)
                {
                    y += LineHeight;
                    // DrawText does not break lines, so line breaks in the sheet's text become
                    // spaces.
                    DrawWithFallback(canvas, sheet.GetText(key, column).Replace("\n", " "), x + 10, y, faces, typefaces, textPaint);
                }
            }
            y += LineHeight * 1.5f;
            canvas.DrawText("names", x, y, label, labelPaint);
            y += LineHeight;
            // Splits the sample at the space before the Hangul name, and half + 1 skips that
            // space. If the sample loses this sequence, IndexOf gives -1 and the slice throws.
            int half = FontCoverage.NameSample.IndexOf(" 홍", StringComparison.Ordinal);
            DrawWithFallback(canvas, FontCoverage.NameSample[..half], x + 10, y, faces, typefaces, textPaint);
            y += LineHeight;
            DrawWithFallback(canvas, FontCoverage.NameSample[(half + 1)..], x + 10, y, faces, typefaces, textPaint);
            canvas.Restore();
            foreach (var typeface in typefaces) typeface.Dispose();
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }

    // Each character is drawn with the first face that has it, as the game's font system does.
    private static void DrawWithFallback(SKCanvas canvas, string text, float x, float y,
        IReadOnlyList<SfntFont> faces, IReadOnlyList<SKTypeface> typefaces, SKPaint paint)
    {
        var run = new StringBuilder();
        int runFace = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // A character that no face has gives -1, which becomes the first face.
            int face = Math.Max(0, FontCoverage.FirstFaceWith(faces, rune.Value));
            // Neighbours with the same face are drawn together. With faces 0, 0, 1 the first two
            // characters form one run, and the third starts where that run ended. The length test
            // avoids an empty run when the text opens with a later face.
            if (face != runFace && run.Length > 0)
            {
                x = DrawRun(canvas, run.ToString(), x, y, typefaces[runFace], paint);
                run.Clear();
            }
            runFace = face;
            run.Append(rune.ToString());
        }
        if (run.Length > 0) DrawRun(canvas, run.ToString(), x, y, typefaces[runFace], paint);
    }

    private static float DrawRun(SKCanvas canvas, string run, float x, float y, SKTypeface typeface, SKPaint paint)
    {
        using var font = new SKFont(typeface, TextSize);
        canvas.DrawText(run, x, y, font, paint);
        // The measured width moves x on to where the next run begins.
        return x + font.MeasureText(run);
    }
}
