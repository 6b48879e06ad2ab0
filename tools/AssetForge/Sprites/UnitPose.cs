namespace AssetForge.Sprites;

/// <summary>One drawn frame of a unit: angles in degrees, offsets in frame pixels.</summary>
public sealed record UnitPose
{
    public float Bob { get; init; }
    public float Lean { get; init; }
    public float LegFront { get; init; }
    public float LegBack { get; init; }
    /// <summary>The weapon hand's angle: 0 points the weapon straight up, positive tips it forward.</summary>
    public float Weapon { get; init; }
    public float ArmSwing { get; init; }
    /// <summary>Bow draw (0..1), or a mage's glow (0..1), or a sword's swing trail (0..1).</summary>
    public float Power { get; init; }
    public bool ArrowNocked { get; init; } = true;
    /// <summary>Death: 0 standing, 1 fallen flat on the back.</summary>
    public float Fall { get; init; }
    public float Alpha { get; init; } = 1;
    public bool Dazed { get; init; }
    /// <summary>The weapon arm passes behind the head (a sword or staff raised back over it).</summary>
    public bool WeaponBehind { get; init; }
    public float Squash { get; init; }
}
