/*
 * Decodes a screenshot once into RGBA bytes and answers questions about the colours in parts of
 * it. Regions are given as fractions of the width and height, so one check works at different
 * window sizes; they become pixel bounds by cutting off the decimals, with the start included and
 * the end left out. Colour tests get red, green and blue from 0 to 255, without alpha. The area
 * methods cut their bounds the same way, so a count can be compared directly with its area.
 */
using StbImageSharp;

namespace Orvanth.EndToEnd.Tests;

/// <summary>A screenshot read back for checks of colour by region.</summary>
internal sealed class Picture
{
    public readonly string File;
    private readonly ImageResult image;

    public Picture(string file)
    {
        File = file;
        image = ImageResult.FromMemory(System.IO.File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
    }

    private (int r, int g, int b) At(int x, int y)
    {
        // Rows lie one after another with four bytes a pixel: at width 100, pixel (3, 2) starts at
        // byte (2 * 100 + 3) * 4 = 812, and its alpha at 815 is left out.
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// Averages each channel over full rows; a band that holds no row leaves n at 0 and yields NaN,
    /// so the two heights must span at least one row.
    /// </summary>
    public (double r, double g, double b) Mean(float top, float bottom)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = At(x, y);
                r += c.r;
                g += c.g;
                b += c.b;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>Pixels whose colour passes the test, between two heights (fractions from the top).</summary>
    public int Count(float top, float bottom, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b)) n++;
            }
        }
        return n;
    }

    /// <summary>The same count, only right of <paramref name="left"/> (a fraction of the width).</summary>
    public int CountRight(float top, float bottom, float left, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = (int)(left * image.Width); x < image.Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b)) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Each bound is cut before subtracting, as in the counting loops; cutting the difference
    /// instead could be a row off. At 540 by 960, 0.25 to 1 gives 960 - 240 = 720 rows, or 388800
    /// pixels.
    /// </summary>
    public int Area(float top, float bottom) => ((int)(bottom * image.Height) - (int)(top * image.Height)) * image.Width;

    /// <summary>Pixels whose colour passes the test in a rectangle (fractions of the width and of the height from the top).</summary>
    public int CountIn(float left, float right, float top, float bottom, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b)) n++;
            }
        }
        return n;
    }

    public (int R, int G, int B) PixelAt(int x, int y) => At(x, y);

    /// <summary>Width and height of the box round the pixels that pass the test, between two fractions of the width.</summary>
    public (int Width, int Height) ExtentIn(float left, float right, Func<int, int, int, bool> test)
    {
        // Start values that the first hit replaces; maxX still at -1 after the loops means no
        // pixel passed.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var (r, g, b) = At(x, y);
                if (!test(r, g, b)) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        // Both edges belong to the box, hence the 1: hits from x 10 to x 14 give a width of 5.
        return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
    }

    public int AreaIn(float left, float right, float top, float bottom) =>
        ((int)(right * image.Width) - (int)(left * image.Width)) * ((int)(bottom * image.Height) - (int)(top * image.Height));

    /// <summary>Pixels of the two sides' colours and bright white between two heights (fractions from the top).</summary>
    public (int Blue, int Red, int White, float BlueX, float RedX) Count(float top, float bottom)
    {
        int blue = 0, red = 0, white = 0;
        double blueX = 0, redX = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = At(x, y);
                // The three ranges exclude each other (blue needs r below 120, red needs g below
                // 110, white needs all above 240), so a pixel counts once at most.
                if (b > 170 && r < 120 && b - g > 40)
                {
                    blue++;
                    blueX += x;
                }
                else if (r > 180 && g < 110 && b < 110)
                {
                    red++;
                    redX += x;
                }
                else if (r > 240 && g > 240 && b > 240)
                {
                    white++;
                }
            }
        }
        float w = image.Width;
        // The mean column of each side as a fraction of the width; a side without pixels reports
        // the edge, 0 for blue and 1 for red, which also avoids dividing by zero.
        return (blue, red, white, blue > 0 ? (float)(blueX / blue / w) : 0f, red > 0 ? (float)(redX / red / w) : 1f);
    }
}
