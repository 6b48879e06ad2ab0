namespace Orvanth.Game;

/// <summary>Kept for the scene layout; it does nothing.</summary>
public sealed class PlayFabAdminTest : Component
{
}
