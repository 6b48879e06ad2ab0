namespace Orvanth.Game;

/// <summary>An empty component; nothing refers to it.</summary>
public sealed class RewardADF : Component
{
}
