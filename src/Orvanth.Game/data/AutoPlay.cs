namespace Orvanth.Game;

/// <summary>A marker component with no data or behaviour.</summary>
public sealed class AutoPlay : Component
{
}
