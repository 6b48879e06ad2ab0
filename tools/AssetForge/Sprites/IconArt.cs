/*
 * Draws the icons as vector shapes in fixed coordinates on a 128 by 128 canvas, built from Ink's
 * fills and strokes. The Items array binds parameters to shared shapes, and its order is the
 * item's sprite index, so inserting or moving an entry renumbers the icons after it. Medal, Book
 * and Scroll draw a frame and then call back for a small emblem, which is often one of the
 * full-size shapes at a lower scale. Ink.OutlineWidth is shared by them all: methods here that
 * change it put it back to 3, and some others draw with the value they find.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Icons drawn on a 128×128 canvas: coin, crystal, the inline text icons and the item family icons.</summary>
public static class IconArt
{
    public static readonly SKColor BookBlue = new(0x4C, 0x8C, 0xF0);
    public static readonly SKColor ScrollPaper = new(0xFF, 0xEC, 0xC4);

    public static void Coin(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        // A dark disc 6 pixels lower than the gold one shows beneath it as the coin's thickness.
        // Its lowest point is 68 + 54 = 122, which leaves room for half of the 5 pixel outline.
        Ink.Circle(c, 64, 68, 54, Palette.GoldDark);
        Ink.Circle(c, 64, 62, 54, Palette.Gold);
        Ink.OutlineWidth = 3;
        using var rim = new SKPath();
        rim.AddCircle(64, 62, 42);
        Ink.Stroke(c, rim, Palette.GoldDark, 4);
        UnitArt.Star(c, 64, 63, 26, new SKColor(0xFF, 0xE4, 0x7A));
        using var shine = Ink.Plain(SKColors.White.WithAlpha(170));
        c.DrawOval(new SKRect(30, 24, 52, 38), shine);
    }

    public static void Crystal(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        Ink.Poly(c, Palette.Crystal, true, 64, 6, 110, 44, 64, 122, 18, 44);
        Ink.OutlineWidth = 3;
        using (var light = Ink.Plain(new SKColor(0xB8, 0xF2, 0xFF)))
        {
            using var top = Ink.PolyPath(64, 10, 104, 44, 64, 50, 24, 44);
            c.DrawPath(top, light);
        }
        using (var dark = Ink.Plain(Palette.CrystalDark))
        {
            using var side = Ink.PolyPath(64, 50, 104, 46, 66, 116);
            c.DrawPath(side, dark);
        }
        Ink.Line(c, 24, 44, 104, 44, Palette.Outline, 2.5f);
        Ink.Line(c, 64, 50, 64, 118, Palette.Outline, 2);
        // The outline is stroked a second time because the dark facet reaches (66, 116), where it
        // covers part of the first outline's inner half near the lower tip.
        using var edge = Ink.PolyPath(64, 6, 110, 44, 64, 122, 18, 44);
        Ink.Stroke(c, edge, Palette.Outline, 5);
        using var shine = Ink.Plain(SKColors.White.WithAlpha(220));
        c.DrawOval(new SKRect(40, 26, 54, 34), shine);
    }

    public static void Movie(SKCanvas c)
    {
        // A clapperboard: slate body with a striped hinged top.
        Ink.OutlineWidth = 5;
        Ink.RoundRect(c, 12, 46, 104, 72, 10, new SKColor(0x4A, 0x4E, 0x6A));
        c.Save();
        // The pivot is near the bar's lower left corner, so that end stays on the slate while the
        // right end swings up: at x 116 the lower edge rises by 102 × sin 12°, about 21 pixels.
        c.RotateDegrees(-12, 14, 44);
        Ink.RoundRect(c, 12, 20, 104, 24, 6, SKColors.White);
        using (var stripe = Ink.Plain(new SKColor(0x4A, 0x4E, 0x6A)))
        {
            for (int i = 0; i < 4; i++)
            {
                // Bands are 14 wide and repeat every 26, leaving 12 of white between them. The
                // bottom edge sits 8 further left to give the slant; the last band (i = 3) runs
                // from 94 to 116, where the bar ends.
                using var band = Ink.PolyPath(24 + i * 26, 22, 38 + i * 26, 22, 30 + i * 26, 42, 16 + i * 26, 42);
                c.DrawPath(band, stripe);
            }
        }
        c.Restore();
        Ink.OutlineWidth = 3;
        Ink.Poly(c, Palette.Gold, true, 52, 62, 82, 82, 52, 102);
    }

    public static void Skull(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        using var head = new SKPath();
        head.AddCircle(64, 54, 44);
        head.AddRoundRect(new SKRect(36, 70, 92, 116), 12, 12);
        // Simplify joins circle and jaw into one contour, so no outline crosses the face where
        // they overlap. If it returns null, a copy of the unmerged path is used, which keeps the
        // two using variables owning separate objects.
        using var merged = head.Simplify() ?? new SKPath(head);
        Ink.Fill(c, merged, new SKColor(0xF4, 0xF0, 0xE8));
        Ink.Oval(c, 46, 58, 12, 13, Palette.Outline, false);
        Ink.Oval(c, 82, 58, 12, 13, Palette.Outline, false);
        Ink.Poly(c, Palette.Outline, false, 64, 74, 58, 86, 70, 86);
        for (int i = 0; i < 3; i++) Ink.Line(c, 52 + i * 12, 98, 52 + i * 12, 112, Palette.Outline, 3);
        Ink.OutlineWidth = 3;
    }

    /// <summary>The 19 item family icons, in catalogue order (the item's sprite index).</summary>
    public static readonly Action<SKCanvas>[] Items =
    [
        c => Medal(c, Palette.Blue.Main, d => SwordShape(d, 64, 58, 0.55f, Palette.Steel)),
        c => Medal(c, Palette.Green, d => BowShape(d, 64, 58, 0.55f, Palette.Wood)),
        c => Medal(c, Palette.Purple, d => HatShape(d, 64, 60, 0.5f, Palette.Purple)),
        c => KiteShield(c, Palette.Steel, Palette.SteelShade),
        c => Buckler(c),
        c => Book(c, BookBlue, d => ShieldMark(d, 64, 66, 0.4f)),
        c => SwordShape(c, 64, 64, 1, Palette.Steel),
        c => BowShape(c, 64, 64, 1, Palette.Wood),
        c => StaffShape(c, Palette.Crystal),
        c => Scroll(c, new SKColor(0xE8, 0x4C, 0x4C), d => SwordShape(d, 64, 64, 0.45f, Palette.Steel)),
        c => Scroll(c, Palette.Green, d => BowShape(d, 64, 64, 0.45f, Palette.Wood)),
        c => Scroll(c, Palette.Purple, d => UnitArt.Star(d, 64, 64, 18, Palette.Gold)),
        c => Claymore(c),
        c => BowShape(c, 64, 64, 1, new SKColor(0xC8, 0xD4, 0xE4), silver: true),
        c => Armor(c),
        c => Cloak(c),
        c => HatShape(c, 64, 70, 1, Palette.Purple),
        c => HeroSword(c),
        c => Book(c, new SKColor(0xE8, 0x5C, 0x2C), d => Bolt(d)),
    ];

    /// <summary>
    /// The ribbons go first so that the disc, whose top is at y 34, covers their lower ends.
    /// </summary>
    static void Medal(SKCanvas c, SKColor ribbon, Action<SKCanvas> emblem)
    {
        Ink.Poly(c, ribbon, true, 38, 4, 58, 4, 64, 40, 50, 54);
        Ink.Poly(c, Palette.Mix(ribbon, Palette.Outline, 0.2f), true, 90, 4, 70, 4, 64, 40, 78, 54);
        Ink.OutlineWidth = 4;
        Ink.Circle(c, 64, 78, 44, Palette.Gold);
        Ink.Circle(c, 64, 78, 34, new SKColor(0xFF, 0xE4, 0x7A));
        Ink.OutlineWidth = 3;
        c.Save();
        // Moves the emblem from the canvas middle to the disc: one centred on (64, 58) lands on
        // the disc's centre, (64, 78).
        c.Translate(0, 20);
        emblem(c);
        c.Restore();
    }

    /// <summary>
    /// The shape is laid out upright around (0, 0) and turned by 45 degrees, so at scale 1 and
    /// centre (64, 64) the tip at (0, -56) ends up near (104, 24), at the upper right.
    /// </summary>
    public static void SwordShape(SKCanvas c, float cx, float cy, float s, SKColor blade)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(45);
        c.Scale(s);
        // Scale also shrinks strokes, so dividing by s keeps the outline at 3.9 canvas pixels
        // whatever the size: at 0.55 the width becomes about 7.1 and is scaled back down. s must
        // not be zero.
        Ink.OutlineWidth = 3 / s * 1.3f;
        Ink.Poly(c, blade, true, -7, 18, -7, -44, 0, -56, 7, -44, 7, 18);
        Ink.Line(c, 0, -44, 0, 12, SKColors.White, 3);
        Ink.RoundRect(c, -22, 16, 44, 9, 4, Palette.Gold);
        Ink.RoundRect(c, -5, 25, 10, 22, 3, Palette.WoodDark);
        Ink.Circle(c, 0, 51, 6, Palette.Gold);
        c.Restore();
        // This sets 3, not the caller's earlier width, so a caller that wants another width
        // afterwards has to set it again.
        Ink.OutlineWidth = 3;
    }

    /// <summary>
    /// Unlike SwordShape, this leaves OutlineWidth alone: the stroke widths are fixed numbers that
    /// shrink with s, and the grip takes the current outline width, also scaled. The silver flag
    /// adds a highlight along the bow and a crystal-coloured grip.
    /// </summary>
    public static void BowShape(SKCanvas c, float cx, float cy, float s, SKColor wood, bool silver = false)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(45);
        c.Scale(s);
        Ink.Line(c, -6, -52, -6, 52, Palette.Cream, 2.5f);
        using var bow = new SKPath();
        bow.MoveTo(-6, -54);
        bow.QuadTo(40, -30, 18, 0);
        bow.QuadTo(40, 30, -6, 54);
        // Stroking the same path at 14 and then at 8 leaves a 3 unit dark border on both sides of
        // the wood.
        Ink.Stroke(c, bow, Palette.Outline, 14);
        Ink.Stroke(c, bow, wood, 8);
        if (silver) Ink.Stroke(c, bow, SKColors.White.WithAlpha(160), 2.5f);
        Ink.RoundRect(c, 12, -8, 14, 16, 4, silver ? Palette.Crystal : Palette.WoodDark);
        c.Restore();
    }

    public static void HatShape(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        Ink.OutlineWidth = 3 / s;
        Ink.Oval(c, 0, 30, 56, 14, Palette.Mix(color, Palette.Outline, 0.3f));
        using var cone = new SKPath();
        cone.MoveTo(-34, 28);
        cone.QuadTo(-20, -14, -30, -52);
        cone.QuadTo(10, -40, 34, 28);
        cone.QuadTo(0, 36, -34, 28);
        cone.Close();
        Ink.Fill(c, cone, color);
        using var band = new SKPath();
        band.MoveTo(-32, 18);
        band.QuadTo(0, 26, 32, 18);
        // The lower limit of 0.6 stops the band from being widened without bound on small hats. At
        // s = 0.5 the width is 12 / 0.6 = 20 units, which is 10 canvas pixels, against 12 at full
        // size.
        Ink.Stroke(c, band, Palette.Outline, 12 / MathF.Max(s, 0.6f));
        Ink.Stroke(c, band, Palette.Gold, 7 / MathF.Max(s, 0.6f));
        UnitArt.Star(c, -4, -6, 11, Palette.Gold);
        c.Restore();
        Ink.OutlineWidth = 3;
    }

    static void KiteShield(SKCanvas c, SKColor face, SKColor rim)
    {
        Ink.OutlineWidth = 5;
        using var path = new SKPath();
        path.MoveTo(18, 14);
        path.LineTo(110, 14);
        path.QuadTo(112, 80, 64, 122);
        path.QuadTo(16, 80, 18, 14);
        path.Close();
        Ink.Fill(c, path, rim);
        using var inner = new SKPath();
        inner.MoveTo(30, 24);
        inner.LineTo(98, 24);
        inner.QuadTo(98, 76, 64, 108);
        inner.QuadTo(30, 76, 30, 24);
        inner.Close();
        // The face has no outline of its own, so the rim colour filled beneath it shows as a plain
        // border around it.
        Ink.Fill(c, inner, face, false);
        Ink.Line(c, 64, 28, 64, 100, rim, 8);
        Ink.Line(c, 36, 52, 92, 52, rim, 8);
        Ink.Circle(c, 64, 52, 9, Palette.Gold);
        Ink.OutlineWidth = 3;
    }

    static void Buckler(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        Ink.Circle(c, 64, 64, 54, Palette.Wood);
        Ink.OutlineWidth = 3;
        using var ring = new SKPath();
        ring.AddCircle(64, 64, 44);
        Ink.Stroke(c, ring, Palette.WoodDark, 4);
        for (int i = 0; i < 8; i++)
        {
            // Eight rivets, 45 degrees apart, lie at radius 48, between the ring at 44 and the
            // edge at 54. The float divisor matters: integer division would give 0 for all of
            // them. For i = 2 the rivet is at (64, 112).
            float a = i / 8f * MathF.PI * 2;
            Ink.Circle(c, 64 + MathF.Cos(a) * 48, 64 + MathF.Sin(a) * 48, 3.5f, Palette.Steel);
        }
        Ink.Circle(c, 64, 64, 18, Palette.Steel);
        Ink.Circle(c, 59, 58, 5, SKColors.White, false);
    }

    static void ShieldMark(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        // Shifting by the centre minus 64 × s puts the shield's canvas middle on (cx, cy) after
        // scaling. With s = 0.4 and cx = 64 the shift is 38.4, and 38.4 + 64 × 0.4 is 64 again.
        c.Translate(cx - 64 * s, cy - 64 * s);
        c.Scale(s);
        KiteShield(c, new SKColor(0xB8, 0xF2, 0xFF), Palette.Crystal);
        c.Restore();
    }

    static void Book(SKCanvas c, SKColor cover, Action<SKCanvas> mark)
    {
        Ink.OutlineWidth = 5;
        // The pages are the same size as the cover but 8 to the right and 6 lower, so the cover
        // drawn next leaves them visible along the right and bottom edges.
        Ink.RoundRect(c, 22, 14, 88, 104, 10, ScrollPaper);
        Ink.RoundRect(c, 14, 8, 88, 104, 10, cover);
        Ink.OutlineWidth = 3;
        Ink.RoundRect(c, 14, 8, 16, 104, 6, Palette.Mix(cover, Palette.Outline, 0.3f));
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(38, 20, 92, 100), 6, 6);
        Ink.Stroke(c, frame, Palette.Gold, 3);
        c.Save();
        // Brings a mark centred on x 64 to 65, the middle of the gold frame, which runs from 38 to
        // 92.
        c.Translate(1, -4);
        mark(c);
        c.Restore();
    }

    static void Scroll(SKCanvas c, SKColor tie, Action<SKCanvas> mark)
    {
        Ink.OutlineWidth = 4;
        Ink.RoundRect(c, 20, 22, 88, 84, 8, ScrollPaper);
        Ink.RoundRect(c, 10, 14, 18, 100, 9, Palette.Mix(ScrollPaper, Palette.Wood, 0.35f));
        Ink.RoundRect(c, 100, 14, 18, 100, 9, Palette.Mix(ScrollPaper, Palette.Wood, 0.35f));
        Ink.RoundRect(c, 56, 18, 16, 92, 4, tie);
        Ink.OutlineWidth = 3;
        // No shift is needed here: the paper and the tie are centred on (64, 64), so marks use
        // that point directly and lie over the tie.
        mark(c);
    }

    static void StaffShape(SKCanvas c, SKColor orb)
    {
        c.Save();
        c.Translate(64, 64);
        c.RotateDegrees(35);
        // Bar takes its border from the current OutlineWidth, which this method does not set; at 3
        // the wood of 9 gets a dark line of 15 behind it.
        Ink.Bar(c, 0, -30, 0, 58, Palette.Wood, 9);
        using var claw = new SKPath();
        claw.MoveTo(-18, -34);
        claw.QuadTo(0, -16, 18, -34);
        Ink.Stroke(c, claw, Palette.Outline, 12);
        Ink.Stroke(c, claw, Palette.Gold, 6);
        // The glow is translucent and has to come before the orb, or it would tint the orb and its
        // highlight.
        Ink.Glow(c, 0, -46, 32, orb.WithAlpha(160));
        Ink.Circle(c, 0, -46, 16, orb);
        Ink.Circle(c, -5, -51, 5, SKColors.White, false);
        c.Restore();
    }

    static void Claymore(SKCanvas c)
    {
        c.Save();
        c.Translate(64, 64);
        c.RotateDegrees(45);
        Ink.OutlineWidth = 4;
        Ink.Poly(c, Palette.Steel, true, -11, 22, -11, -52, 0, -64, 11, -52, 11, 22);
        Ink.Line(c, 0, -52, 0, 16, SKColors.White, 4);
        // The guard covers the blade's lower end: it spans y 14 to 28 and the blade stops at 22,
        // so no gap shows above the grip, which starts at 28.
        Ink.Poly(c, Palette.Gold, true, -30, 14, 30, 14, 24, 28, -24, 28);
        Ink.RoundRect(c, -6, 28, 12, 24, 3, Palette.Hair);
        Ink.Circle(c, 0, 56, 8, Palette.Gold);
        c.Restore();
        Ink.OutlineWidth = 3;
    }

    static void Armor(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        using var body = new SKPath();
        body.MoveTo(30, 20);
        body.LineTo(50, 14);
        body.QuadTo(64, 26, 78, 14);
        body.LineTo(98, 20);
        body.LineTo(116, 48);
        body.LineTo(98, 58);
        body.LineTo(96, 112);
        body.LineTo(32, 112);
        body.LineTo(30, 58);
        body.LineTo(12, 48);
        body.Close();
        Ink.Fill(c, body, new SKColor(0x3C, 0x9C, 0xE8));
        Ink.OutlineWidth = 3;
        using var scales = Ink.Plain(new SKColor(0x7C, 0xC8, 0xF8));
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // row % 2 * 8 moves the middle row by half the 16 pixel step, so the scales
                // interlock. That row ends at 32 + 8 + 54 = 94, still inside the body, and the
                // last row ends at y 94, where the belt begins.
                c.DrawOval(new SKRect(40 + col * 16 + row % 2 * 8, 50 + row * 16, 54 + col * 16 + row % 2 * 8, 62 + row * 16), scales);
            }
        }
        Ink.RoundRect(c, 32, 94, 64, 10, 3, Palette.Gold);
        Ink.Circle(c, 64, 36, 8, Palette.Gold);
    }

    static void Cloak(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        using var path = new SKPath();
        path.MoveTo(44, 16);
        path.QuadTo(64, 26, 84, 16);
        path.QuadTo(112, 70, 116, 116);
        path.QuadTo(64, 104, 12, 116);
        path.QuadTo(16, 70, 44, 16);
        path.Close();
        Ink.Fill(c, path, new SKColor(0x4C, 0xB8, 0x5C));
        Ink.OutlineWidth = 3;
        Ink.Line(c, 52, 30, 40, 104, new SKColor(0x36, 0x8F, 0x3A), 4);
        Ink.Line(c, 76, 30, 88, 104, new SKColor(0x36, 0x8F, 0x3A), 4);
        // The clasp comes after the cloak so that it covers the middle of the neckline, which dips
        // to y 21 there.
        Ink.Circle(c, 64, 24, 9, Palette.Gold);
        using var leaf = Ink.PolyPath(64, 46, 74, 60, 64, 74, 54, 60);
        Ink.Fill(c, leaf, new SKColor(0xB8, 0xF0, 0x8C));
    }

    static void HeroSword(SKCanvas c)
    {
        // Goes first to lie behind the blade; a radius of 62 around the middle stays 2 pixels
        // inside the canvas.
        Ink.Glow(c, 64, 64, 62, new SKColor(0xFF, 0xE8, 0x7A, 200));
        SwordShape(c, 64, 64, 1, new SKColor(0xFF, 0xF4, 0xC8));
        UnitArt.Star(c, 26, 28, 9, SKColors.White);
        UnitArt.Star(c, 100, 96, 7, SKColors.White);
    }

    /// <summary>
    /// The coordinates allow for Book's shift of (1, -4): the bolt then spans y 22 to 92, inside
    /// the gold frame's 20 to 100.
    /// </summary>
    static void Bolt(SKCanvas c) =>
        Ink.Poly(c, Palette.Gold, true, 70, 26, 46, 66, 62, 66, 54, 96, 82, 54, 66, 54, 76, 26);
}
