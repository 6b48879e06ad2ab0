/*
 * Holds the drawing primitives the sprite code shares. The shape helpers build a short-lived path
 * and pass it to Fill, which paints it and then calls Stroke for the border, while Line and Bar go
 * straight to Stroke. OutlineWidth is one static value for all canvases, so a drawing that changes
 * it affects later ones until it is set back.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Flat fills with the dark outline: every shape of the look goes through here.</summary>
public static class Ink
{
    /// <summary>
    /// Measured in the canvas's current units, so a scaled canvas scales the border too. Calls that
    /// give Stroke or Line a width ignore it.
    /// </summary>
    public static float OutlineWidth { get; set; } = 3f;

    public static void Fill(SKCanvas c, SKPath path, SKColor fill, bool outline = true)
    {
        using var paint = new SKPaint { Color = fill, IsAntialias = true, Style = SKPaintStyle.Fill };
        c.DrawPath(path, paint);
        // The stroke is centred on the edge, so it must follow the fill to cover it. Half lies
        // outside the shape: 2.5 pixels at width 5.
        if (outline) Stroke(c, path, Palette.Outline, OutlineWidth);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, float x1, float y1, float x2, float y2, SKColor color, float width)
    {
        using var path = new SKPath();
        path.MoveTo(x1, y1);
        path.LineTo(x2, y2);
        Stroke(c, path, color, width);
    }

    /// <summary>A thick line with the outline around it (a staff, a bow string holder, a sword blade).</summary>
    public static void Bar(SKCanvas c, float x1, float y1, float x2, float y2, SKColor color, float width)
    {
        // Twice the outline is added because it shows on both sides.
        Line(c, x1, y1, x2, y2, Palette.Outline, width + OutlineWidth * 2);
        Line(c, x1, y1, x2, y2, color, width);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor fill, bool outline = true)
    {
        using var path = new SKPath();
        path.AddCircle(x, y, r);
        Fill(c, path, fill, outline);
    }

    public static void Oval(SKCanvas c, float x, float y, float rx, float ry, SKColor fill, bool outline = true)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        Fill(c, path, fill, outline);
    }

    public static void RoundRect(SKCanvas c, float x, float y, float w, float h, float r, SKColor fill, bool outline = true)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        Fill(c, path, fill, outline);
    }

    public static void Poly(SKCanvas c, SKColor fill, bool outline, params float[] xy)
    {
        using var path = PolyPath(xy);
        Fill(c, path, fill, outline);
    }

    /// <summary>
    /// Takes x, y pairs and needs at least one; an odd count throws in the loop. Eight numbers give
    /// four corners, and Close adds the last side. The caller must dispose the path.
    /// </summary>
    public static SKPath PolyPath(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        path.Close();
        return path;
    }

    /// <summary>A soft radial glow, brightest at the centre.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // Integer division sets the alpha at half the radius: 160 becomes 53, then fades to 0 at
        // the rim.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            [color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(x, y, r, paint);
    }

    /// <summary>
    /// The caller owns the paint and must dispose it.
    /// </summary>
    public static SKPaint Plain(SKColor color) => new() { Color = color, IsAntialias = true };
}
