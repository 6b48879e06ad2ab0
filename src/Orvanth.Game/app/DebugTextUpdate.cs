namespace Orvanth.Game;

/// <summary>A developer marker component without behaviour.</summary>
public sealed class DebugTextUpdate : Component
{
}
