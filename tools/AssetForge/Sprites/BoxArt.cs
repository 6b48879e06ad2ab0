/*
 * Draws a treasure box from vector shapes. Body and Lid share one coordinate space, so Closed can
 * draw both under a single translate and scale. Both change the shared Ink.OutlineWidth, using 5
 * for the main shape and 3 for the fittings, and leave it at 3 for whatever is drawn next.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>The treasure box, as one closed picture or as a separate body and lid.</summary>
public static class BoxArt
{
    static readonly SKColor BoxRed = new(0xD8, 0x44, 0x3C);

    public static void Closed(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        Body(c);
        // The lid comes second because its lower band, y -26 to -16, must cover the body's top
        // edge at y -20.
        Lid(c);
        c.Restore();
    }

    /// <summary>Body centred on (0, 0) in a 160-wide box; the lid sits on top of it.</summary>
    public static void Body(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        Ink.RoundRect(c, -76, -20, 152, 78, 10, BoxRed);
        Ink.OutlineWidth = 3;
        Ink.RoundRect(c, -76, -20, 20, 78, 4, Palette.Gold);
        Ink.RoundRect(c, 56, -20, 20, 78, 4, Palette.Gold);
        Ink.RoundRect(c, -14, -24, 28, 34, 6, Palette.Gold);
        Ink.Circle(c, 0, -8, 5, Palette.Outline, false);
        using var shine = Ink.Plain(SKColors.White.WithAlpha(60));
        c.DrawRect(-50, -12, 100, 10, shine);
    }

    public static void Lid(SKCanvas c)
    {
        Ink.OutlineWidth = 5;
        using var lid = new SKPath();
        lid.MoveTo(-80, -18);
        lid.LineTo(-80, -46);
        lid.QuadTo(0, -86, 80, -46);
        lid.LineTo(80, -18);
        lid.Close();
        Ink.Fill(c, lid, Palette.Mix(BoxRed, SKColors.White, 0.12f));
        Ink.OutlineWidth = 3;
        Ink.RoundRect(c, -80, -62, 20, 44, 4, Palette.Gold);
        Ink.RoundRect(c, 60, -62, 20, 44, 4, Palette.Gold);
        Ink.RoundRect(c, -80, -26, 160, 10, 3, Palette.GoldDark);
    }
}
