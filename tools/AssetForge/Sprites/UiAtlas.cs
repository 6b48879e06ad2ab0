/*
 * Draws the window kit shared by the game's dialogs and its loading screen into one atlas named
 * "ui". Build adds the sprites in order, passing short lambdas or the private methods below as
 * painting callbacks, and also collects the frames of one animation into a set. Most shapes go
 * through Ink and UiArt, while gradients, blur and the wipe mask use SkiaSharp directly. As in
 * ScreensAtlas, a method that changes the static Ink.OutlineWidth puts it back to 3.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>The window kit: backdrop, frames, title band, close button, buttons, toggles, badges, gauges and overlays.</summary>
public static class UiAtlas
{
    public const int PixelsPerUnit = 100;
    /// <summary>
    /// Must be at least 2. Progress is divided by one less than this count, so a single frame would
    /// compute 0 / 0 and pass NaN to Bikkuri.
    /// </summary>
    public const int BikkuriFrames = 6;

    public static Atlas Build()
    {
        var atlas = new Atlas("ui", PixelsPerUnit);
        atlas.Add("ui_white", 8, 8, c => c.Clear(SKColors.White), keepFullSize: true);
        atlas.Add("ui_backdrop", 8, 8, c => c.Clear(new SKColor(0x10, 0x12, 0x24, 170)), keepFullSize: true);
        atlas.AddSliced("ui_window", 160, 160, 56, c => UiArt.Panel(c, 6, 6, 148, 148, 34, UiArt.PanelEdge, UiArt.PanelCream, 10));
        atlas.AddSliced("ui_window_dark", 160, 160, 56, c => UiArt.Panel(c, 6, 6, 148, 148, 34, new SKColor(0x4A, 0x5C, 0xA8), new SKColor(0x2E, 0x3A, 0x6E), 10));
        // The 3 px line runs 1 px inside the filled shape's edge with a radius 1 px smaller, so it
        // follows the fill's corners evenly.
        atlas.AddSliced("ui_window_inner", 96, 96, 28, c =>
        {
            using var p = Ink.Plain(new SKColor(0xF2, 0xE4, 0xC8));
            c.DrawRoundRect(new SKRect(2, 2, 94, 94), 18, 18, p);
            using var edge = new SKPath();
            edge.AddRoundRect(new SKRect(3, 3, 93, 93), 17, 17);
            Ink.Stroke(c, edge, new SKColor(0xD8, 0xBC, 0x88), 3);
        });
        atlas.AddSliced("ui_title_band", 320, 100, [70, 20, 70, 20], TitleBand);
        atlas.Add("ui_close", 96, 96, Close, keepFullSize: true);
        atlas.Add("ui_ico_ok", 96, 96, OkMark, keepFullSize: true);
        foreach (var (name, color) in UiArt.ButtonColors)
        {
            var col = color;
            atlas.AddSliced($"ui_button_{name}", 192, 96, 40, c => UiArt.Button(c, 4, 4, 184, 88, 30, col));
        }
        atlas.Add("ui_check_off", 72, 72, c => CheckBox(c, false), keepFullSize: true);
        atlas.Add("ui_check_on", 72, 72, c => CheckBox(c, true), keepFullSize: true);
        atlas.Add("ui_radio_off", 72, 72, c => Radio(c, false), keepFullSize: true);
        atlas.Add("ui_radio_on", 72, 72, c => Radio(c, true), keepFullSize: true);
        atlas.AddSliced("ui_tab_on", 200, 88, [40, 10, 40, 40], c => Tab(c, true));
        atlas.AddSliced("ui_tab_off", 200, 88, [40, 10, 40, 40], c => Tab(c, false));
        atlas.AddSliced("ui_highlight", 160, 160, 60, Highlight);
        var bikkuri = new List<string>();
        for (int i = 0; i < BikkuriFrames; i++)
        {
            // Runs from 0 to 1 with both ends included. Six frames give 0, 0.2, 0.4, 0.6, 0.8 and
            // 1.
            float t = i / (float)(BikkuriFrames - 1);
            // The names are collected as the frames are added, so the set made after the loop
            // lists them in playing order.
            bikkuri.Add(atlas.Add($"onBikkuri_{i}", 96, 96, c => Bikkuri(c, t), keepFullSize: true).Name);
        }
        atlas.AddSet("onBikkuriSpriteArray", bikkuri);
        atlas.Add("ui_badge", 56, 56, Badge, keepFullSize: true);
        atlas.Add("ui_badge_dot", 32, 32, c => Ink.Circle(c, 16, 16, 12, new SKColor(0xF0, 0x3C, 0x3C)), keepFullSize: true);
        atlas.AddSliced("ui_badge_pill", 72, 48, 22, c => Ink.RoundRect(c, 3, 3, 66, 42, 20, new SKColor(0xF0, 0x3C, 0x3C)));
        atlas.AddSliced("ui_gauge_frame", 160, 48, 22, c => Ink.RoundRect(c, 3, 3, 154, 42, 20, new SKColor(0x3A, 0x30, 0x48)));
        atlas.AddSliced("ui_gauge_fill", 128, 32, 14, GaugeFill);
        atlas.AddSliced("ui_gauge_back", 128, 32, 14, c =>
        {
            using var p = Ink.Plain(new SKColor(0x1E, 0x18, 0x2A, 200));
            c.DrawRoundRect(new SKRect(1, 1, 127, 31), 14, 14, p);
        });
        atlas.Add("ui_stripe", 64, 64, Stripe, keepFullSize: true);
        atlas.Add("ui_wipe_mask", 256, 256, WipeMask, keepFullSize: true);
        atlas.Add("ui_spinner", 128, 128, Spinner, keepFullSize: true);
        for (int i = 1; i <= 4; i++)
        {
            // The counter of a for loop is shared by all passes, so each callback gets its own
            // copy of the kind to draw.
            int k = i;
            atlas.Add($"syakou{i}", 256, 256, c => Shade(c, k), keepFullSize: true);
        }
        atlas.Add("loading_bg", 64, 256, LoadingBackground, keepFullSize: true);
        atlas.Add("loading_icon", 256, 256, LoadingIcon, keepFullSize: true);
        atlas.Add("loading_shadow", 256, 256, c => Ink.Glow(c, 128, 128, 126, new SKColor(0x10, 0x12, 0x24, 200)), keepFullSize: true);
        atlas.Add("loading_kurukuru", 128, 128, Spinner, keepFullSize: true);
        return atlas;
    }

    /// <summary>
    /// The darker tails come first and the band covers their inner ends. Each tail ends 60 px from
    /// its side of the canvas, inside the slice border of 70, so a stretched title bar keeps its
    /// tails in shape.
    /// </summary>
    static void TitleBand(SKCanvas c)
    {
        var color = new SKColor(0x3C, 0x8C, 0xF0);
        Ink.Poly(c, Palette.Mix(color, Palette.Outline, 0.35f), true, 4, 30, 60, 30, 60, 92, 4, 92, 22, 61);
        Ink.Poly(c, Palette.Mix(color, Palette.Outline, 0.35f), true, 316, 30, 260, 30, 260, 92, 316, 92, 298, 61);
        Ink.RoundRect(c, 30, 8, 260, 74, 12, color);
        using var shine = Ink.Plain(Palette.Mix(color, SKColors.White, 0.4f));
        c.DrawRoundRect(new SKRect(40, 14, 280, 34), 8, 8, shine);
    }

    /// <summary>
    /// The thicker outline is set before UiArt.Button because that method draws with whatever width
    /// is current. It is put back to 3 at the end for the sprites that follow.
    /// </summary>
    static void Close(SKCanvas c)
    {
        Ink.OutlineWidth = 4;
        UiArt.Button(c, 6, 6, 84, 84, 42, new SKColor(0xF0, 0x4E, 0x4E));
        Ink.Bar(c, 34, 32, 62, 60, SKColors.White, 9);
        Ink.Bar(c, 62, 32, 34, 60, SKColors.White, 9);
        Ink.OutlineWidth = 3;
    }

    /// <summary>The white tick of a dialog's confirm button, outlined so it reads on any button colour.</summary>
    static void OkMark(SKCanvas c)
    {
        using var tick = new SKPath();
        tick.MoveTo(20, 50);
        tick.LineTo(40, 70);
        tick.LineTo(76, 26);
        // Stroking one path at 22 px and then at 13 leaves a dark edge of 4.5 px around the white
        // tick. CheckBox does the same with 15 and 9, for an edge of 3 px.
        Ink.Stroke(c, tick, Palette.Outline, 22);
        Ink.Stroke(c, tick, SKColors.White, 13);
    }

    static void CheckBox(SKCanvas c, bool on)
    {
        Ink.RoundRect(c, 6, 6, 60, 60, 14, SKColors.White);
        // Both states draw the same box before this point, so switching the sprite makes only the
        // tick appear or vanish.
        if (!on) return;
        using var tick = new SKPath();
        tick.MoveTo(18, 36);
        tick.LineTo(32, 50);
        tick.LineTo(58, 16);
        Ink.Stroke(c, tick, Palette.Outline, 15);
        Ink.Stroke(c, tick, new SKColor(0x4C, 0xC8, 0x5A), 9);
    }

    static void Radio(SKCanvas c, bool on)
    {
        Ink.Circle(c, 36, 36, 29, SKColors.White);
        if (on) Ink.Circle(c, 36, 36, 16, new SKColor(0x3C, 0x9C, 0xF5));
    }

    /// <summary>
    /// The path curves only at the top; its lower corners are square so the tab can stand flat on
    /// what lies below. The curves end 28 px from the sides and 30 px from the top, inside the
    /// slice borders of 40. ScreensAtlas repeats both colours for its ranking tabs, so a change
    /// here does not reach them.
    /// </summary>
    static void Tab(SKCanvas c, bool on)
    {
        var color = on ? new SKColor(0xFF, 0xC8, 0x32) : new SKColor(0xB8, 0xBC, 0xCC);
        using var path = new SKPath();
        path.MoveTo(4, 86);
        path.LineTo(4, 30);
        path.QuadTo(4, 6, 28, 6);
        path.LineTo(172, 6);
        path.QuadTo(196, 6, 196, 30);
        path.LineTo(196, 86);
        path.Close();
        Ink.Fill(c, path, color);
        using var shine = Ink.Plain(Palette.Mix(color, SKColors.White, 0.45f));
        c.DrawRoundRect(new SKRect(16, 12, 184, 32), 8, 8, shine);
    }

    static void Highlight(SKCanvas c)
    {
        // The blurred stroke spreads past its 18 px width, which is why the rectangle is inset by
        // 20. That leaves 11 px outside the stroke for the glow to fade before the canvas ends.
        using var glow = new SKPaint { Color = new SKColor(0xFF, 0xF0, 0x8A, 150), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawRoundRect(new SKRect(20, 20, 140, 140), 30, 30, glow);
        using var line = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xE0), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        c.DrawRoundRect(new SKRect(20, 20, 140, 140), 30, 30, line);
    }

    /// <summary>
    /// Draws one frame for t from 0 to 1. The whole picture goes into a layer so that it fades as
    /// one image; fading each shape alone would let the parts beneath show through.
    /// </summary>
    static void Bikkuri(SKCanvas c, float t)
    {
        // An exclamation mark that pops out with a ring of short rays.
        float s = t < 0.4f ? 0.6f + t : 1.0f - (t - 0.4f) * 0.25f;
        // Full until t reaches 0.8, then falling three times as fast as t rises. The last frame,
        // at 1, still has about 0.4 of full strength, so the value stays within a byte for t up to
        // 1.
        byte alpha = (byte)(255 * (t < 0.8f ? 1 : 1 - (t - 0.8f) * 3));
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        c.SaveLayer(layer);
        for (int k = 0; k < 8; k++)
        {
            float a = k / 8f * MathF.PI * 2 - MathF.PI / 2;
            // The rays move outward and shrink. At t 0 they run from radius 24 to 37, and at t 1
            // from 38 to 41, which still fits the 48 px half width.
            float r1 = 24 + 14 * t, r2 = r1 + 10 * (1 - t) + 3;
            Ink.Line(c, 48 + MathF.Cos(a) * r1, 48 + MathF.Sin(a) * r1, 48 + MathF.Cos(a) * r2, 48 + MathF.Sin(a) * r2, Palette.Gold, 5);
        }
        // Scaling starts only after the rays are drawn, so the size s affects the disc and the
        // mark alone. With six frames it goes 0.6, 0.8, 1, 0.95, 0.9 and 0.85, a quick pop that
        // settles.
        c.Translate(48, 48);
        c.Scale(s);
        Ink.Circle(c, 0, 0, 22, new SKColor(0xF0, 0x3C, 0x3C));
        Ink.RoundRect(c, -4.5f, -15, 9, 19, 4, SKColors.White, false);
        Ink.Circle(c, 0, 11, 4.5f, SKColors.White, false);
        // This single call blends the layer with its alpha and also undoes the move and the
        // scaling made since SaveLayer.
        c.Restore();
    }

    static void Badge(SKCanvas c)
    {
        Ink.Circle(c, 28, 28, 24, new SKColor(0xF0, 0x3C, 0x3C));
        Ink.RoundRect(c, 24.5f, 12, 7, 20, 3, SKColors.White, false);
        Ink.Circle(c, 28, 39, 4, SKColors.White, false);
    }

    static void GaugeFill(SKCanvas c)
    {
        using var p = Ink.Plain(SKColors.White);
        c.DrawRoundRect(new SKRect(1, 1, 127, 31), 14, 14, p);
        using var shade = Ink.Plain(new SKColor(0xC8, 0xC8, 0xC8));
        // A grey strip over the lower part of the white bar. When the sprite is multiplied by a
        // colour, this part becomes a darker tone of it.
        c.DrawRoundRect(new SKRect(1, 18, 127, 31), 12, 12, shade);
        using var shine = Ink.Plain(SKColors.White);
        c.DrawRoundRect(new SKRect(10, 5, 118, 12), 4, 4, shine);
    }

    static void Stripe(SKCanvas c)
    {
        // Diagonal bands with a 32 px period, seamless in both directions.
        using var p = Ink.Plain(SKColors.White);
        for (int k = -2; k <= 2; k++)
        {
            // Each band moves 64 px sideways over the 64 px height, two full periods, so the top
            // edge meets the bottom edge of the next tile. The band for k at 0 starts at x 0 below
            // and ends at x 64 above, while k at -2 fills the top left corner.
            using var band = Ink.PolyPath(k * 32, 64, k * 32 + 16, 64, k * 32 + 80, 0, k * 32 + 64, 0);
            c.DrawPath(band, p);
        }
    }

    static void WipeMask(SKCanvas c)
    {
        // Grey levels rise from top-left to bottom-right in diamond cells, so a threshold sweep wipes diagonally.
        var pixels = new SKColor[256 * 256];
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                float diag = (x + y) / 510f;
                // The remainder gives a position within a 32 px cell, measured from its centre, so
                // the diamond term is 0 there and reaches 1 at the cell's top left corner.
                float cx = (x % 32) - 16, cy = (y % 32) - 16;
                float diamond = (MathF.Abs(cx) + MathF.Abs(cy)) / 32f;
                // The weights add up to 1, so both terms together stay within 0 to 1. The top left
                // pixel gives 0.2 and grey 51, while the centre of that cell, at (16, 16), gives
                // about 0.05 and grey 13. Each cell therefore changes from its centre outward
                // during a sweep.
                float v = Math.Clamp(diag * 0.8f + diamond * 0.2f, 0, 1);
                byte g = (byte)MathF.Round(v * 255);
                pixels[y * 256 + x] = new SKColor(g, g, g);
            }
        }
        using var bmp = new SKBitmap(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Pixels = pixels;
        c.DrawBitmap(bmp, 0, 0);
    }

    /// <summary>
    /// Ten dots of rising size and strength go clockwise from the top, where the faintest lies. The
    /// alpha uses whole numbers, 60 for the first, 81 for the second and 255 for the last, so it
    /// fits a byte. Two sprites share this drawing.
    /// </summary>
    static void Spinner(SKCanvas c)
    {
        for (int k = 0; k < 10; k++)
        {
            float a = k / 10f * MathF.PI * 2 - MathF.PI / 2;
            byte alpha = (byte)(60 + 195 * k / 9);
            Ink.Circle(c, 64 + MathF.Cos(a) * 44, 64 + MathF.Sin(a) * 44, 6 + k * 0.6f, SKColors.White.WithAlpha(alpha), false);
        }
    }

    /// <summary>
    /// Paints one of four dark overlays: a central glow, an upright band that fades to both sides,
    /// a vignette, and a fade towards the bottom. Any kind other than 1 to 3 gives the last one.
    /// </summary>
    static void Shade(SKCanvas c, int kind)
    {
        var dark = new SKColor(0x0C, 0x10, 0x28);
        switch (kind)
        {
            case 1:
                Ink.Glow(c, 128, 128, 127, dark.WithAlpha(230));
                break;
            case 2:
                using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 0),
                    [dark.WithAlpha(0), dark.WithAlpha(220), dark.WithAlpha(0)], SKShaderTileMode.Clamp))
                using (var p = new SKPaint { Shader = shader })
                {
                    c.DrawRect(0, 0, 256, 256, p);
                }
                break;
            case 3:
                // The radius of 181 is about 128 times the square root of 2, the distance from the
                // centre to a corner, so the darkest tone is reached only in the corners. The stop
                // at 0.55 keeps roughly the inner 100 px clear.
                using (var shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 181,
                    [dark.WithAlpha(0), dark.WithAlpha(0), dark.WithAlpha(230)], [0, 0.55f, 1], SKShaderTileMode.Clamp))
                using (var p = new SKPaint { Shader = shader })
                {
                    c.DrawRect(0, 0, 256, 256, p);
                }
                break;
            default:
                using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
                    [dark.WithAlpha(0), dark.WithAlpha(230)], SKShaderTileMode.Clamp))
                using (var p = new SKPaint { Shader = shader })
                {
                    c.DrawRect(0, 0, 256, 256, p);
                }
                break;
        }
    }

    /// <summary>
    /// The colour changes only from top to bottom, so the narrow 64 px picture can be stretched
    /// sideways without a visible difference. The middle colour sits at 0.6, about y 154.
    /// </summary>
    static void LoadingBackground(SKCanvas c)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            [new SKColor(0x6C, 0xB8, 0xFF), new SKColor(0xB8, 0xE4, 0xFF), new SKColor(0xFF, 0xF2, 0xD0)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, 64, 256, p);
    }

    /// <summary>
    /// Draws a blue disc of radius 98 on a gold one of 118, which leaves a 20 px ring, then a
    /// sword, a mirrored bow and a star on top.
    /// </summary>
    static void LoadingIcon(SKCanvas c)
    {
        // The app's emblem: a shield with crossed sword and staff.
        Ink.OutlineWidth = 6;
        Ink.Circle(c, 128, 128, 118, new SKColor(0xFF, 0xC9, 0x3C));
        Ink.Circle(c, 128, 128, 98, new SKColor(0x3C, 0x8C, 0xF0));
        Ink.OutlineWidth = 3;
        c.Save();
        c.Translate(0, 0);
        IconArt.SwordShape(c, 128, 124, 1.3f, Palette.Steel);
        c.Restore();
        c.Save();
        // A factor of -1 around x 128 flips the bow left to right while it stays centred on the
        // icon. The Restore that follows keeps the flip from reaching the star.
        c.Scale(-1, 1, 128, 0);
        IconArt.BowShape(c, 128, 128, 1.1f, Palette.Wood);
        c.Restore();
        UnitArt.Star(c, 128, 40, 16, SKColors.White);
    }
}
