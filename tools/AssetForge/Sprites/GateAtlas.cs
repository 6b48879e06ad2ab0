/*
 * Builds the gate atlas: gate structures grouped into sets by kind, then soldier figures in both
 * teams' colours. Build gives AddGate a colour, an ornament and a loop index, and AddGate
 * registers a callback that runs Gate. Gate paints from back to front and ends with UpMark,
 * DownMark or Crown, which turn the index into small differences between the gates of one set.
 * Gate changes the shared Ink.OutlineWidth and sets it to 3 at its end, Ink's starting value, for
 * whatever is drawn next.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Run gates: the tintable floor plate, the gate structures of the four sets and the class figures.</summary>
public static class GateAtlas
{
    // A structure (200 px wide) spans one unit, so at its scale of 0.9 it is about as wide as a gate.
    public const int PixelsPerUnit = 200;
    /// <summary>
    /// These bound the loops that index the colour arrays in Build, so raising a count needs a
    /// further colour there or the lookup throws.
    /// </summary>
    public const int MinusCount = 4, PlusSmallCount = 6, PlusBigCount = 4;
    const int W = 200, H = 250;

    public static Atlas Build()
    {
        var atlas = new Atlas("gates", PixelsPerUnit);

        var minus = new List<string>();
        var plusSmall = new List<string>();
        var plusBig = new List<string>();
        SKColor[] minusColors = [new(0xF0, 0x4E, 0x5C), new(0xD9, 0x3D, 0x8C), new(0xB8, 0x4C, 0xE0), new(0xE8, 0x64, 0x3C)];
        SKColor[] smallColors = [new(0x3C, 0xA8, 0xF5), new(0x2E, 0xC4, 0xC4), new(0x4C, 0xC2, 0x5A), new(0x5A, 0x8C, 0xF0), new(0x36, 0xB8, 0x9A), new(0x6C, 0xC8, 0xF8)];
        SKColor[] bigColors = [Palette.Gold, new(0xFF, 0xAE, 0x2E), new(0xFF, 0xD8, 0x5C), new(0xF5, 0xB8, 0x42)];
        for (int i = 0; i < MinusCount; i++) minus.Add(AddGate(atlas, $"gate_minus_{i}", minusColors[i], Ornament.Down, i));
        for (int i = 0; i < PlusSmallCount; i++) plusSmall.Add(AddGate(atlas, $"gate_plus_small_{i}", smallColors[i], Ornament.Up, i));
        for (int i = 0; i < PlusBigCount; i++) plusBig.Add(AddGate(atlas, $"gate_plus_big_{i}", bigColors[i], Ornament.Crown, i));
        atlas.AddSet("gateSp_minus", minus);
        atlas.AddSet("gateSp_plus_small", plusSmall);
        // This set adds no sprites: it reuses the names of small gates 0 and 3, the two whose mark
        // is the arrow, since UpMark works with variant % 3.
        atlas.AddSet("gateSp_plus_small_Priority", [plusSmall[0], plusSmall[3]]);
        atlas.AddSet("gateSp_plus_big", plusBig);

        // The figures in each side's colours: the run shows the army's own (the second player's are "_p2").
        foreach (var (team, suffix) in new[] { (Palette.Blue, ""), (Palette.Red, "_p2") })
        {
            foreach (var kind in Enum.GetValues<UnitKind>())
            {
                var k = kind;
                // Canvas y runs downwards, so 1 minus the ground line's share of the frame gives
                // its height measured from the bottom edge.
                atlas.Add($"gate_chara_{kind}{suffix}", UnitArt.Frame, UnitArt.Frame,
                    c => UnitArt.Draw(c, k, team, false, new UnitPose { Weapon = 20, ArmSwing = k == UnitKind.Maho ? 80 : 45, ArrowNocked = false }),
                    0.5f, 1 - UnitArt.GroundY / UnitArt.Frame);
            }
            atlas.Add($"gate_chara_All{suffix}", 200, UnitArt.Frame, c => AllFigures(c, team), 0.5f, 1 - UnitArt.GroundY / UnitArt.Frame);
        }
        return atlas;
    }

    enum Ornament { Up, Down, Crown }

    static string AddGate(Atlas atlas, string name, SKColor color, Ornament ornament, int variant)
    {
        atlas.Add(name, W, H, c => Gate(c, color, ornament, variant), 0.5f, 0f);
        return name;
    }

    static void Gate(SKCanvas c, SKColor color, Ornament ornament, int variant)
    {
        Ink.OutlineWidth = 4;
        var dark = Palette.Mix(color, Palette.Outline, 0.35f);
        var light = Palette.Mix(color, SKColors.White, 0.55f);
        // The see-through panel the army runs through.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, H),
            [light.WithAlpha(150), color.WithAlpha(70)], SKShaderTileMode.Clamp))
        using (var panel = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawRect(30, 56, W - 60, H - 62, panel);
        }
        using (var shine = Ink.Plain(SKColors.White.WithAlpha(70)))
        {
            c.DrawRect(50, 60, 14, H - 70, shine);
            c.DrawRect(72, 60, 6, H - 70, shine);
        }
        // Posts with a cap and a foot.
        foreach (float x in new[] { 12f, W - 40f })
        {
            Ink.RoundRect(c, x, 40, 28, H - 44, 8, color);
            Ink.RoundRect(c, x + 5, 48, 7, H - 64, 3, light, false);
            Ink.RoundRect(c, x - 4, H - 22, 36, 18, 6, dark);
        }
        // Top banner.
        Ink.RoundRect(c, 4, 14, W - 8, 46, 16, color);
        Ink.RoundRect(c, 14, 20, W - 28, 10, 5, light, false);
        var center = new SKPoint(W / 2f, 36);
        switch (ornament)
        {
            case Ornament.Up:
                UpMark(c, center, variant);
                break;
            case Ornament.Down:
                DownMark(c, center, variant);
                break;
            default:
                Crown(c, center, variant);
                break;
        }
        Ink.OutlineWidth = 3;
    }

    /// <summary>
    /// Gives six distinct marks from variants 0 to 5: the remainder by 3 picks arrow, star or plus,
    /// and variants from 3 up add a dot on both sides. Variant 4, for example, is a star with dots.
    /// </summary>
    static void UpMark(SKCanvas c, SKPoint p, int variant)
    {
        switch (variant % 3)
        {
            case 0:
                Ink.Poly(c, SKColors.White, true, p.X - 6, p.Y + 14, p.X - 6, p.Y - 2, p.X - 16, p.Y - 2, p.X, p.Y - 20, p.X + 16, p.Y - 2, p.X + 6, p.Y - 2, p.X + 6, p.Y + 14);
                break;
            case 1:
                UnitArt.Star(c, p.X, p.Y - 2, 20, SKColors.White);
                break;
            default:
                Ink.Poly(c, SKColors.White, true, p.X - 5, p.Y - 17, p.X + 5, p.Y - 17, p.X + 5, p.Y - 5, p.X + 17, p.Y - 5, p.X + 17, p.Y + 5,
                    p.X + 5, p.Y + 5, p.X + 5, p.Y + 17, p.X - 5, p.Y + 17, p.X - 5, p.Y + 5, p.X - 17, p.Y + 5, p.X - 17, p.Y - 5, p.X - 5, p.Y - 5);
                break;
        }
        if (variant >= 3)
        {
            Ink.Circle(c, p.X - 60, p.Y, 6, SKColors.White);
            Ink.Circle(c, p.X + 60, p.Y, 6, SKColors.White);
        }
    }

    /// <summary>
    /// Two tests give four distinct marks: even variants get a down arrow and odd ones a bar, and 2
    /// and 3 add a slash on both sides. Variant 3 is therefore a bar with slashes.
    /// </summary>
    static void DownMark(SKCanvas c, SKPoint p, int variant)
    {
        if (variant % 2 == 0)
        {
            Ink.Poly(c, SKColors.White, true, p.X - 6, p.Y - 14, p.X - 6, p.Y + 2, p.X - 16, p.Y + 2, p.X, p.Y + 20, p.X + 16, p.Y + 2, p.X + 6, p.Y + 2, p.X + 6, p.Y - 14);
        }
        else
        {
            Ink.RoundRect(c, p.X - 18, p.Y - 5, 36, 10, 4, SKColors.White);
        }
        if (variant >= 2)
        {
            Ink.Line(c, p.X - 70, p.Y - 8, p.X - 54, p.Y + 8, Palette.Outline, 4);
            Ink.Line(c, p.X + 54, p.Y - 8, p.X + 70, p.Y + 8, Palette.Outline, 4);
        }
    }

    /// <summary>
    /// Variant 0 is the bare crown, 1 adds stars, 2 adds dots and 3 adds both. The dots sit 40 from
    /// the centre and the stars 60, so variant 3 has room for both.
    /// </summary>
    static void Crown(SKCanvas c, SKPoint p, int variant)
    {
        Ink.Poly(c, Palette.White, true, p.X - 22, p.Y + 12, p.X - 24, p.Y - 12, p.X - 11, p.Y - 2, p.X, p.Y - 18, p.X + 11, p.Y - 2, p.X + 24, p.Y - 12, p.X + 22, p.Y + 12);
        Ink.Circle(c, p.X, p.Y + 4, 4, Palette.Crystal);
        if (variant % 2 == 1)
        {
            UnitArt.Star(c, p.X - 60, p.Y, 10, SKColors.White);
            UnitArt.Star(c, p.X + 60, p.Y, 10, SKColors.White);
        }
        if (variant >= 2)
        {
            Ink.Circle(c, p.X - 40, p.Y, 5, SKColors.White);
            Ink.Circle(c, p.X + 40, p.Y, 5, SKColors.White);
        }
    }

    /// <summary>
    /// The sword figure is drawn last to stand in front, and its x shift of 36 is midway between -4
    /// and 76. Save and Restore around each figure keep the shifts from adding up.
    /// </summary>
    static void AllFigures(SKCanvas c, Palette.Team team)
    {
        var rest = new UnitPose { Weapon = 20, ArmSwing = 45, ArrowNocked = false };
        c.Save();
        c.Translate(-4, 0);
        UnitArt.Draw(c, UnitKind.Yumi, team, false, rest);
        c.Restore();
        c.Save();
        c.Translate(76, 0);
        // The with expression makes a changed copy, so rest still has an ArmSwing of 45 for the
        // last figure.
        UnitArt.Draw(c, UnitKind.Maho, team, false, rest with { ArmSwing = 80 });
        c.Restore();
        c.Save();
        c.Translate(36, 4);
        UnitArt.Draw(c, UnitKind.Ken, team, false, rest);
        c.Restore();
    }
}
