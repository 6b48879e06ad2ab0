namespace Orvanth.Engine;

/// <summary>The engine's global, unseeded generator, for choices each device makes alone
/// (scenery, local effects). Tests and --seed can seed it. Main thread only.</summary>
public static class EngineRandom
{
    private static System.Random generator = new();

    public static void InitState(int seed) => generator = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => NextInclusive();

    /// <summary>An int in [min, max); max itself is never returned. Returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * NextInclusive();

    private static float NextInclusive()
    {
        // 2^24 + 1 evenly spaced values so that 0 and 1 are both reachable.
        const int steps = 1 << 24;
        return generator.Next(steps + 1) / (float)steps;
    }
}
