namespace Orvanth.Engine;

public enum RotateMode
{
    /// <summary>Euler angles, each by the shortest way (at most 180°).</summary>
    Fast,

    /// <summary>Euler angles exactly as given, so 360 turns once around.</summary>
    FastBeyond360,

    /// <summary>Adds the angles to the current rotation, about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles to the current rotation, about the object's own axes.</summary>
    LocalAxisAdd,
}
