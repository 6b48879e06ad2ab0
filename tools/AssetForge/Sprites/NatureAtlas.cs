/*
 * Builds the "nature" atlas by registering drawing callbacks, two for each picture: the coloured
 * sprite and a flat silhouette named with the suffix "_kage". Build lists the pictures, Pair adds
 * both variants, and each shape method takes a shadow flag so that one outline serves both. Tuft,
 * Flowers, Bush and the trees paint through Draw, which picks the colour or the shadow tint; Cloud
 * has its own tint and its own softer outline. Cloud shapes come from a seeded generator, so the
 * same seed must reach both variants.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Grass tufts, trees and clouds, each with its shadow sprite.</summary>
public static class NatureAtlas
{
    /// <summary>
    /// At 200 pixels to the unit, a 130×180 tree canvas covers 0.65 by 0.9 units.
    /// </summary>
    public const int PixelsPerUnit = 200;
    static readonly SKColor ShadowColor = new(0x2C, 0x50, 0x3A, 80);
    static readonly SKColor CloudShadow = new(0x6A, 0x8C, 0xC0, 70);

    public static Atlas Build()
    {
        var atlas = new Atlas("nature", PixelsPerUnit);
        Pair(atlas, "kusa1_0", 110, 50, (c, s) => Tuft(c, 110, 50, 5, Palette.Leaf, s, false));
        Pair(atlas, "kusa1_1", 130, 56, (c, s) => Tuft(c, 130, 56, 7, new SKColor(0x6A, 0xCC, 0x50), s, false));
        Pair(atlas, "kusa2_0", 120, 60, (c, s) => Tuft(c, 120, 60, 6, Palette.Leaf, s, true));
        Pair(atlas, "kusa2_1", 100, 54, (c, s) => Flowers(c, 100, 54, new SKColor(0xFF, 0xE0, 0x4A), s));
        Pair(atlas, "kusa2_2", 100, 54, (c, s) => Flowers(c, 100, 54, new SKColor(0xFF, 0x8C, 0xB4), s));
        Pair(atlas, "kusa2_3", 110, 58, (c, s) => Bush(c, 110, 58, s));
        Pair(atlas, "ki1_0", 130, 180, (c, s) => RoundTree(c, new SKColor(0x4E, 0xB8, 0x48), s));
        Pair(atlas, "ki1_1", 130, 180, (c, s) => PineTree(c, s));
        Pair(atlas, "ki1_2", 130, 180, (c, s) => RoundTree(c, new SKColor(0x7A, 0xC8, 0x3E), s, twin: true));
        for (int i = 0; i < 5; i++)
        {
            // The seeds and sizes are declared inside the loop, so each callback captures its own
            // copies and draws the right cloud whenever it is run. Capturing i itself would share
            // one variable that ends at 5. The seeds 10 to 14 and 30 to 34 keep the two families
            // apart.
            uint seed = (uint)(10 + i);
            int w = 360 + i * 40, h = 140 + i % 2 * 20;
            Pair(atlas, $"kumo1_{i}", w, h, (c, s) => Cloud(c, w, h, seed, s, 1f));
            uint seed2 = (uint)(30 + i);
            int w2 = 420 + i * 40, h2 = 150 + i % 3 * 15;
            Pair(atlas, $"kumo2_{i}", w2, h2, (c, s) => Cloud(c, w2, h2, seed2, s, 0.6f));
        }
        return atlas;
    }

    /// <summary>
    /// Both sprites get the same canvas size and the same pivot, so placing them at one point lines
    /// the silhouette up with its picture.
    /// </summary>
    static void Pair(Atlas atlas, string name, int w, int h, Action<SKCanvas, bool> draw)
    {
        atlas.Add(name, w, h, c => draw(c, false), 0.5f, 0f);
        atlas.Add(name + "_kage", w, h, c => draw(c, true), 0.5f, 0f);
    }

    /// <summary>
    /// The fill colour is ignored for a shadow, which is one flat translucent colour without an
    /// outline.
    /// </summary>
    static void Draw(SKCanvas c, SKPath path, SKColor fill, bool shadow)
    {
        if (shadow)
        {
            using var paint = Ink.Plain(ShadowColor);
            c.DrawPath(path, paint);
        }
        else
        {
            Ink.Fill(c, path, fill);
        }
    }

    /// <summary>
    /// Traces the blades as one closed zigzag rather than separate shapes, so a translucent shadow
    /// has no darker overlaps. With w 110, h 50 and 5 blades, the first has x 19 and runs from (12,
    /// 36.2) up to its tip at (11.5, 14) and down to (25, 34.4).
    /// </summary>
    static void Tuft(SKCanvas c, int w, int h, int blades, SKColor color, bool shadow, bool tall)
    {
        using var path = new SKPath();
        float baseY = h - 3;
        path.MoveTo(8, baseY);
        for (int i = 0; i < blades; i++)
        {
            float x = 10 + (w - 20) * (i + 0.5f) / blades;
            // A smaller y is higher up, so odd blades are 10 pixels shorter than even ones, and
            // tall raises all tips by 10.
            float top = (tall ? 4 : 14) + (i % 2) * 10;
            // Blades left of the middle lean left and those on the right lean right, which fans
            // the tuft out: from -7.5 to +4.5 pixels for 5 blades.
            float lean = (i - blades / 2f) * 3;
            path.LineTo(x - 7, baseY - (h - top) * 0.3f);
            path.LineTo(x + lean, top);
            path.LineTo(x + 6, baseY - (h - top) * 0.35f);
        }
        path.LineTo(w - 8, baseY);
        path.Close();
        Draw(c, path, color, shadow);
        if (!shadow)
        {
            using var light = Ink.Plain(Palette.Mix(color, SKColors.White, 0.35f));
            c.DrawOval(new SKRect(w * 0.3f, baseY - 12, w * 0.55f, baseY - 6), light);
        }
    }

    static void Flowers(SKCanvas c, int w, int h, SKColor petal, bool shadow)
    {
        using var leaves = new SKPath();
        leaves.AddOval(new SKRect(8, h - 26, w - 8, h - 2));
        Draw(c, leaves, Palette.Leaf, shadow);
        // The shadow consists of the leaf oval alone; stems and petals are left out of it.
        if (shadow) return;
        float[] xs = [w * 0.25f, w * 0.5f, w * 0.75f];
        float[] ys = [h - 30, h - 40, h - 28];
        for (int i = 0; i < 3; i++)
        {
            // The stem runs down into the leaf oval, and is drawn before the petals so that they
            // cover its upper end.
            Ink.Line(c, xs[i], ys[i], xs[i], h - 12, Palette.LeafDark, 2.5f);
            for (int k = 0; k < 5; k++)
            {
                // Five petals stand 72 degrees apart, 6 pixels from the centre. With a radius of 5
                // they overlap, and the gold centre covers the middle.
                float a = k / 5f * MathF.PI * 2;
                Ink.Circle(c, xs[i] + MathF.Cos(a) * 6, ys[i] + MathF.Sin(a) * 6, 5, petal);
            }
            Ink.Circle(c, xs[i], ys[i], 4, Palette.Gold);
        }
    }

    static void Bush(SKCanvas c, int w, int h, bool shadow)
    {
        using var path = new SKPath();
        path.AddCircle(w * 0.3f, h - 20, 18);
        path.AddCircle(w * 0.5f, h - 28, 24);
        path.AddCircle(w * 0.72f, h - 20, 18);
        path.AddRect(new SKRect(w * 0.3f, h - 20, w * 0.72f, h - 2));
        // Simplify joins the circles and the rectangle into one outline; otherwise their inner
        // arcs would be outlined too. It returns null on failure, and the fallback is a copy so
        // that the two using variables never dispose one path twice.
        using var merged = path.Simplify() ?? new SKPath(path);
        Draw(c, merged, Palette.LeafDark, shadow);
        if (!shadow)
        {
            using var light = Ink.Plain(Palette.Mix(Palette.LeafDark, SKColors.White, 0.3f));
            c.DrawOval(new SKRect(w * 0.38f, h - 46, w * 0.56f, h - 34), light);
            Ink.Circle(c, w * 0.62f, h - 30, 4, new SKColor(0xFF, 0x5A, 0x5A));
            Ink.Circle(c, w * 0.36f, h - 22, 4, new SKColor(0xFF, 0x5A, 0x5A));
        }
    }

    static void RoundTree(SKCanvas c, SKColor leaf, bool shadow, bool twin = false)
    {
        // The tree coordinates are fixed for the 130×180 canvas given in Build, with the trunk's
        // foot 3 pixels above the bottom. A new canvas size needs new numbers here and in
        // PineTree.
        using var trunk = new SKPath();
        trunk.AddRoundRect(new SKRect(56, 110, 74, 177), 5, 5);
        Draw(c, trunk, Palette.Wood, shadow);
        using var crown = new SKPath();
        if (twin)
        {
            crown.AddCircle(46, 80, 34);
            crown.AddCircle(86, 72, 38);
            crown.AddCircle(66, 44, 34);
        }
        else
        {
            crown.AddCircle(65, 66, 50);
            crown.AddCircle(40, 92, 28);
            crown.AddCircle(92, 92, 28);
        }
        using var merged = crown.Simplify() ?? new SKPath(crown);
        Draw(c, merged, leaf, shadow);
        if (shadow) return;
        // The shade and highlight circles reach past the crown, so they are clipped to it. Save
        // and Restore limit the clip to these two; left in place, it would cut away the outer half
        // of the outline stroke below.
        c.Save();
        c.ClipPath(merged, SKClipOperation.Intersect, true);
        using (var dark = Ink.Plain(Palette.Mix(leaf, Palette.LeafDark, 0.6f))) c.DrawCircle(96, 118, 50, dark);
        using (var light = Ink.Plain(Palette.Mix(leaf, SKColors.White, 0.35f))) c.DrawCircle(44, 44, 22, light);
        c.Restore();
        // The shading paints over the inner half of the crown's edge, so the outline is stroked
        // again on top.
        Ink.Stroke(c, merged, Palette.Outline, Ink.OutlineWidth);
    }

    static void PineTree(SKCanvas c, bool shadow)
    {
        using var trunk = new SKPath();
        trunk.AddRoundRect(new SKRect(57, 140, 73, 177), 4, 4);
        Draw(c, trunk, Palette.Wood, shadow);
        var green = new SKColor(0x3C, 0xA0, 0x5A);
        for (int i = 0; i < 3; i++)
        {
            // The tiers run from y 6 to 80, 44 to 114 and 82 to 148, each 12 pixels wider per side
            // than the one before. Going downward, each covers the base of the tier above, and the
            // last hides the trunk's top at y 140.
            float top = 6 + i * 38, bottom = 80 + i * 34, half = 34 + i * 12;
            using var tier = Ink.PolyPath(65, top, 65 + half, bottom, 65 - half, bottom);
            Draw(c, tier, i == 0 ? Palette.Mix(green, SKColors.White, 0.15f) : green, shadow);
        }
    }

    static void Cloud(SKCanvas c, int w, int h, uint seed, bool shadow, float brightness)
    {
        var rng = new Rng(seed);
        using var path = new SKPath();
        float baseY = h - 12;
        // Next is below 1, so this gives 4, 5 or 6 bumps and the division by bumps - 1 further
        // down cannot be by zero. The order of the random draws is part of the shape: an added or
        // moved draw changes the clouds.
        int bumps = 4 + (int)(rng.Next() * 3);
        using var core = new SKPath();
        core.MoveTo(w * 0.1f, baseY);
        for (int i = 0; i < bumps; i++)
        {
            // Bumps rise toward the middle, so the cloud has a domed top and a flat base.
            float x = w * (0.16f + 0.68f * i / (bumps - 1));
            // This is 1 at the centre and falls off outward. With 5 bumps the outer ones get 1 -
            // 2/5 = 0.6, so their radius before the random factor is 0.256 of h against 0.32 in
            // the middle.
            float middle = 1 - MathF.Abs(i - (bumps - 1) / 2f) / bumps;
            float r = h * (0.16f + 0.16f * middle) * rng.Range(0.85f, 1.1f);
            float lift = h * (0.05f + 0.15f * middle) * rng.Range(0.8f, 1.2f);
            path.AddCircle(x, baseY - r - lift * 0.6f, r);
            core.LineTo(x, baseY - r - lift * 0.6f);
        }
        // The body between the bump centres and the base, so no gaps open between bumps.
        core.LineTo(w * 0.9f, baseY);
        core.Close();
        path.AddPath(core);
        path.AddCircle(w * rng.Range(0.38f, 0.5f), baseY - h * 0.45f, h * 0.26f);
        path.AddRoundRect(new SKRect(w * 0.08f, baseY - h * 0.32f, w * 0.92f, baseY), h * 0.16f, h * 0.16f);
        using var merged = path.Simplify() ?? new SKPath(path);
        // The shadow leaves only after all random draws and the merge, so its outline matches the
        // cloud's exactly.
        if (shadow)
        {
            using var paint = Ink.Plain(CloudShadow);
            c.DrawPath(merged, paint);
            return;
        }
        // A brightness of 1 gives pure white; 0.6 gives (246, 250, 255), a slightly bluer cloud.
        var white = Palette.Mix(new SKColor(0xE8, 0xF2, 0xFF), SKColors.White, brightness);
        using (var fill = Ink.Plain(white)) c.DrawPath(merged, fill);
        c.Save();
        c.ClipPath(merged, SKClipOperation.Intersect, true);
        // The rectangle is far taller than needed; the clip trims it to a bluish band along the
        // cloud's underside.
        using (var under = Ink.Plain(new SKColor(0xC8, 0xDC, 0xF4))) c.DrawRect(0, baseY - h * 0.14f, w, h, under);
        c.Restore();
        Ink.Stroke(c, merged, new SKColor(0x8C, 0xA8, 0xD0), 4);
    }
}
