/*
 * Draws the sprites of the game's screens with SkiaSharp calls and gathers them in one atlas named
 * "screens". Build loads the font, creates the atlas and passes it to one method per group of
 * screens; these add named sprites, each with a callback that paints it on a canvas. The outline
 * thickness, Ink.OutlineWidth, is a static setting that outlasts a call, so helpers that change it
 * put it back to 3 before they end. The finished atlas goes back to SpriteForge, which has it
 * written.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Parts of the screens: title, matching and VS, HUD, result, treasure box and reel, equipment, settings, tutorial, ranking.</summary>
public static class ScreensAtlas
{
    /// <summary>
    /// UiAtlas holds its own constant with the same value, so changing the scale here leaves the
    /// window kit at 100.
    /// </summary>
    public const int PixelsPerUnit = 100;
    /// <summary>
    /// Blue marks player 1 and Red marks player 2 in the bands, player panels, count panels and
    /// runner markers. Blue also colours the logo plate, the menu button and some panels, and both
    /// colour the medal ribbons, so a new shade shows in all of those places.
    /// </summary>
    static readonly SKColor Blue = new(0x3C, 0x8C, 0xF0);
    static readonly SKColor Red = new(0xEB, 0x4B, 0x45);

    /// <summary>
    /// The font is fetched before the atlas exists, so a missing font file ends the build with an
    /// exception and no atlas comes back. Only the groups that draw text, directly or through Logo,
    /// take the typeface; the others need nothing but the atlas.
    /// </summary>
    public static Atlas Build(string root)
    {
        var face = UiArt.Font(root);
        var atlas = new Atlas("screens", PixelsPerUnit);
        Title(atlas, face);
        Match(atlas, face);
        Hud(atlas);
        Result(atlas);
        Treasure(atlas, face);
        Equipment(atlas);
        Settings(atlas);
        TutorialAndRanking(atlas);
        return atlas;
    }

    /// <summary>
    /// Fixes the canvas at 128 by 128 with keepFullSize on, so the MenuIconArt methods passed in
    /// must draw for that size.
    /// </summary>
    static void Icon(Atlas atlas, string name, Action<SKCanvas> draw) => atlas.Add(name, 128, 128, draw, keepFullSize: true);

    static void Title(Atlas atlas, SKTypeface face)
    {
        atlas.Add("title_logo_en", 680, 240, c => Logo(c, face, "ORVANTH", 112, 680), keepFullSize: true);
        atlas.Add("title_logo_jp", 680, 240, c => Logo(c, face, "オルヴァンス", 92, 680), keepFullSize: true);
        atlas.AddSliced("title_play_button", 360, 160, 64, c => UiArt.Button(c, 6, 6, 348, 148, 56, new SKColor(0xFF, 0x8C, 0x2E)));
        atlas.AddSliced("title_menu_button", 160, 160, 56, c => UiArt.Button(c, 6, 6, 148, 148, 40, Blue));
        atlas.AddSliced("title_vs99_frame", 200, 200, 70, Vs99Frame);
        // The rectangle is 76 px high and its corner radius is 38, half of that, so both ends come
        // out as half circles.
        atlas.AddSliced("title_tap_back", 200, 80, [60, 30, 60, 30], c =>
        {
            using var p = Ink.Plain(new SKColor(0x10, 0x12, 0x24, 150));
            c.DrawRoundRect(new SKRect(2, 2, 198, 78), 38, 38, p);
        });
        Icon(atlas, "title_play_ico", MenuIconArt.PlayWheel);
        Icon(atlas, "menu_ico_soubi", MenuIconArt.Equipment);
        Icon(atlas, "menu_ico_itemShop", MenuIconArt.TreasureBox);
        Icon(atlas, "menu_ico_kyouka", MenuIconArt.Strengthen);
        Icon(atlas, "menu_ico_questo", MenuIconArt.Quest);
        Icon(atlas, "menu_ico_login", MenuIconArt.LoginBonus);
        Icon(atlas, "menu_ico_vs99", MenuIconArt.Vs99);
        Icon(atlas, "menu_ico_heroMission", MenuIconArt.HeroMission);
        Icon(atlas, "title_setting_ico", MenuIconArt.Gear);
        Icon(atlas, "title_faq_ico", MenuIconArt.Help);
    }

    /// <summary>
    /// Paints in layers: plate, highlight, word, star. The star is centred at y 40 with radius 24,
    /// so it reaches y 64 and overlaps the plate's top edge at 60. Both language versions share the
    /// layout and differ only in text and size.
    /// </summary>
    static void Logo(SKCanvas c, SKTypeface face, string text, float size, int w)
    {
        // A gold word on a blue plate with a star on top.
        Ink.OutlineWidth = 6;
        // The thicker outline is for the plate alone. It goes back to 3 on the next line so the
        // star, and sprites drawn later, do not inherit 6.
        Ink.RoundRect(c, 30, 60, w - 60, 130, 40, Blue);
        Ink.OutlineWidth = 3;
        using (var shine = Ink.Plain(Palette.Mix(Blue, SKColors.White, 0.35f))) c.DrawRoundRect(new SKRect(60, 68, w - 60, 96), 14, 14, shine);
        // The plate runs from y 60 to 190, so its middle is 125. Text is placed by its baseline,
        // which must lie below the middle by about a third of the size: 112 gives a baseline near
        // 162, and 92 gives one near 155.
        UiArt.Text(c, face, text, w / 2f, 125 + size * 0.33f, size, Palette.Gold, SKColors.White, 8);
        UnitArt.Star(c, w / 2f, 40, 24, Palette.Gold);
    }

    /// <summary>
    /// Three strokes of falling width follow the same rounded rectangle, and the centre stays empty
    /// so that content shows through. The corner arcs end 54 px from the edge, inside the slice
    /// border of 70, so stretching the frame only lengthens its straight sides.
    /// </summary>
    static void Vs99Frame(SKCanvas c)
    {
        using var glow = new SKPaint { Color = Palette.Gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16 };
        using var edge = new SKPaint { Color = Palette.Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22 };
        // The widest stroke must come first. At 22 px under a gold one of 16 it leaves a 3 px dark
        // rim on each side; in the opposite order it would cover the gold.
        c.DrawRoundRect(new SKRect(14, 14, 186, 186), 40, 40, edge);
        c.DrawRoundRect(new SKRect(14, 14, 186, 186), 40, 40, glow);
        using var shine = new SKPaint { Color = new SKColor(0xFF, 0xF0, 0xB0), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        c.DrawRoundRect(new SKRect(14, 14, 186, 186), 40, 40, shine);
    }

    static void Match(Atlas atlas, SKTypeface face)
    {
        // The word is drawn after the star, which would hide it otherwise. The star's radius of
        // 104 around y 110 nearly fills the 220 px height.
        atlas.Add("vs_logo", 320, 220, c =>
        {
            UnitArt.Star(c, 160, 110, 104, new SKColor(0xFF, 0xE4, 0x7A));
            UiArt.Text(c, face, "VS", 160, 150, 130, SKColors.White, new SKColor(0xF0, 0x4E, 0x4E), 10);
        }, keepFullSize: true);
        atlas.Add("vs_band_p1", 640, 160, c => Band(c, Blue, true), keepFullSize: true);
        atlas.Add("vs_band_p2", 640, 160, c => Band(c, Red, false), keepFullSize: true);
        atlas.Add("matching_search", 192, 192, Search, keepFullSize: true);
        atlas.AddSliced("matching_panel", 160, 160, 56, c => UiArt.Panel(c, 6, 6, 148, 148, 30, Blue, new SKColor(0xE8, 0xF2, 0xFF), 10));
        atlas.AddSliced("player_panel_p1", 160, 120, 48, c => UiArt.Panel(c, 6, 6, 148, 108, 28, Blue, new SKColor(0xE8, 0xF2, 0xFF), 8));
        atlas.AddSliced("player_panel_p2", 160, 120, 48, c => UiArt.Panel(c, 6, 6, 148, 108, 28, Red, new SKColor(0xFF, 0xEC, 0xEA), 8));
    }

    /// <summary>
    /// Draws a slanted strip by moving its top edge by k and its bottom edge by the opposite
    /// amount. With k at -40 the corners land at x 0 and 580 on top and at 640 and 60 below, so the
    /// strip leans left; +40 leans it right.
    /// </summary>
    static void Band(SKCanvas c, SKColor color, bool leanRight)
    {
        float k = leanRight ? 40 : -40;
        Ink.OutlineWidth = 5;
        Ink.Poly(c, color, true, 40 + k, 10, 620 + k, 10, 600 - k, 150, 20 - k, 150);
        Ink.OutlineWidth = 3;
        using var shine = Ink.Plain(Palette.Mix(color, SKColors.White, 0.35f));
        // The highlight's lower edge uses 0.8 of the shift because it lies only 26 px below its
        // upper edge. For k at 40 its left side runs from x 90 to 76, following the lean of the
        // strip.
        using var band = Ink.PolyPath(50 + k, 18, 610 + k, 18, 604 + k * 0.8f, 44, 44 + k * 0.8f, 44);
        c.DrawPath(band, shine);
    }

    /// <summary>
    /// Builds a magnifying glass from ring, glass, handle and reflection. The handle starts at
    /// (126, 126), about 59 px from the ring's centre, which is within the ring's outer radius of
    /// 67, so the two parts join without a gap.
    /// </summary>
    static void Search(SKCanvas c)
    {
        using var ring = new SKPath();
        ring.AddCircle(84, 84, 56);
        // The same circle is stroked twice. The dark 22 px stroke under the white 14 px one leaves
        // a 4 px outline inside and outside the ring.
        Ink.Stroke(c, ring, Palette.Outline, 22);
        Ink.Stroke(c, ring, SKColors.White, 14);
        using var glass = Ink.Plain(new SKColor(0xB8, 0xF2, 0xFF, 140));
        c.DrawCircle(84, 84, 48, glass);
        Ink.Bar(c, 126, 126, 176, 176, Palette.WoodDark, 18);
        using var shine = Ink.Plain(SKColors.White.WithAlpha(200));
        c.DrawOval(new SKRect(56, 50, 80, 64), shine);
    }

    static void Hud(Atlas atlas)
    {
        atlas.AddSliced("hud_progress_line", 128, 28, 13, c => Ink.RoundRect(c, 2, 2, 124, 24, 12, new SKColor(0x3A, 0x30, 0x48)));
        // The fill is plain white, so a colour multiplied over it shows unchanged. It is 8 px
        // lower in height than the line sprite above, which leaves a rim around it when the two
        // are centred on each other at native size.
        atlas.AddSliced("hud_progress_fill", 128, 20, 9, c =>
        {
            using var p = Ink.Plain(SKColors.White);
            c.DrawRoundRect(new SKRect(1, 1, 127, 19), 9, 9, p);
        });
        atlas.Add("hud_runner_p1", 72, 72, c => Marker(c, Blue), keepFullSize: true);
        atlas.Add("hud_runner_p2", 72, 72, c => Marker(c, Red), keepFullSize: true);
        atlas.Add("hud_goal", 72, 72, c =>
        {
            Ink.Line(c, 20, 8, 20, 66, Palette.Outline, 6);
            // The point at (56, 26) lies 8 px in from the two right-hand corners and cuts the
            // notch into the flag's free end.
            using var flag = Ink.PolyPath(22, 10, 64, 10, 56, 26, 64, 42, 22, 42);
            Ink.Fill(c, flag, SKColors.White);
            using var black = Ink.Plain(Palette.Outline);
            // Only cells whose row and column add up to an even number are painted, over the white
            // flag. Of the six cells these are the first and third in the upper row and the middle
            // one in the lower row.
            for (int r = 0; r < 2; r++) for (int k = 0; k < 3; k++) if ((r + k) % 2 == 0) c.DrawRect(23 + k * 12, 12 + r * 14, 12, 14, black);
        }, keepFullSize: true);
        atlas.AddSliced("hud_window_midway", 200, 120, 50, c => UiArt.Panel(c, 6, 6, 188, 108, 30, Blue, new SKColor(0x2E, 0x3A, 0x6E), 8));
        atlas.AddSliced("hud_window_end", 200, 120, 50, c => UiArt.Panel(c, 6, 6, 188, 108, 30, Palette.Gold, new SKColor(0x5A, 0x3A, 0x1E), 8));
        atlas.AddSliced("hud_count_panel_p1", 160, 72, 30, c => UiArt.Panel(c, 4, 4, 152, 64, 24, Blue, new SKColor(0x1E, 0x2E, 0x5A), 6));
        atlas.AddSliced("hud_count_panel_p2", 160, 72, 30, c => UiArt.Panel(c, 4, 4, 152, 64, 24, Red, new SKColor(0x5A, 0x1E, 0x22), 6));
        // Sprite names are built from the enum's member names, so Ken gives hud_class_Ken.
        // Renaming a UnitKind member renames its sprite, and a new member gets a sprite without
        // any change here.
        foreach (var kind in Enum.GetValues<UnitKind>())
        {
            var k = kind;
            atlas.Add($"hud_class_{kind}", 72, 72, c => ClassBadge(c, k), keepFullSize: true);
        }
        // Added by hand because it stands for no single kind in the loop above. A UnitKind member
        // called All would produce this same name a second time.
        atlas.Add("hud_class_All", 72, 72, c =>
        {
            Ink.Circle(c, 36, 36, 32, Palette.Gold);
            UnitArt.Star(c, 36, 37, 20, SKColors.White);
        }, keepFullSize: true);
    }

    /// <summary>
    /// Draws a map pin with a face. The pointer comes first, so the disc, which reaches down to y
    /// 58, covers its flat base and leaves only the tip down to y 68 in view.
    /// </summary>
    static void Marker(SKCanvas c, SKColor color)
    {
        Ink.OutlineWidth = 4;
        Ink.Poly(c, color, true, 24, 50, 48, 50, 36, 68);
        Ink.Circle(c, 36, 32, 26, color);
        Ink.Circle(c, 36, 32, 17, Palette.Skin);
        Ink.OutlineWidth = 3;
        // The eyes are drawn without an outline, since a 3 px line around a dot of radius 2.5
        // would swamp it.
        Ink.Circle(c, 30, 32, 2.5f, Palette.Outline, false);
        Ink.Circle(c, 42, 32, 2.5f, Palette.Outline, false);
    }

    /// <summary>
    /// Colour and symbol are chosen in two separate switches that must agree. A kind other than Ken
    /// or Yumi falls through to purple and the hat in both, so a new kind needs its own case in
    /// each to look different.
    /// </summary>
    static void ClassBadge(SKCanvas c, UnitKind kind)
    {
        var color = kind switch { UnitKind.Ken => Blue, UnitKind.Yumi => Palette.Green, _ => Palette.Purple };
        Ink.Circle(c, 36, 36, 32, color);
        switch (kind)
        {
            case UnitKind.Ken:
                IconArt.SwordShape(c, 36, 36, 0.42f, Palette.Steel);
                break;
            case UnitKind.Yumi:
                IconArt.BowShape(c, 36, 36, 0.42f, Palette.Wood);
                break;
            default:
                IconArt.HatShape(c, 36, 38, 0.42f, new SKColor(0xC8, 0x9C, 0xFF));
                break;
        }
    }

    static void Result(Atlas atlas)
    {
        // Sixteen rays lie over a soft glow. They are 22.5 degrees apart, and 0.09 radians to
        // either side makes each about 10 degrees wide, so the gaps are slightly wider than the
        // rays.
        atlas.Add("result_light", 512, 512, c =>
        {
            Ink.Glow(c, 256, 256, 250, new SKColor(0xFF, 0xF4, 0xC0, 220));
            using var paint = new SKPaint { IsAntialias = true };
            for (int k = 0; k < 16; k++)
            {
                float a = k / 16f * MathF.PI * 2;
                // The gradient reaches full transparency at 254 px, exactly the length of a ray,
                // so the straight outer end of each triangle cannot be seen.
                using var shader = SKShader.CreateRadialGradient(new SKPoint(256, 256), 254, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
                paint.Shader = shader;
                using var ray = Ink.PolyPath(256, 256, 256 + MathF.Cos(a - 0.09f) * 254, 256 + MathF.Sin(a - 0.09f) * 254, 256 + MathF.Cos(a + 0.09f) * 254, 256 + MathF.Sin(a + 0.09f) * 254);
                c.DrawPath(ray, paint);
            }
        }, keepFullSize: true);
        atlas.Add("result_win_banner", 640, 200, c => Ribbon(c, Palette.Gold, true), keepFullSize: true);
        atlas.Add("result_lose_banner", 640, 200, c => Ribbon(c, new SKColor(0x7C, 0x8C, 0xB4), false), keepFullSize: true);
    }

    /// <summary>
    /// Draws the two tails, then the curved body over their inner ends, then the highlight. The
    /// left tail reaches x 110 while the body starts at 70, and that overlap of 40 px hides the
    /// seam. BIG CHANCE uses it too, with win set, so a change to the winning shape alters that
    /// banner as well.
    /// </summary>
    static void Ribbon(SKCanvas c, SKColor color, bool win)
    {
        var dark = Palette.Mix(color, Palette.Outline, 0.35f);
        Ink.OutlineWidth = 5;
        Ink.Poly(c, dark, true, 10, 70, 110, 70, 110, 170, 10, 170, 40, 120);
        Ink.Poly(c, dark, true, 630, 70, 530, 70, 530, 170, 630, 170, 600, 120);
        using var body = new SKPath();
        body.MoveTo(70, 50);
        // A quadratic curve passes halfway between its control point and the line joining its
        // ends. With ends at y 50, a control of 20 lifts the middle to 35 and one of 40 only to
        // 45, so the winning ribbon arches more. The lower edge uses the same offsets, which keeps
        // the body 100 px high in the middle.
        body.QuadTo(320, win ? 20 : 40, 570, 50);
        body.LineTo(570, 150);
        body.QuadTo(320, win ? 120 : 140, 70, 150);
        body.Close();
        Ink.Fill(c, body, color);
        Ink.OutlineWidth = 3;
        using var shine = new SKPath();
        shine.MoveTo(90, 62);
        // Its control point moves by the same 20 px as the body's, so in both versions the
        // highlight's centre line runs 13 px below the top edge at the middle.
        shine.QuadTo(320, win ? 34 : 54, 550, 62);
        Ink.Stroke(c, shine, Palette.Mix(color, SKColors.White, 0.5f), 8);
        if (win)
        {
            UnitArt.Star(c, 320, 24, 22, SKColors.White);
            UnitArt.Star(c, 250, 34, 14, SKColors.White);
            UnitArt.Star(c, 390, 34, 14, SKColors.White);
        }
    }

    static void Treasure(Atlas atlas, SKTypeface face)
    {
        // The origin is moved to x 90, the middle of the 180 px canvas, before BoxArt draws, so
        // the shape's own x 0 lines up with the pivot at 0.5. The lid below uses the same x and
        // pivot, so body and lid line up when placed at the same x.
        atlas.Add("box_body", 180, 100, c => { c.Translate(90, 30); BoxArt.Body(c); }, 0.5f, 0f, keepFullSize: true);
        atlas.Add("box_lid", 180, 90, c => { c.Translate(90, 86); BoxArt.Lid(c); }, 0.5f, 0f, keepFullSize: true);
        atlas.Add("box_closed", 200, 200, c => BoxArt.Closed(c, 100, 110, 1), keepFullSize: true);
        atlas.Add("box_glow", 256, 256, c => Ink.Glow(c, 128, 128, 126, new SKColor(0xFF, 0xE8, 0x8A)), keepFullSize: true);
        atlas.Add("box_rays", 384, 384, c =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(170) };
            for (int k = 0; k < 12; k++)
            {
                float a = k / 12f * MathF.PI * 2;
                // Twelve rays stand 30 degrees apart, each 0.24 radians or about 14 degrees wide.
                // Unlike the result light they keep one alpha along their length, so their outer
                // ends stay visible; 190 px keeps them inside the 192 px half width.
                using var ray = Ink.PolyPath(192, 192, 192 + MathF.Cos(a - 0.12f) * 190, 192 + MathF.Sin(a - 0.12f) * 190, 192 + MathF.Cos(a + 0.12f) * 190, 192 + MathF.Sin(a + 0.12f) * 190);
                c.DrawPath(ray, paint);
            }
        }, keepFullSize: true);
        atlas.AddSliced("reel_cell", 120, 120, 40, c => UiArt.Panel(c, 4, 4, 112, 112, 22, new SKColor(0x9C, 0x64, 0xEC), SKColors.White, 8));
        atlas.AddSliced("reel_cell_hit", 120, 120, 40, c => UiArt.Panel(c, 4, 4, 112, 112, 22, Palette.Gold, new SKColor(0xFF, 0xF4, 0xC8), 8));
        // The cell's line: white so the cell's colour and gradient show as they are.
        atlas.AddSliced("reel_line", 90, 20, [10, 9, 10, 9], c =>
        {
            using var p = Ink.Plain(SKColors.White);
            c.DrawRoundRect(new SKRect(1, 1, 89, 19), 9, 9, p);
        });
        // Only strokes are drawn, so the middle stays transparent and the reel behind it remains
        // visible. The dark stroke shows for 3.5 px on each side of the gold.
        atlas.AddSliced("reel_frame", 160, 160, 60, c =>
        {
            using var edge = new SKPaint { Color = Palette.Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20 };
            using var gold = new SKPaint { Color = Palette.Gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13 };
            c.DrawRoundRect(new SKRect(12, 12, 148, 148), 30, 30, edge);
            c.DrawRoundRect(new SKRect(12, 12, 148, 148), 30, 30, gold);
        });
        atlas.Add("bigchance_banner", 640, 180, c =>
        {
            // The ribbon goes down before the words. It takes no typeface, so the text is added
            // here and not in Ribbon.
            Ribbon(c, new SKColor(0xF0, 0x4E, 0x4E), true);
            UiArt.Text(c, face, "BIG CHANCE", 320, 124, 64, Palette.Gold, SKColors.White, 6);
        }, keepFullSize: true);
    }

    static void Equipment(Atlas atlas)
    {
        atlas.AddSliced("equip_slot", 160, 160, 50, c => UiArt.Panel(c, 4, 4, 152, 152, 26, new SKColor(0xD8, 0xBC, 0x88), new SKColor(0xFF, 0xF4, 0xDC), 8));
        // An open frame on the same 160 px canvas and slice border as equip_slot, so it can lie
        // over a slot stretched to the same size and have its corners meet the slot's.
        atlas.AddSliced("equip_slot_frame", 160, 160, 50, c =>
        {
            using var edge = new SKPaint { Color = Palette.Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14 };
            using var white = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
            c.DrawRoundRect(new SKRect(8, 8, 152, 152), 24, 24, edge);
            c.DrawRoundRect(new SKRect(8, 8, 152, 152), 24, 24, white);
        });
        atlas.Add("equip_item_shadow", 128, 48, c =>
        {
            using var p = Ink.Plain(new SKColor(0, 0, 0, 70));
            c.DrawOval(new SKRect(8, 8, 120, 40), p);
        }, keepFullSize: true);
        atlas.Add("slotLockIcoSp", 96, 96, c =>
        {
            using var shackle = new SKPath();
            // Angles run clockwise from the right-hand side, so starting at 180 and sweeping 180
            // traces the upper half of the oval, from left over the top to right.
            shackle.AddArc(new SKRect(28, 12, 68, 56), 180, 180);
            Ink.Stroke(c, shackle, Palette.Outline, 16);
            Ink.Stroke(c, shackle, Palette.Steel, 9);
            Ink.RoundRect(c, 18, 38, 60, 48, 10, Palette.Gold);
            Ink.Circle(c, 48, 58, 6, Palette.Outline, false);
            Ink.RoundRect(c, 45, 58, 6, 16, 2, Palette.Outline, false);
        }, keepFullSize: true);
        // Both star states share centre and radius and differ only in colour, so switching between
        // them does not move the star.
        atlas.Add("starOn", 48, 48, c => UnitArt.Star(c, 24, 25, 20, Palette.Gold), keepFullSize: true);
        atlas.Add("starOf", 48, 48, c => UnitArt.Star(c, 24, 25, 20, new SKColor(0x6A, 0x64, 0x78)), keepFullSize: true);
        atlas.AddSliced("equip_star_line", 96, 40, 18, c =>
        {
            using var p = Ink.Plain(new SKColor(0x1E, 0x18, 0x2A, 170));
            c.DrawRoundRect(new SKRect(2, 2, 94, 38), 18, 18, p);
        });
        atlas.Add("mark_equipped", 64, 64, c =>
        {
            Ink.Circle(c, 32, 32, 26, new SKColor(0x4C, 0xC8, 0x5A));
            using var tick = new SKPath();
            tick.MoveTo(19, 33);
            tick.LineTo(28, 42);
            tick.LineTo(45, 22);
            Ink.Stroke(c, tick, SKColors.White, 7);
        }, keepFullSize: true);
        // The small star is painted without an outline on top of the red burst, so it has to come
        // second.
        atlas.Add("mark_new", 64, 64, c =>
        {
            using var burst = UnitArt.StarPath(32, 32, 30, 22, 10);
            Ink.Fill(c, burst, new SKColor(0xF0, 0x3C, 0x3C));
            UnitArt.Star(c, 32, 33, 11, SKColors.White, false);
        }, keepFullSize: true);
    }

    /// <summary>
    /// The spellings "of" and "ber" are part of the sprite names. Correcting them here would rename
    /// the sprites, so anything that looks them up by name must change together with them.
    /// </summary>
    static void Settings(Atlas atlas)
    {
        Icon(atlas, "bgm_on", c => MenuIconArt.Music(c, true));
        Icon(atlas, "bgm_of", c => MenuIconArt.Music(c, false));
        Icon(atlas, "se_on", c => MenuIconArt.Sound(c, true));
        Icon(atlas, "se_of", c => MenuIconArt.Sound(c, false));
        Icon(atlas, "vib_on", c => MenuIconArt.Vibration(c, true));
        Icon(atlas, "vib_of", c => MenuIconArt.Vibration(c, false));
        atlas.AddSliced("bgm_ber", 96, 32, 14, c => Ink.RoundRect(c, 2, 2, 92, 28, 12, new SKColor(0x3C, 0x9C, 0xF5)));
        atlas.AddSliced("se_ber", 96, 32, 14, c => Ink.RoundRect(c, 2, 2, 92, 28, 12, new SKColor(0x4C, 0xC8, 0x5A)));
        Icon(atlas, "settings_lang", MenuIconArt.Language);
        Icon(atlas, "settings_report", MenuIconArt.Report);
        Icon(atlas, "settings_review", MenuIconArt.Review);
        Icon(atlas, "settings_share", MenuIconArt.Share);
    }

    static void TutorialAndRanking(Atlas atlas)
    {
        atlas.AddSliced("tutorial_panel", 160, 160, 56, c => UiArt.Panel(c, 6, 6, 148, 148, 30, new SKColor(0x4C, 0xC8, 0x5A), SKColors.White, 10));
        // The tip is the polygon's first point, (48, 90), so the arrow points down. The pivot
        // values 0.5 and 0 put its anchor at the middle of the bottom edge, just under the tip.
        atlas.Add("tutorial_arrow", 96, 96, c =>
        {
            Ink.OutlineWidth = 5;
            Ink.Poly(c, Palette.Gold, true, 48, 90, 88, 46, 64, 46, 64, 6, 32, 6, 32, 46, 8, 46);
            Ink.OutlineWidth = 3;
        }, 0.5f, 0f, keepFullSize: true);
        // Counted from the left and the bottom, the pivot lies at about x 39 and 6 px below the
        // top edge, on the tip of the finger Hand draws from x 30 to 52. Moving the finger means
        // moving the pivot too.
        atlas.Add("tutorial_hand", 112, 128, Hand, 0.35f, 0.95f, keepFullSize: true);
        atlas.AddSliced("ranking_row", 200, 80, 30, c => UiArt.Panel(c, 3, 3, 194, 74, 18, new SKColor(0xD8, 0xBC, 0x88), new SKColor(0xFF, 0xF8, 0xE8), 5));
        atlas.AddSliced("ranking_row_me", 200, 80, 30, c => UiArt.Panel(c, 3, 3, 194, 74, 18, Palette.Gold, new SKColor(0xFF, 0xF0, 0xB0), 5));
        atlas.AddSliced("ranking_tab_on", 200, 88, [40, 10, 40, 40], c => UiArt.Button(c, 4, 6, 192, 80, 28, new SKColor(0xFF, 0xC8, 0x32)));
        atlas.AddSliced("ranking_tab_off", 200, 88, [40, 10, 40, 40], c => UiArt.Button(c, 4, 6, 192, 80, 28, new SKColor(0xB8, 0xBC, 0xCC)));
        // The position in this array decides the place: index 0 is first place and gold. The loop
        // below runs to a fixed 3, so the array needs at least that many colours.
        SKColor[] medals = [Palette.Gold, new(0xC8, 0xD4, 0xE4), new(0xD8, 0x8C, 0x4C)];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one counter shared by all its passes. Copying colour and place into
            // locals gives each callback its own values even if it runs after the loop has moved
            // on.
            var m = medals[i];
            int place = i + 1;
            atlas.Add($"ranking_medal_{place}", 80, 80, c =>
            {
                // The ribbons are drawn before the disc, whose top edge at y 24 covers their lower
                // ends.
                Ink.Poly(c, Blue, true, 24, 4, 36, 4, 40, 30, 30, 36);
                Ink.Poly(c, Red, true, 56, 4, 44, 4, 40, 30, 50, 36);
                Ink.Circle(c, 40, 50, 26, m);
                // Centres the row of stars on x 40 for each count. Place 1 gives x 40, place 2
                // gives 33 and 47, and place 3 gives 26, 40 and 54. The step of 14 is twice the
                // radius of 7, so neighbouring stars do not overlap.
                for (int k = 0; k < place; k++) UnitArt.Star(c, 40 + (k - (place - 1) / 2f) * 14, 51, 7, SKColors.White);
            }, keepFullSize: true);
        }
    }

    /// <summary>
    /// Draws a pointing hand: finger, then palm, then knuckle lines at x 58, 72 and 86, then part
    /// of the finger again. The order matters, as the last step removes a line left by the second.
    /// </summary>
    static void Hand(SKCanvas c)
    {
        Ink.OutlineWidth = 4;
        Ink.RoundRect(c, 30, 4, 22, 70, 11, SKColors.White);
        using var palm = new SKPath();
        palm.AddRoundRect(new SKRect(24, 50, 100, 122), 26, 26);
        Ink.Fill(c, palm, SKColors.White);
        for (int i = 0; i < 3; i++) Ink.Line(c, 58 + i * 14, 58, 58 + i * 14, 74, Palette.Outline, 3);
        // The palm's outline crosses the finger at y 50. Painting the finger again without an
        // outline, down to y 62, covers that line so finger and palm read as one shape.
        Ink.RoundRect(c, 30, 4, 22, 58, 11, SKColors.White, false);
        Ink.OutlineWidth = 3;
    }
}
