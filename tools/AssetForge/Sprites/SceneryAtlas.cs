/*
 * Builds two atlases, one for ground, road, goal, gate floor and fog, the other for the mountains.
 * Build and BuildMountains register callbacks that paint a canvas from plain coordinates and
 * seeded random numbers, so the result is the same on each run. The Mountains table drives both
 * BuildMountains and MountainNames, so a new row appears in both. Ground and Road are made to
 * repeat sideways, which is why their random marks are drawn three times. Mountain draws both the
 * picture and its shadow from one seed.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Road, ground tile, goal marker, mountains with their shadows and the fog layers.</summary>
public static class SceneryAtlas
{
    public const int PixelsPerUnit = 100;
    static readonly SKColor ShadowColor = new(0x2C, 0x40, 0x6E, 90);

    // name, width, height, peaks, colour, distance (0 near .. 1 far), snow
    static readonly (string Name, int W, int H, int Peaks, SKColor Color, float Far, bool Snow)[] Mountains =
    [
        ("yama1_2", 420, 190, 2, new SKColor(0x6C, 0xC8, 0x5C), 0.0f, false),
        ("yama1_3", 460, 210, 3, new SKColor(0x5E, 0xBC, 0x62), 0.05f, false),
        ("yama2_1", 440, 240, 2, new SKColor(0x58, 0xB0, 0x8C), 0.25f, false),
        ("yama2_2", 520, 250, 3, new SKColor(0x52, 0xA8, 0x94), 0.3f, false),
        ("yama3_0", 500, 290, 1, new SKColor(0x6A, 0xA8, 0xC4), 0.5f, false),
        ("yama3_1", 540, 270, 2, new SKColor(0x72, 0xAE, 0xCC), 0.55f, true),
        ("yama350", 620, 300, 3, new SKColor(0x88, 0xB8, 0xDC), 0.7f, true),
        ("yama4_0", 560, 330, 1, new SKColor(0x9C, 0xC4, 0xE6), 0.85f, true),
        ("yama4_1", 600, 310, 2, new SKColor(0xA4, 0xCA, 0xEA), 0.9f, true),
    ];

    /// <summary>
    /// Evaluated lazily from the table, giving the base names without the "_kage" shadows.
    /// </summary>
    public static IEnumerable<string> MountainNames => Mountains.Select(m => m.Name);

    public static Atlas Build()
    {
        var atlas = new Atlas("scenery", PixelsPerUnit);
        atlas.Add("zimen", 700, 350, Ground, 0.5f, 0.5f, keepFullSize: true);
        atlas.Add("road", 256, 128, Road, 0.5f, 0.5f, keepFullSize: true);
        atlas.Add("gole", 420, 300, Goal, 0.5f, 0f);
        // The gate's floor plate: white so its colour tint shows as it is; 4 × 3 units, so the gate's
        // scale of (sizeW × 0.25, sizeH / 3) makes it sizeW by sizeH.
        atlas.Add("gate_floor", 400, 300, FloorPlate, 0.5f, 0.5f, keepFullSize: true);
        foreach (var fog in new[] { "kiri_ki0", "kiri_ki1", "kiri_ki12", "kiri_ki2", "kiri_yama0", "kiri_yama1", "kiri_yama2" })
        {
            // Fog names containing "yama" get a peak alpha of 150, the others 120. The foreach
            // variable is new on each pass, so the callback can capture it directly.
            atlas.Add(fog, 512, 128, c => Fog(c, 512, 128, (byte)(fog.Contains("yama") ? 150 : 120)), 0.5f, 0.5f, keepFullSize: true);
        }
        atlas.Add("kiri3", 256, 256, c => Ink.Glow(c, 128, 128, 126, SKColors.White.WithAlpha(200)), 0.5f, 0.5f, keepFullSize: true);
        return atlas;
    }

    /// <summary>The mountains and their shadows: their own atlas, as they are the largest pictures.</summary>
    public static Atlas BuildMountains()
    {
        var atlas = new Atlas("mountains", PixelsPerUnit);
        // Seeds follow the table's order, 1 for the first row and so on. Inserting or moving a row
        // therefore reshapes the mountains after it; appending leaves the existing ones alone.
        uint seed = 1;
        foreach (var m in Mountains)
        {
            var mm = m;
            uint s = seed++;
            // This callback and the next get the same seed and shape values and differ only in the
            // last argument, so the shadow has the mountain's exact silhouette.
            atlas.Add(m.Name, m.W, m.H, c => Mountain(c, mm.W, mm.H, mm.Peaks, mm.Color, mm.Far, mm.Snow, s, false), 0.5f, 0f);
            atlas.Add(m.Name + "_kage", m.W, m.H, c => Mountain(c, mm.W, mm.H, mm.Peaks, mm.Color, mm.Far, mm.Snow, s, true), 0.5f, 0f);
        }
        return atlas;
    }

    static void Ground(SKCanvas c)
    {
        using (var grass = Ink.Plain(Palette.Grass)) c.DrawRect(0, 0, 700, 350, grass);
        // Light and dark patches; each one is drawn again one tile over so the edges wrap.
        var rng = new Rng(77);
        using var light = Ink.Plain(new SKColor(0xA2, 0xE0, 0x62));
        using var dark = Ink.Plain(new SKColor(0x74, 0xC4, 0x48));
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(0, 700), y = rng.Range(10, 340), rx = rng.Range(14, 40), ry = rx * 0.4f;
            var paint = i % 2 == 0 ? light : dark;
            // For example, a patch at x 690 with rx 30 runs to 720; its copy at -10 fills x 0 to
            // 20 on the left edge. Only the horizontal direction is wrapped.
            foreach (float dx in new[] { -700f, 0, 700 }) c.DrawOval(new SKRect(x + dx - rx, y - ry, x + dx + rx, y + ry), paint);
        }
        using var blade = new SKPaint { Color = new SKColor(0x5E, 0xAE, 0x3C), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 90; i++)
        {
            // The blades continue the random sequence the patches used, so changing the number of
            // patches also moves the grass.
            float x = rng.Range(0, 700), y = rng.Range(10, 345);
            foreach (float dx in new[] { -700f, 0, 700 })
            {
                c.DrawLine(x + dx, y, x + dx - 3, y - 8, blade);
                c.DrawLine(x + dx + 4, y, x + dx + 6, y - 7, blade);
            }
        }
    }

    static void Road(SKCanvas c)
    {
        using (var dirt = Ink.Plain(Palette.Road)) c.DrawRect(0, 0, 256, 128, dirt);
        using (var edge = Ink.Plain(Palette.RoadDark))
        {
            c.DrawRect(0, 0, 256, 10, edge);
            c.DrawRect(0, 118, 256, 10, edge);
        }
        var rng = new Rng(5);
        using var pebble = Ink.Plain(new SKColor(0xD8, 0xB4, 0x78));
        for (int i = 0; i < 26; i++)
        {
            // With y from 18 to 110 and a radius under 5, pebbles stay between 13 and 115, clear
            // of the dark edge bands that end at 10 and start at 118.
            float x = rng.Range(0, 256), y = rng.Range(18, 110), r = rng.Range(2, 5);
            foreach (float dx in new[] { -256f, 0, 256 }) c.DrawOval(new SKRect(x + dx - r * 1.6f, y - r, x + dx + r * 1.6f, y + r), pebble);
        }
    }

    static void FloorPlate(SKCanvas c)
    {
        Ink.OutlineWidth = 6;
        Ink.RoundRect(c, 8, 8, 384, 284, 44, new SKColor(0xF2, 0xF2, 0xF2));
        Ink.OutlineWidth = 3;
        using var inner = new SKPath();
        inner.AddRoundRect(new SKRect(30, 30, 370, 270), 28, 28);
        Ink.Stroke(c, inner, SKColors.White, 8);
        using var chevron = Ink.Plain(new SKColor(0xD8, 0xD8, 0xD8));
        for (int i = 0; i < 3; i++)
        {
            // Three chevrons start at x 110, 180 and 250, each 62 wide and pointing along +x. The
            // light grey keeps them visible through a tint.
            float x = 110 + i * 70;
            using var arrow = Ink.PolyPath(x, 90, x + 40, 150, x, 210, x + 22, 210, x + 62, 150, x + 22, 90);
            c.DrawPath(arrow, chevron);
        }
    }

    static void Goal(SKCanvas c)
    {
        Ink.OutlineWidth = 4;
        // The posts are 24 wide, so x 20 and 376 leave 20 pixels free on either side of the 420
        // pixel canvas.
        foreach (float x in new[] { 20f, 376f })
        {
            Ink.RoundRect(c, x, 40, 24, 258, 8, Palette.White);
            Ink.RoundRect(c, x - 4, 276, 32, 20, 6, Palette.Grey);
        }
        // Chequered banner across the top.
        var banner = new SKRect(8, 20, 412, 92);
        Ink.RoundRect(c, banner.Left, banner.Top, banner.Width, banner.Height, 14, SKColors.White);
        // The squares would stick out of the banner's rounded corners, so they are clipped to it.
        // Restore has to come before the frame, or the clip would remove the frame's outer half.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(banner, 14, 14);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        using (var black = Ink.Plain(Palette.Outline))
        {
            for (int row = 0; row < 4; row++)
            {
                // Four rows of 18 fill the banner's 72 pixel height exactly. 23 columns make 414
                // pixels against a width of 404, and the clip cuts the surplus.
                for (int col = 0; col < 23; col++)
                {
                    if ((row + col) % 2 == 0) c.DrawRect(8 + col * 18, 20 + row * 18, 18, 18, black);
                }
            }
        }
        c.Restore();
        using (var frame = new SKPath())
        {
            frame.AddRoundRect(banner, 14, 14);
            // The dark squares cover the banner's edge, so the frame is stroked after them.
            Ink.Stroke(c, frame, Palette.Outline, 5);
        }
        foreach (float x in new[] { 32f, 388f })
        {
            Ink.Line(c, x, 20, x, 0, Palette.Outline, 3);
            // Each pennant points outward from its pole: the left one from x 32 to 6, the right
            // one from 388 to 414.
            Ink.Poly(c, Palette.Gold, true, x, 2, x + (x < 200 ? -26 : 26), 9, x, 16);
        }
        Ink.OutlineWidth = 3;
    }

    static void Mountain(SKCanvas c, int w, int h, int peaks, SKColor color, float far, bool snow, uint seed, bool shadow)
    {
        var rng = new Rng(seed);
        // Corner points: foot, then apex and valley in turn, then the other foot.
        // The base runs below the canvas, so only the slopes and peaks show rounded corners.
        var pts = new List<SKPoint> { new(4, h + 40), new(4, h) };
        // Splits the width, less a 4 pixel margin on each side, evenly among the peaks. The number
        // of peaks must be at least 1; the table uses 1 to 3.
        float step = (w - 8) / (float)peaks;
        var apexes = new List<int>();
        for (int i = 0; i < peaks; i++)
        {
            float x0 = 4 + step * i;
            // Small y values are high up. The peak at index peaks / 2 is the tallest, 3 to 10
            // percent below the top edge, while the others start at 20 to 40 percent. For three
            // peaks that is the middle one, for two the right one.
            float py = h * (i == peaks / 2 ? rng.Range(0.03f, 0.1f) : rng.Range(0.2f, 0.4f));
            // Stores the apex's index in pts. Two foot points come before the first apex and two
            // after the last, so a - 1 and a + 1 are valid neighbours in the loops below.
            apexes.Add(pts.Count);
            pts.Add(new SKPoint(x0 + step * rng.Range(0.4f, 0.6f), py));
            if (i < peaks - 1) pts.Add(new SKPoint(x0 + step, h * rng.Range(0.42f, 0.6f)));
        }
        pts.Add(new SKPoint(w - 4, h));
        pts.Add(new SKPoint(w - 4, h + 40));
        using var sharp = new SKPath();
        sharp.AddPoly(pts.ToArray(), true);
        // Rounded corners: soft hills near, sharper peaks far away.
        using var corner = SKPathEffect.CreateCorner(36 - 22 * far);
        using var rounder = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        using var path = new SKPath();
        // Bakes the rounding into a real path, so that shadow, fill, clip and outline all follow
        // the same curve. A path effect on the fill paint alone would leave the clip with sharp
        // corners.
        rounder.GetFillPath(sharp, path);
        if (shadow)
        {
            using var paint = Ink.Plain(ShadowColor);
            c.DrawPath(path, paint);
            return;
        }
        // The outline fades toward the mountain's own colour with distance: a quarter of the way
        // at far 0 and 70 percent at 0.9.
        var outline = Palette.Mix(Palette.Outline, color, 0.25f + 0.5f * far);
        using (var fill = Ink.Plain(color)) c.DrawPath(path, fill);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var lit = Ink.Plain(Palette.Mix(color, SKColors.White, 0.28f)))
        {
            foreach (int a in apexes)
            {
                var apex = pts[a];
                var left = pts[a - 1];
                // Lightens the slope to the left of each apex, as if lit from that side. The
                // corners overshoot by a few pixels so no unlit sliver stays at the edge; the clip
                // removes the excess.
                using var face = Ink.PolyPath(apex.X, apex.Y - 4, left.X - 6, left.Y + 6, left.X, h + 4, apex.X - (apex.X - left.X) * 0.15f, h + 4);
                c.DrawPath(face, lit);
            }
        }
        if (snow)
        {
            using var white = Ink.Plain(Palette.Mix(SKColors.White, color, 0.08f));
            foreach (int a in apexes)
            {
                var apex = pts[a];
                // The cap's sides end 22 percent of the way to the neighbouring points, and its
                // middle 20 percent of the way to the base. With h 330 and an apex at y 20, the
                // middle reaches y 82.
                var l = Lerp(apex, pts[a - 1], 0.22f);
                var r = Lerp(apex, pts[a + 1], 0.22f);
                var m = Lerp(apex, new SKPoint(apex.X, h), 0.2f);
                // The points halfway between the sides and the middle are raised 6 pixels, which
                // makes the snow's lower edge jagged. The top starts 8 pixels above the apex and
                // is trimmed by the clip.
                using var cap = Ink.PolyPath(apex.X, apex.Y - 8, r.X, r.Y, Lerp(r, m, 0.5f).X, Lerp(r, m, 0.5f).Y - 6, m.X, m.Y, Lerp(l, m, 0.5f).X, Lerp(l, m, 0.5f).Y - 6, l.X, l.Y);
                c.DrawPath(cap, white);
            }
        }
        using (var foot = Ink.Plain(Palette.Mix(color, SKColors.White, 0.15f + 0.3f * far).WithAlpha(150)))
        {
            // A translucent haze over the lowest 16 percent, whiter for distant mountains, softens
            // the foot.
            c.DrawRect(0, h * 0.84f, w, h * 0.16f, foot);
        }
        c.Restore();
        // Stroked last and outside the clip, so the line keeps its full width over the shading and
        // snow.
        Ink.Stroke(c, path, outline, 3.5f);
    }

    /// <summary>
    /// Returns a at t 0 and b at t 1.
    /// </summary>
    static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    static void Fog(SKCanvas c, int w, int h, byte alpha)
    {
        // Alpha rises from 0 at the top to its peak at 55 percent of the height and falls back to
        // 0 at the bottom.
        using var v = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var hz = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [SKColors.White.WithAlpha(0), SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)], [0, 0.2f, 0.8f, 1], SKShaderTileMode.Clamp);
        // DstIn keeps the vertical gradient and multiplies it by the alpha of the horizontal one,
        // which fades the outer 20 percent at each end. With a peak of 150, the strongest row has
        // an alpha of about 75 at 10 percent of the width. Swapping the two shaders would lose the
        // peak's role as the colour source.
        using var both = SKShader.CreateCompose(v, hz, SKBlendMode.DstIn);
        using var paint = new SKPaint { Shader = both };
        c.DrawRect(0, 0, w, h, paint);
    }
}
