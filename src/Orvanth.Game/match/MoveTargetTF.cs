namespace Orvanth.Game;

/// <summary>Marks the army's position: the steering moves this transform, the hit test reads it.</summary>
public sealed class MoveTargetTF : Component
{
}
