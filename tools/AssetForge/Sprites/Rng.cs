namespace AssetForge.Sprites;

/// <summary>A tiny fixed generator so drawings vary but regenerate identically.</summary>
public sealed class Rng(uint seed)
{
    uint state = seed * 2654435761u + 1013904223u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float a, float b) => a + (b - a) * Next();
}
