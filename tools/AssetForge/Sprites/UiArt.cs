/*
 * Paints the interface shapes that the atlas classes share. Callers pass a canvas, a place and
 * colours; the methods layer Ink shapes there and leave Ink.OutlineWidth as they found it, so a
 * caller wanting a thicker outline sets it first. Font loads the typeface that Text is given and
 * keeps it for the whole run.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Shared shapes of the interface: glossy buttons, framed panels, text in the game's font.</summary>
public static class UiArt
{
    public static readonly SKColor PanelCream = new(0xFF, 0xF8, 0xE8);
    public static readonly SKColor PanelEdge = new(0xE8, 0xC8, 0x8C);
    public static readonly SKColor Navy = new(0x2E, 0x3A, 0x6E);

    /// <summary>
    /// UiAtlas makes one button sprite per entry and puts the name into the sprite's name, so
    /// "blue" becomes ui_button_blue. Adding or renaming an entry changes the set of sprites.
    /// </summary>
    public static readonly (string Name, SKColor Color)[] ButtonColors =
    [
        ("blue", new SKColor(0x3C, 0x9C, 0xF5)),
        ("green", new SKColor(0x4C, 0xC8, 0x5A)),
        ("yellow", new SKColor(0xFF, 0xC8, 0x32)),
        ("orange", new SKColor(0xFF, 0x8C, 0x2E)),
        ("red", new SKColor(0xF0, 0x4E, 0x4E)),
        ("pink", new SKColor(0xF5, 0x6C, 0xB4)),
        ("purple", new SKColor(0x9C, 0x64, 0xEC)),
        ("grey", new SKColor(0xA4, 0xA8, 0xB8)),
    ];

    /// <summary>A raised button: darker lip at the bottom, a light band on top, dark outline.</summary>
    public static void Button(SKCanvas c, float x, float y, float w, float h, float r, SKColor color)
    {
        // Both layers are h minus lip high, the darker one set lower by lip. For h at 148 the lip
        // is about 17.8 px, the strip left visible below the face.
        float lip = h * 0.12f;
        Ink.RoundRect(c, x, y + lip, w, h - lip, r, Palette.Mix(color, Palette.Outline, 0.35f));
        Ink.RoundRect(c, x, y, w, h - lip, r, color);
        using var shine = Ink.Plain(Palette.Mix(color, SKColors.White, 0.45f));
        // The top inset is a fixed 5 px while the lower edge scales with the height, so a button
        // needs to be taller than about 14 px for the band to exist.
        c.DrawRoundRect(new SKRect(x + r * 0.5f, y + 5, x + w - r * 0.5f, y + (h - lip) * 0.42f), r * 0.5f, r * 0.5f, shine);
    }

    /// <summary>A framed panel: a coloured rim around a lighter face.</summary>
    public static void Panel(SKCanvas c, float x, float y, float w, float h, float r, SKColor rim, SKColor face, float rimWidth)
    {
        Ink.RoundRect(c, x, y, w, h, r, rim);
        // Taking the rim width off the radius keeps inner and outer corners concentric: 30 with a
        // rim of 10 gives 20. The minimum of 2 covers rims as wide as the radius. The rim must
        // stay under half of w and h or no face remains.
        Ink.RoundRect(c, x + rimWidth, y + rimWidth, w - 2 * rimWidth, h - 2 * rimWidth, Math.Max(2, r - rimWidth), face, false);
        using var inner = new SKPath();
        inner.AddRoundRect(new SKRect(x + rimWidth, y + rimWidth, x + w - rimWidth, y + h - rimWidth), Math.Max(2, r - rimWidth), Math.Max(2, r - rimWidth));
        Ink.Stroke(c, inner, Palette.Mix(rim, Palette.Outline, 0.3f), 2);
    }

    static SKTypeface? font;

    /// <summary>The game's bold face from assets/fonts, so logos match the in-game text.</summary>
    public static SKTypeface Font(string root)
    {
        // After the first success the root argument no longer matters. The typeface is shared, so
        // callers must not dispose it. A failure leaves the field null, and the next call tries
        // again.
        if (font != null) return font;
        string path = Path.Combine(root, "assets", "fonts", "Mplus1-Bold.otf");
        font = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        return font ?? throw new FileNotFoundException("the logo font is missing: run the fonts target first", path);
    }

    /// <summary>Centred outlined text with a drop shadow.</summary>
    public static void Text(SKCanvas c, SKTypeface face, string text, float cx, float baseline, float size, SKColor fill, SKColor edge, float edgeWidth)
    {
        using var f = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = false };
        float width = f.MeasureText(text);
        float x = cx - width / 2;
        using var shadow = new SKPaint { Color = Palette.Outline.WithAlpha(120), IsAntialias = true };
        using var stroke = new SKPaint { Color = edge, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = edgeWidth, StrokeJoin = SKStrokeJoin.Round };
        using var outer = new SKPaint { Color = Palette.Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = edgeWidth + 6, StrokeJoin = SKStrokeJoin.Round };
        using var paint = new SKPaint { Color = fill, IsAntialias = true };
        // The layers go from widest to narrowest, each covering the middle of the one before. The
        // first copy sits lower to act as the shadow, by 8.8 px for an edge width of 8. The outer
        // stroke is 6 px wider than the edge, so 3 px of it shows all round.
        c.DrawText(text, x, baseline + edgeWidth * 0.6f + 4, SKTextAlign.Left, f, outer);
        c.DrawText(text, x, baseline, SKTextAlign.Left, f, outer);
        c.DrawText(text, x, baseline, SKTextAlign.Left, f, stroke);
        c.DrawText(text, x, baseline, SKTextAlign.Left, f, paint);
        _ = shadow;
    }
}
