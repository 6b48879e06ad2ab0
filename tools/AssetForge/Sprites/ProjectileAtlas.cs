/*
 * Builds the "projectiles" atlas from one arrow and a looping ball animation for each side, "my"
 * in blue and "en" in red. Build registers the drawing callbacks and groups each side's frames
 * into a named set, in playing order. Arrow and Ball lower the shared outline width for these
 * small pictures and put it back to 3.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Arrows and mage balls: small in the world, so drawn at a finer scale than the other effects.</summary>
public static class ProjectileAtlas
{
    public const int PixelsPerUnit = 800;
    public const int BallFrames = 4;

    public static Atlas Build()
    {
        var atlas = new Atlas("projectiles", PixelsPerUnit);
        // Points along +x; the pivot is the arrow's middle.
        atlas.Add("arrow", 128, 28, Arrow, 0.5f, 0.5f, keepFullSize: true);
        foreach (var (side, team) in new[] { ("my", Palette.Blue), ("en", Palette.Red) })
        {
            var frames = new List<string>();
            for (int i = 0; i < BallFrames; i++)
            {
                // The loop has a single i that all its callbacks would share, so each frame
                // captures its own copy.
                int f = i;
                frames.Add(atlas.Add($"mahouEffect_{side}_{i}", 64, 64, c => Ball(c, team, f), 0.5f, 0.5f, keepFullSize: true).Name);
            }
            atlas.AddSet($"mahouEffectSpAry_{side}", frames);
        }
        return atlas;
    }

    static void Arrow(SKCanvas c)
    {
        Ink.OutlineWidth = 2.5f;
        Ink.Bar(c, 18, 14, 104, 14, Palette.Wood, 4);
        // The feathers and the head are drawn over the ends of the shaft, hiding them.
        Ink.Poly(c, Palette.White, true, 6, 6, 26, 6, 34, 14, 26, 22, 6, 22, 14, 14);
        Ink.Poly(c, Palette.Steel, true, 100, 5, 124, 14, 100, 23, 105, 14);
        Ink.OutlineWidth = 3;
    }

    static void Ball(SKCanvas c, Palette.Team team, int frame)
    {
        // Four frames turn the stars by 0, 90, 180 and 270 degrees, so the step from the last
        // frame back to the first is also 90 and the loop does not jump.
        float spin = frame / (float)BallFrames * MathF.PI * 2;
        Ink.Glow(c, 32, 32, 31, team.Light.WithAlpha(200));
        Ink.OutlineWidth = 2.5f;
        Ink.Circle(c, 32, 32, 13, team.Main);
        Ink.OutlineWidth = 3;
        Ink.Circle(c, 32, 32, 8.5f, Palette.Mix(team.Light, SKColors.White, 0.5f), false);
        Ink.Circle(c, 28.5f, 28.5f, 3, SKColors.White, false);
        for (int k = 0; k < 3; k++)
        {
            float a = spin + k * MathF.PI * 2 / 3;
            using var star = UnitArt.StarPath(32 + MathF.Cos(a) * 21, 32 + MathF.Sin(a) * 21, 5, 1.8f, 4);
            using var white = Ink.Plain(SKColors.White);
            c.DrawPath(star, white);
        }
    }
}
