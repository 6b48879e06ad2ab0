namespace Orvanth.Game;

/// <summary>The match starter of the scene "MainGame". Start-up stand-in: no behaviour yet.</summary>
public sealed class MatchMana : Component
{
}
