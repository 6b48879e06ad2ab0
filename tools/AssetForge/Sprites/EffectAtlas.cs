/*
 * Builds the atlas of battle effects from drawing code. Build is the entry point: it adds the
 * animation frames and groups them into sets, then adds the single aura and laser pictures. Frame
 * painters take a progress t from 0 on the first frame to 1 on the last and derive size, position
 * and opacity from it. Sprites here keep their full canvas, so trimming cannot shift a frame
 * against its neighbours.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Battle effects: spawn puffs, hit sparks, hero aura layers and the laser; white where code tints them.</summary>
public static class EffectAtlas
{
    // Puffs and sparks are scaled by about 0.2 to 0.6 in play; at this density they end up near a unit's size.
    public const int PixelsPerUnit = 400;
    /// <summary>
    /// Both counts must stay above 1, because Build divides by the count minus one to get t.
    /// </summary>
    public const int PuffFrames = 10, SparkFrames = 5;

    public static Atlas Build()
    {
        var atlas = new Atlas("effects", PixelsPerUnit);
        var puffs = new List<string>();
        for (int i = 0; i < PuffFrames; i++)
        {
            float t = i / (float)(PuffFrames - 1);
            // The lambda captures the loop variable i, which is fine only because Atlas.Add calls
            // it before returning.
            puffs.Add(atlas.Add($"popEffect_{i}", 96, 96, c => Puff(c, t, i), 0.5f, 0.5f, keepFullSize: true).Name);
        }
        // A set may only name sprites already in the atlas, or AddSet throws, so this follows the
        // loop. List order becomes the index order.
        atlas.AddSet("popEffectSpAry", puffs);

        var hit = new List<string>();
        var magic = new List<string>();
        for (int i = 0; i < SparkFrames; i++)
        {
            float t = i / (float)(SparkFrames - 1);
            hit.Add(atlas.Add($"damageEffect1_{i}", 96, 96, c => HitSpark(c, t), 0.5f, 0.5f, keepFullSize: true).Name);
            magic.Add(atlas.Add($"damageEffect2_{i}", 96, 96, c => MagicSpark(c, t), 0.5f, 0.5f, keepFullSize: true).Name);
        }
        atlas.AddSet("damageEffect1SpAry", hit);
        atlas.AddSet("damageEffect2SpAry", magic);

        atlas.Add("aura_layer1", 128, 128, GroundGlow, 0.5f, 0.5f, keepFullSize: true);
        // A pivot y of 0 anchors the column at its bottom edge, as for the two flames below; the
        // glow, rays and halo pivot on their centre.
        atlas.Add("aura_layer2", 96, 192, Column, 0.5f, 0f, keepFullSize: true);
        atlas.Add("aura_layer3", 96, 128, c => Flame(c, 0), 0.5f, 0f, keepFullSize: true);
        atlas.Add("aura_layer4", 96, 128, c => Flame(c, 1), 0.5f, 0f, keepFullSize: true);
        atlas.Add("aura_layer5", 192, 192, Rays, 0.5f, 0.5f, keepFullSize: true);
        atlas.Add("aura_layer6", 192, 192, Halo, 0.5f, 0.5f, keepFullSize: true);

        // A pivot x of 0 puts the origin at the beam's left end, so stretching it lengthens it in
        // one direction.
        atlas.Add("laser_beam", 128, 32, Beam, 0f, 0.5f, keepFullSize: true);
        atlas.Add("laser_start", 256, 256, BeamStart, 0.5f, 0.5f, keepFullSize: true);
        return atlas;
    }

    /// <summary>
    /// Gives a repeatable pseudo-random fraction, so each build draws the same picture. Hash(0, 3)
    /// is 58048989 % 1000 / 1000 = 0.989. The small non-negative arguments used here do not
    /// overflow; a negative product could give a negative result.
    /// </summary>
    static float Hash(int a, int b) => ((a * 73856093) ^ (b * 19349663)) % 1000 / 1000f;

    static void Puff(SKCanvas c, float t, int frame)
    {
        _ = frame;
        // A ring of soft cloud balls that swells, drifts apart and thins out.
        float spread = 10 + 26 * t;
        // The ball radius swells and then shrinks: 14 at t = 0, 17 at t = 0.5 and 8 at t = 1.
        float r = 14 + 6 * MathF.Sin(t * MathF.PI) - 6 * t;
        // Opacity falls slowly at first and ends at 38 of 255, so the last frame is still faintly
        // visible.
        byte alpha = (byte)(255 * (1 - t * t * 0.85f));
        using var fill = Ink.Plain(SKColors.White.WithAlpha(alpha));
        using var shade = Ink.Plain(new SKColor(0xDD, 0xDD, 0xE4, alpha));
        for (int k = 0; k < 7; k++)
        {
            float a = k / 7f * MathF.PI * 2 + t * 0.6f;
            // Varies each ball between 0.8 and 1.2 times r. The hash depends on k alone, so a ball
            // keeps its proportion in every frame.
            float rr = r * (0.8f + 0.4f * Hash(k, 3));
            float x = 48 + MathF.Cos(a) * spread, y = 50 + MathF.Sin(a) * spread * 0.8f;
            c.DrawCircle(x, y + rr * 0.25f, rr, shade);
            c.DrawCircle(x, y, rr, fill);
        }
        // The centre ball fills the hole in the ring while the ring is tight, shrinking from
        // radius 24 towards 4.
        if (t < 0.6f)
        {
            float core = 20 * (1 - t / 0.6f) + 4;
            c.DrawCircle(48, 50, core, fill);
        }
    }

    static void HitSpark(SKCanvas c, float t)
    {
        float size = 22 + 24 * MathF.Sqrt(t);
        byte alpha = (byte)(255 * (1 - t * 0.6f));
        // With five frames t steps by 0.25, so the star shows in the first four and the last has
        // streaks only.
        if (t < 0.8f)
        {
            using var star = UnitArt.StarPath(48, 48, size, size * (0.25f + 0.2f * t), 4);
            using var fill = Ink.Plain(new SKColor(0xFF, 0xF2, 0x8A, alpha));
            c.DrawPath(star, fill);
            using var core = UnitArt.StarPath(48, 48, size * 0.55f, size * 0.18f, 4);
            using var white = Ink.Plain(SKColors.White.WithAlpha(alpha));
            c.DrawPath(core, white);
        }
        // Streaks fly out and thin.
        for (int k = 0; k < 6; k++)
        {
            float a = (k / 6f + 0.08f) * MathF.PI * 2;
            // Streaks move outward while shortening: they span radius 10 to 36 at t = 0 and 36 to
            // 44 at t = 1, inside the 48-pixel half canvas.
            float r1 = 10 + 26 * t, r2 = r1 + 18 * (1 - t) + 8;
            Ink.Line(c, 48 + MathF.Cos(a) * r1, 48 + MathF.Sin(a) * r1, 48 + MathF.Cos(a) * r2, 48 + MathF.Sin(a) * r2,
                new SKColor(0xFF, 0xA8, 0x30, alpha), 5 * (1 - t) + 1.5f);
        }
    }

    static void MagicSpark(SKCanvas c, float t)
    {
        byte alpha = (byte)(255 * (1 - t * 0.8f));
        // The square root makes the ring grow fast at first: radius 10, then 26 at t = 0.25, and
        // 42 at the end.
        float r = 10 + 32 * MathF.Sqrt(t);
        Ink.Glow(c, 48, 48, r + 8, new SKColor(0xC8, 0x7C, 0xFF, (byte)(alpha * 0.8f)));
        using var ring = new SKPath();
        ring.AddCircle(48, 48, r);
        Ink.Stroke(c, ring, new SKColor(0xF2, 0xD8, 0xFF, alpha), 8 * (1 - t) + 2);
        for (int k = 0; k < 5; k++)
        {
            // The five stars turn with the ring by 0.3 of a circle, or 108 degrees, over the
            // animation.
            float a = (k / 5f + t * 0.3f) * MathF.PI * 2;
            float rr = r * 0.9f + 6;
            using var star = UnitArt.StarPath(48 + MathF.Cos(a) * rr, 48 + MathF.Sin(a) * rr, 7 * (1 - t) + 2, 2, 4);
            using var white = Ink.Plain(SKColors.White.WithAlpha(alpha));
            c.DrawPath(star, white);
        }
    }

    static void GroundGlow(SKCanvas c)
    {
        Ink.Glow(c, 64, 64, 62, SKColors.White);
        using var ring = new SKPath();
        ring.AddCircle(64, 64, 48);
        Ink.Stroke(c, ring, SKColors.White.WithAlpha(200), 5);
    }

    static void Column(SKCanvas c)
    {
        using var v = SKShader.CreateLinearGradient(new SKPoint(0, 192), new SKPoint(0, 0),
            [SKColors.White, SKColors.White.WithAlpha(140), SKColors.White.WithAlpha(0)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var h = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(96, 0),
            [SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        // DstIn keeps the vertical gradient and multiplies it by the horizontal one's alpha, so
        // the column fades towards its top and both sides at once.
        using var both = SKShader.CreateCompose(v, h, SKBlendMode.DstIn);
        using var paint = new SKPaint { Shader = both, IsAntialias = true };
        c.DrawRect(0, 0, 96, 192, paint);
    }

    static void Flame(SKCanvas c, int variant)
    {
        using var path = new SKPath();
        // The lean moves only the tip, to x = 40 or x = 56, so the two variants differ while
        // sharing the same base.
        float lean = variant == 0 ? -8 : 8;
        path.MoveTo(20, 128);
        path.QuadTo(6, 70, 48 + lean, 6);
        path.QuadTo(90, 70, 76, 128);
        path.Close();
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 128), new SKPoint(0, 0),
            [SKColors.White, SKColors.White.WithAlpha(60)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(path, paint);
    }

    static void Rays(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (int k = 0; k < 12; k++)
        {
            // Twelve rays sit 30 degrees apart, alternating long wide ones with short narrow ones;
            // w is half the ray's angle in radians.
            float a = k / 12f * MathF.PI * 2;
            float w = k % 2 == 0 ? 0.12f : 0.07f;
            float len = k % 2 == 0 ? 94 : 70;
            // Each ray needs its own shader because the fade must reach zero at that ray's length.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(96, 96), len,
                [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            using var ray = Ink.PolyPath(96, 96, 96 + MathF.Cos(a - w) * len, 96 + MathF.Sin(a - w) * len, 96 + MathF.Cos(a + w) * len, 96 + MathF.Sin(a + w) * len);
            c.DrawPath(ray, paint);
        }
    }

    static void Halo(SKCanvas c) => Ink.Glow(c, 96, 96, 94, SKColors.White);

    static void Beam(SKCanvas c)
    {
        // Bands repeat every 32 px, so the texture tiles along its length.
        using var v = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 32),
            [new SKColor(0x7C, 0x4D, 0xFF, 0), new SKColor(0x9C, 0x7C, 0xFF, 200), SKColors.White, new SKColor(0x9C, 0x7C, 0xFF, 200), new SKColor(0x7C, 0x4D, 0xFF, 0)],
            [0, 0.28f, 0.5f, 0.72f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = v };
        c.DrawRect(0, 0, 128, 32, paint);
        using var pulse = Ink.Plain(SKColors.White.WithAlpha(120));
        for (int x = 0; x < 128; x += 32)
        {
            // Each oval leaves 4 pixels free at both ends of its 32-pixel band, so no oval is cut
            // at the seam between tiles.
            c.DrawOval(new SKRect(x + 4, 12, x + 28, 20), pulse);
        }
    }

    static void BeamStart(SKCanvas c)
    {
        Ink.Glow(c, 128, 128, 126, new SKColor(0xB4, 0x9C, 0xFF));
        Ink.Glow(c, 128, 128, 60, SKColors.White);
        using var star = UnitArt.StarPath(128, 128, 80, 12, 4);
        using var white = Ink.Plain(SKColors.White.WithAlpha(220));
        c.DrawPath(star, white);
    }
}
