/*
 * Draws emote faces and a speech bubble in fixed pixel coordinates. A Face combines one eye shape,
 * one mouth, any mix of extras and a skin colour, and Groups lists the ready-made faces in rows of
 * four. Draw paints the head first and then passes each part to DrawEyes, DrawMouth and
 * DrawExtras, so later parts cover earlier ones. Line thickness comes from the shared
 * Ink.OutlineWidth, which Draw and Bubble both leave at 3.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Round emote faces built from a few eye, mouth and extra shapes, on 128×128 canvases.</summary>
public static class EmoteArt
{
    public enum Eyes { Dots, Happy, Stars, Hearts, Closed, Wide, Angry, Shades, Wink }
    public enum Mouth { Smile, Grin, Frown, O, Wavy, Tongue, Flat, Laugh }
    /// <summary>
    /// Values are powers of two so extras can be combined: Blush | Wave is 2 + 16 = 18. A new extra
    /// needs the next free bit and its own test in DrawExtras or Draw.
    /// </summary>
    [Flags]
    public enum Extra { None = 0, Tears = 1, Blush = 2, Sweat = 4, Zzz = 8, Wave = 16, ThumbUp = 32, Steam = 64, Sparkle = 128 }

    public sealed record Face(Eyes Eyes, Mouth Mouth, Extra Extra, SKColor Skin);

    /// <summary>
    /// Must stay above Groups: static fields are initialised in text order, so below it the faces
    /// would get a fully transparent skin.
    /// </summary>
    static readonly SKColor Yellow = new(0xFF, 0xD2, 0x4A);

    /// <summary>
    /// The order matters to anything that picks a face by group and position, so reordering entries
    /// changes which face an index gives.
    /// </summary>
    public static readonly Face[][] Groups =
    [
        [new(Eyes.Dots, Mouth.Smile, Extra.Wave, Yellow), new(Eyes.Happy, Mouth.Grin, Extra.ThumbUp, Yellow), new(Eyes.Wink, Mouth.Smile, Extra.Blush, Yellow), new(Eyes.Closed, Mouth.Smile, Extra.Blush | Extra.Wave, Yellow)],
        [new(Eyes.Happy, Mouth.Laugh, Extra.Tears, Yellow), new(Eyes.Stars, Mouth.Grin, Extra.Sparkle, Yellow), new(Eyes.Hearts, Mouth.Smile, Extra.Blush, Yellow), new(Eyes.Happy, Mouth.Grin, Extra.Sparkle | Extra.Blush, Yellow)],
        [new(Eyes.Closed, Mouth.Frown, Extra.Tears, new SKColor(0x9C, 0xD0, 0xFF)), new(Eyes.Angry, Mouth.Frown, Extra.Steam, new SKColor(0xFF, 0x7A, 0x5A)), new(Eyes.Wide, Mouth.O, Extra.Sweat, Yellow), new(Eyes.Dots, Mouth.Wavy, Extra.Sweat, Yellow)],
        [new(Eyes.Shades, Mouth.Smile, Extra.None, Yellow), new(Eyes.Wink, Mouth.Tongue, Extra.None, Yellow), new(Eyes.Closed, Mouth.Flat, Extra.Zzz, Yellow), new(Eyes.Angry, Mouth.Grin, Extra.None, Yellow)],
        [new(Eyes.Wide, Mouth.Grin, Extra.Sparkle, new SKColor(0xFF, 0xB8, 0x4A)), new(Eyes.Dots, Mouth.O, Extra.None, Yellow), new(Eyes.Happy, Mouth.Smile, Extra.ThumbUp | Extra.Blush, Yellow), new(Eyes.Closed, Mouth.Laugh, Extra.Tears | Extra.Blush, Yellow)],
    ];

    public static void Draw(SKCanvas c, Face f)
    {
        Ink.OutlineWidth = 5;
        // The head spans x 10 to 110, left of centre on the 128-pixel canvas, which leaves room
        // for extras on the right.
        Ink.Circle(c, 60, 64, 50, f.Skin);
        Ink.OutlineWidth = 3;
        using (var shine = Ink.Plain(SKColors.White.WithAlpha(110))) c.DrawOval(new SKRect(28, 24, 56, 40), shine);
        // Blush goes on before the eyes and mouth so that it stays behind them; the other extras
        // are drawn last.
        if (f.Extra.HasFlag(Extra.Blush))
        {
            using var blush = Ink.Plain(new SKColor(0xFF, 0x6A, 0x7A, 130));
            c.DrawOval(new SKRect(22, 70, 40, 80), blush);
            c.DrawOval(new SKRect(80, 70, 98, 80), blush);
        }
        DrawEyes(c, f.Eyes);
        DrawMouth(c, f.Mouth);
        DrawExtras(c, f.Extra);
    }

    static void DrawEyes(SKCanvas c, Eyes eyes)
    {
        // Runs once per eye, at x = 42 and x = 78, mirrored around the face centre at 60. Shapes
        // that differ between the eyes test x < 60.
        foreach (float x in new[] { 42f, 78f })
        {
            float y = 56;
            switch (eyes)
            {
                case Eyes.Dots:
                    Ink.Oval(c, x, y, 6, 8, Palette.Outline, false);
                    Ink.Circle(c, x + 2, y - 3, 2.2f, SKColors.White, false);
                    break;
                case Eyes.Happy:
                    // Sweeping from 200 to 340 degrees takes the upper part of the circle, giving
                    // a raised smiling eye. Closed uses 20 to 160 degrees, the lower part, for a
                    // drooping lid.
                    Arc(c, x, y + 4, 9, 200, 140);
                    break;
                case Eyes.Closed:
                    Arc(c, x, y - 4, 9, 20, 140);
                    break;
                case Eyes.Stars:
                    UnitArt.Star(c, x, y, 12, Palette.Gold);
                    break;
                case Eyes.Hearts:
                    Heart(c, x, y, 11, new SKColor(0xF0, 0x3C, 0x5A));
                    break;
                case Eyes.Wide:
                    Ink.Circle(c, x, y, 11, SKColors.White);
                    Ink.Circle(c, x, y, 4, Palette.Outline, false);
                    break;
                case Eyes.Angry:
                    Ink.Oval(c, x, y + 2, 5.5f, 7, Palette.Outline, false);
                    // Each brow drops towards the nose: the left runs from y - 14 down to y - 6,
                    // and the right is its mirror image.
                    Ink.Line(c, x - 11, y - (x < 60 ? 14 : 6), x + 11, y - (x < 60 ? 6 : 14), Palette.Outline, 5);
                    break;
                case Eyes.Wink:
                    if (x < 60) Arc(c, x, y + 4, 9, 200, 140);
                    else
                    {
                        Ink.Oval(c, x, y, 6, 8, Palette.Outline, false);
                        Ink.Circle(c, x + 2, y - 3, 2.2f, SKColors.White, false);
                    }
                    break;
                case Eyes.Shades:
                    Ink.RoundRect(c, x - 16, y - 10, 32, 18, 6, Palette.Outline, false);
                    break;
            }
        }
        // The bridge joins both lenses, so it is drawn once after the loop rather than once per
        // eye.
        if (eyes == Eyes.Shades) Ink.Line(c, 50, 50, 70, 50, Palette.Outline, 4);
    }

    /// <summary>
    /// Angles are in degrees, clockwise from the right because y points down, so 90 is the bottom
    /// of the circle.
    /// </summary>
    static void Arc(SKCanvas c, float x, float y, float r, float start, float sweep)
    {
        using var arc = new SKPath();
        arc.AddArc(new SKRect(x - r, y - r, x + r, y + r), start, sweep);
        Ink.Stroke(c, arc, Palette.Outline, 5);
    }

    /// <summary>
    /// (x, y) is near the middle and s is the distance down to the point. With y = 56 and s = 11,
    /// the point is at 67 and the notch between the lobes at 50.5.
    /// </summary>
    public static void Heart(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var heart = new SKPath();
        heart.MoveTo(x, y + s);
        heart.CubicTo(x - s * 1.6f, y - s * 0.2f, x - s * 0.8f, y - s * 1.3f, x, y - s * 0.5f);
        heart.CubicTo(x + s * 0.8f, y - s * 1.3f, x + s * 1.6f, y - s * 0.2f, x, y + s);
        heart.Close();
        Ink.Fill(c, heart, color);
    }

    static void DrawMouth(SKCanvas c, Mouth mouth)
    {
        using var path = new SKPath();
        switch (mouth)
        {
            case Mouth.Smile:
                Arc(c, 60, 76, 14, 20, 140);
                break;
            case Mouth.Grin:
            case Mouth.Laugh:
                path.MoveTo(40, 78);
                // The curve reaches only halfway to its control point: the grin bottoms out at y =
                // 91 and the laugh at y = 94.
                path.QuadTo(60, mouth == Mouth.Laugh ? 110 : 104, 80, 78);
                path.Close();
                Ink.Fill(c, path, new SKColor(0x8C, 0x2A, 0x3A));
                using (var tongue = Ink.Plain(new SKColor(0xFF, 0x7A, 0x8A))) c.DrawOval(new SKRect(50, 86, 70, 96), tongue);
                break;
            case Mouth.Frown:
                Arc(c, 60, 96, 14, 200, 140);
                break;
            case Mouth.O:
                Ink.Oval(c, 60, 88, 8, 10, new SKColor(0x8C, 0x2A, 0x3A));
                break;
            case Mouth.Wavy:
                path.MoveTo(42, 88);
                path.QuadTo(48, 80, 54, 88);
                path.QuadTo(60, 96, 66, 88);
                path.QuadTo(72, 80, 78, 88);
                Ink.Stroke(c, path, Palette.Outline, 5);
                break;
            case Mouth.Tongue:
                // The smile comes first so that the tongue, starting at y = 86, covers the arc's
                // lowest part near y = 90.
                Arc(c, 60, 76, 14, 20, 140);
                Ink.RoundRect(c, 58, 86, 14, 16, 7, new SKColor(0xFF, 0x7A, 0x8A));
                break;
            case Mouth.Flat:
                Ink.Line(c, 48, 88, 72, 88, Palette.Outline, 5);
                break;
        }
    }

    /// <summary>
    /// Each flag is tested on its own, so extras add up. Blush is missing here because Draw has
    /// already painted it.
    /// </summary>
    static void DrawExtras(SKCanvas c, Extra extra)
    {
        if (extra.HasFlag(Extra.Tears))
        {
            Ink.Poly(c, new SKColor(0x6C, 0xC8, 0xFF), true, 30, 64, 36, 80, 30, 86, 24, 80);
            // Mirrors the left tear around x = 60; change both together to keep them even.
            Ink.Poly(c, new SKColor(0x6C, 0xC8, 0xFF), true, 90, 64, 96, 80, 90, 86, 84, 80);
        }
        if (extra.HasFlag(Extra.Sweat)) Ink.Poly(c, new SKColor(0x6C, 0xC8, 0xFF), true, 100, 24, 108, 40, 100, 48, 92, 40);
        if (extra.HasFlag(Extra.Zzz))
        {
            foreach (var (x, y, s) in new[] { (96f, 36f, 10f), (110f, 18f, 7f) })
            {
                using var z = new SKPath();
                z.MoveTo(x - s, y - s);
                z.LineTo(x + s, y - s);
                z.LineTo(x - s, y + s);
                z.LineTo(x + s, y + s);
                // The white stroke over the wider dark one leaves a 2-pixel outline on each side
                // of the letter.
                Ink.Stroke(c, z, Palette.Outline, 7);
                Ink.Stroke(c, z, SKColors.White, 3);
            }
        }
        if (extra.HasFlag(Extra.Steam))
        {
            Ink.Oval(c, 104, 24, 12, 9, SKColors.White);
            Ink.Oval(c, 114, 40, 8, 6, SKColors.White);
        }
        if (extra.HasFlag(Extra.Sparkle))
        {
            UnitArt.Star(c, 106, 22, 10, SKColors.White);
            UnitArt.Star(c, 16, 102, 7, SKColors.White);
        }
        if (extra.HasFlag(Extra.Wave))
        {
            Ink.RoundRect(c, 94, 70, 26, 34, 12, new SKColor(0xFF, 0xD2, 0x4A));
            for (int i = 0; i < 3; i++) Ink.Line(c, 100 + i * 7, 70, 100 + i * 7, 62, Palette.Outline, 3);
        }
        if (extra.HasFlag(Extra.ThumbUp))
        {
            Ink.RoundRect(c, 88, 84, 32, 30, 8, new SKColor(0xFF, 0xD2, 0x4A));
            Ink.RoundRect(c, 92, 62, 12, 28, 6, new SKColor(0xFF, 0xD2, 0x4A));
        }
    }

    /// <summary>
    /// Draws a bubble 160 pixels wide, tail included at the bottom. The tail is mirrored around x =
    /// 80: its base is centred on 44 or 116 and its tip lies at 24 or 136.
    /// </summary>
    public static void Bubble(SKCanvas c, SKColor rim, bool tailLeft)
    {
        Ink.OutlineWidth = 5;
        float tx = tailLeft ? 44 : 116;
        // The tail precedes the body so that the body hides its top edge at y = 120.
        Ink.Poly(c, SKColors.White, true, tx - 14, 120, tx + 14, 120, tailLeft ? tx - 20 : tx + 20, 150);
        Ink.RoundRect(c, 6, 6, 148, 120, 40, SKColors.White);
        Ink.OutlineWidth = 3;
        using var inner = new SKPath();
        inner.AddRoundRect(new SKRect(14, 14, 146, 118), 32, 32);
        Ink.Stroke(c, inner, rim, 5);
        using var cover = Ink.Plain(SKColors.White);
        // Blanks the stretch of coloured rim above the tail; the rim's bottom stroke is centred on
        // y = 118, inside this 112 to 124 patch, so it must be painted first.
        c.DrawRect(tx - 11, 112, 22, 12, cover);
    }
}
