/*
 * Draws each icon with fixed coordinates centred near (64, 64), straight onto the canvas the
 * caller passes in. The public methods do not depend on one another; they share the drawing
 * helpers, the palette and one piece of static state, Ink.OutlineWidth. That width keeps its value
 * between calls, so a method that changes it leaves it at 3 on return, and icons that never set it
 * rely on this. Later calls paint over earlier ones, so the order of statements is the depth
 * order. Music, Sound and Vibration take an on flag and share Cross for their off state.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>The title menu's badge icons and the settings icons, on 128×128 canvases.</summary>
public static class MenuIconArt
{
    public static void Equipment(SKCanvas c)
    {
        // The sword goes down first so that the shield ovals, drawn next, cover part of it and it
        // appears to stand behind them.
        IconArt.SwordShape(c, 70, 58, 0.85f, Palette.Steel);
        Ink.OutlineWidth = 4;
        Ink.Oval(c, 44, 82, 32, 36, Palette.Steel);
        Ink.Oval(c, 44, 82, 23, 27, Palette.Blue.Main);
        Ink.Circle(c, 44, 82, 8, Palette.Gold);
        Ink.OutlineWidth = 3;
    }

    public static void TreasureBox(SKCanvas c) => BoxArt.Closed(c, 64, 70, 0.75f);

    public static void Strengthen(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        // The points are x, y pairs: tip at (64, 8), right barb, down the right of the shaft, back
        // up the left. The shaft spans x 44 to 84, so the shine strip at x 52 to 60 stays inside
        // it.
        Ink.Poly(c, new SKColor(0x4C, 0xC8, 0x5A), true, 64, 8, 112, 60, 84, 60, 84, 118, 44, 118, 44, 60, 16, 60);
        Ink.OutlineWidth = 3;
        using var shine = Ink.Plain(SKColors.White.WithAlpha(140));
        c.DrawRect(52, 64, 8, 46, shine);
        UnitArt.Star(c, 104, 100, 13, Palette.Gold);
    }

    public static void Quest(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        Ink.RoundRect(c, 20, 10, 88, 108, 10, IconArt.ScrollPaper);
        Ink.RoundRect(c, 44, 4, 40, 18, 6, Palette.Wood);
        Ink.OutlineWidth = 3;
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at y 40, 64 and 88. The tick and its text line both hang on y, so changing
            // the spacing moves them together.
            float y = 40 + i * 24;
            using var tick = new SKPath();
            tick.MoveTo(32, y);
            tick.LineTo(38, y + 6);
            tick.LineTo(48, y - 6);
            Ink.Stroke(c, tick, new SKColor(0x4C, 0xC8, 0x5A), 5);
            Ink.Line(c, 58, y, 94, y, new SKColor(0xC8, 0xB0, 0x88), 5);
        }
    }

    public static void LoginBonus(SKCanvas c)
    {
        // A wrapped present.
        Ink.OutlineWidth = 5;
        var box = new SKColor(0xF5, 0x6C, 0xB4);
        Ink.RoundRect(c, 16, 54, 96, 66, 8, box);
        Ink.RoundRect(c, 10, 36, 108, 26, 8, Palette.Mix(box, SKColors.White, 0.2f));
        Ink.OutlineWidth = 3;
        // The ribbon starts at the lid's top, y 36, and ends at the box's bottom, y 120, so it has
        // to come after both to cross them without a break.
        Ink.RoundRect(c, 56, 36, 16, 84, 2, Palette.Gold);
        Ink.Oval(c, 46, 26, 16, 11, Palette.Gold);
        Ink.Oval(c, 82, 26, 16, 11, Palette.Gold);
        // The bow loops end at x 62 and start again at x 66; the knot spans 56 to 72 and is drawn
        // last to cover that gap.
        Ink.Circle(c, 64, 32, 8, Palette.GoldDark);
    }

    public static void Vs99(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        Ink.Poly(c, Palette.Gold, true, 14, 100, 10, 36, 40, 62, 64, 20, 88, 62, 118, 36, 114, 100);
        Ink.OutlineWidth = 3;
        // The band starts at y 96, above the crown's lower edge at y 100, and so hides that edge
        // and its outline.
        Ink.RoundRect(c, 14, 96, 100, 18, 6, Palette.GoldDark);
        Ink.Circle(c, 64, 70, 9, new SKColor(0xF0, 0x4E, 0x4E));
        Ink.Circle(c, 34, 78, 6, Palette.Crystal);
        Ink.Circle(c, 94, 78, 6, Palette.Crystal);
    }

    public static void HeroMission(SKCanvas c)
    {
        // The pole is a dark line of width 9 with a brown one of width 4 on top, which leaves a
        // 2.5 pixel border on each side. Swapping the two would hide the brown.
        Ink.Line(c, 30, 12, 30, 120, Palette.Outline, 9);
        Ink.Line(c, 30, 12, 30, 120, Palette.WoodDark, 4);
        using var flag = new SKPath();
        flag.MoveTo(34, 16);
        flag.QuadTo(70, 4, 112, 22);
        flag.LineTo(104, 50);
        flag.LineTo(112, 78);
        flag.QuadTo(70, 62, 34, 74);
        flag.Close();
        Ink.Fill(c, flag, new SKColor(0xF0, 0x4E, 0x4E));
        UnitArt.Star(c, 70, 44, 15, Palette.Gold);
    }

    public static void PlayWheel(SKCanvas c)
    {
        // The path is built here and disposed here; Fill only borrows it. The disc and the sword
        // follow in that order, so the sword ends up on top.
        using var wheel = UnitArt.StarPath(64, 64, 60, 44, 12);
        Ink.OutlineWidth = 5;
        Ink.Fill(c, wheel, Palette.Gold);
        Ink.OutlineWidth = 3;
        Ink.Circle(c, 64, 64, 32, new SKColor(0xFF, 0xE4, 0x7A));
        IconArt.SwordShape(c, 64, 64, 0.45f, Palette.Steel);
    }

    public static void Music(SKCanvas c, bool on)
    {
        // The off state changes two things, the colour to grey and the added bar from Cross, so it
        // does not depend on colour alone.
        var color = on ? new SKColor(0x3C, 0x9C, 0xF5) : Palette.Grey;
        Ink.OutlineWidth = 4;
        Ink.Poly(c, color, true, 44, 30, 100, 16, 100, 30, 44, 44);
        Ink.Bar(c, 48, 36, 48, 92, color, 8);
        Ink.Bar(c, 96, 22, 96, 80, color, 8);
        // The right note head sits 12 pixels higher than the left, following the beam, which
        // climbs 14 pixels from left to right.
        Ink.Oval(c, 38, 94, 15, 11, color);
        Ink.Oval(c, 86, 82, 15, 11, color);
        Ink.OutlineWidth = 3;
        if (!on) Cross(c);
    }

    public static void Sound(SKCanvas c, bool on)
    {
        var color = on ? new SKColor(0x3C, 0x9C, 0xF5) : Palette.Grey;
        Ink.OutlineWidth = 4;
        Ink.Poly(c, color, true, 14, 48, 38, 48, 66, 22, 66, 106, 38, 80, 14, 80);
        Ink.OutlineWidth = 3;
        if (on)
        {
            foreach (float r in new[] { 20f, 36f })
            {
                using var arc = new SKPath();
                // Skia measures angles clockwise from +x, so starting at -45 and sweeping 90 gives
                // a wave open toward the speaker, centred on (70, 64). The 11 and 6 wide strokes
                // leave a 2.5 pixel dark border.
                arc.AddArc(new SKRect(70 - r, 64 - r, 70 + r, 64 + r), -45, 90);
                Ink.Stroke(c, arc, Palette.Outline, 11);
                Ink.Stroke(c, arc, color, 6);
            }
        }
        else
        {
            Cross(c);
        }
    }

    public static void Vibration(SKCanvas c, bool on)
    {
        var color = on ? new SKColor(0x3C, 0x9C, 0xF5) : Palette.Grey;
        Ink.OutlineWidth = 4;
        Ink.RoundRect(c, 40, 14, 48, 100, 10, color);
        Ink.RoundRect(c, 47, 24, 34, 70, 4, SKColors.White, false);
        Ink.OutlineWidth = 3;
        if (on)
        {
            // The two zigzags are centred 40 pixels either side of x 64. Each swings 6 pixels, so
            // they reach x 30 and x 98 and stay 10 pixels clear of the phone body at 40 to 88.
            foreach (float x in new[] { 24f, 104f })
            {
                using var zig = new SKPath();
                zig.MoveTo(x, 36);
                zig.LineTo(x - 6, 50);
                zig.LineTo(x + 6, 64);
                zig.LineTo(x - 6, 78);
                zig.LineTo(x, 92);
                Ink.Stroke(c, zig, Palette.Outline, 9);
                Ink.Stroke(c, zig, color, 4);
            }
        }
        else
        {
            Cross(c);
        }
    }

    static void Cross(SKCanvas c)
    {
        // A single diagonal bar from top left to bottom right. It is called last, with the outline
        // width already back at 3, so it lies over the finished icon and looks the same on all
        // three.
        Ink.Bar(c, 18, 18, 110, 110, new SKColor(0xF0, 0x4E, 0x4E), 9);
    }

    public static void Language(SKCanvas c)
    {
        Ink.OutlineWidth = 4;
        Ink.Circle(c, 64, 64, 50, new SKColor(0x4C, 0xC8, 0x5A));
        Ink.OutlineWidth = 3;
        using var lines = new SKPath();
        // The oval shares the disc's top and bottom, y 14 and 114, so it reads as a meridian. At y
        // 40 the disc spans about x 20 to 108, which is why the curved parallels run from 22 to
        // 106 and stay inside.
        lines.AddOval(new SKRect(40, 14, 88, 114));
        lines.MoveTo(64, 14);
        lines.LineTo(64, 114);
        lines.MoveTo(14, 64);
        lines.LineTo(114, 64);
        lines.MoveTo(22, 40);
        lines.QuadTo(64, 52, 106, 40);
        lines.MoveTo(22, 88);
        lines.QuadTo(64, 76, 106, 88);
        Ink.Stroke(c, lines, Palette.Outline, 3);
    }

    public static void Report(SKCanvas c)
    {
        Ink.OutlineWidth = 4;
        Ink.RoundRect(c, 14, 18, 100, 76, 16, SKColors.White);
        // The tail starts at y 90, inside the bubble whose lower edge is y 94, so the two white
        // shapes join without a gap.
        Ink.Poly(c, SKColors.White, true, 34, 90, 30, 116, 58, 92);
        Ink.OutlineWidth = 3;
        Ink.RoundRect(c, 59, 32, 10, 34, 4, new SKColor(0xF0, 0x4E, 0x4E), false);
        Ink.Circle(c, 64, 78, 6, new SKColor(0xF0, 0x4E, 0x4E), false);
    }

    public static void Review(SKCanvas c)
    {
        // The stars sit at x 24, 64 and 104. The middle one is larger, 24 against 18, and higher,
        // y 52 against 70.
        for (int i = 0; i < 3; i++) UnitArt.Star(c, 24 + i * 40, 64 + (i == 1 ? -12 : 6), i == 1 ? 24 : 18, Palette.Gold);
    }

    public static void Share(SKCanvas c)
    {
        // Both dark lines come before both blue ones. Finishing one link at a time would lay the
        // second dark line over the first blue one where they meet at (36, 64). The circles then
        // cover the line ends.
        Ink.Line(c, 36, 64, 92, 32, Palette.Outline, 9);
        Ink.Line(c, 36, 64, 92, 96, Palette.Outline, 9);
        Ink.Line(c, 36, 64, 92, 32, new SKColor(0x3C, 0x9C, 0xF5), 4);
        Ink.Line(c, 36, 64, 92, 96, new SKColor(0x3C, 0x9C, 0xF5), 4);
        foreach (var (x, y) in new[] { (36f, 64f), (92f, 32f), (92f, 96f) }) Ink.Circle(c, x, y, 15, new SKColor(0x3C, 0x9C, 0xF5));
    }

    /// <summary>A steel cog with a blue hub: the settings button.</summary>
    public static void Gear(SKCanvas c)
    {
        const int teeth = 8;
        const float outer = 54f, inner = 40f;
        float pitch = MathF.PI * 2f / teeth;
        var points = new List<float>();
        for (int i = 0; i < teeth; i++)
        {
            float a = i * pitch;
            // Each tooth gives four corners: root, tip, tip, root. The pitch is 45 degrees, so the
            // tips lie 0.2 × 45 × 1.4 = 12.6 degrees off the tooth's centre and the roots 22.7,
            // about half a pitch, where the next tooth begins. Eight teeth make 32 points, or 64
            // floats.
            foreach (var (r, da) in new[] { (inner, -0.36f), (outer, -0.2f), (outer, 0.2f), (inner, 0.36f) })
            {
                points.Add(64f + r * MathF.Cos(a + da * pitch * 1.4f));
                points.Add(64f + r * MathF.Sin(a + da * pitch * 1.4f));
            }
        }
        Ink.OutlineWidth = 5;
        Ink.Poly(c, Palette.Steel, true, points.ToArray());
        Ink.OutlineWidth = 4;
        Ink.Circle(c, 64, 64, 22, Palette.Blue.Main);
        Ink.Circle(c, 64, 64, 9, Palette.Steel);
        Ink.OutlineWidth = 3;
    }

    /// <summary>A white question mark on a blue disc: the help button.</summary>
    public static void Help(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        Ink.Circle(c, 64, 64, 52, Palette.Blue.Main);
        Ink.OutlineWidth = 3;
        using var hook = new SKPath();
        hook.MoveTo(42, 50);
        hook.CubicTo(42, 20, 88, 20, 86, 50);
        hook.CubicTo(85, 66, 64, 64, 64, 82);
        // The same hook is stroked twice, 20 wide in dark and 12 in white, leaving a 4 pixel
        // border. The dot is a separate circle below the hook's end at y 82.
        Ink.Stroke(c, hook, Palette.Outline, 20);
        Ink.Stroke(c, hook, SKColors.White, 12);
        Ink.Circle(c, 64, 102, 9, SKColors.White);
    }
}
