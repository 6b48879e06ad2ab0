namespace Orvanth.Game;

/// <summary>One ground tile; its x along the road.</summary>
public sealed class Zimen : Component
{
    public float posLocalX;
}
