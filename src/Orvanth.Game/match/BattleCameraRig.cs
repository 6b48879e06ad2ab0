namespace Orvanth.Game;

/// <summary>
/// Places the battle camera for the screen's shape: it looks down at a fixed pitch from the distance
/// at which both armies fit the width at the zoom's first field of view, with room left above and
/// below them for the match display's panels. The zoom itself (the field of view) stays the battle's.
/// </summary>
public sealed class BattleCameraRig : Component
{
    /// <summary>Half the width the armies can take: units stand up to 2.21 aside (in the middle rows;
    /// the near and far rows stay within 1.92), plus half a body.</summary>
    public const float ArmyHalfWidth = 2.35f;

    /// <summary>Half the depth of the field the units stand on.</summary>
    public const float ArmyHalfDepth = 1.35f;

    /// <summary>How tall a standing unit is drawn.</summary>
    public const float UnitHeight = 0.4f;

    /// <summary>The share of the screen's width the armies may fill.</summary>
    public const float WidthShare = 0.96f;

    /// <summary>The share of the screen's height the armies may fill: the panels keep the rest.</summary>
    public const float HeightShare = 0.62f;

    /// <summary>Where the armies' middle stands, as a share of the half-height below the screen's middle.</summary>
    public const float BelowMiddle = 0.1f;

    public BattleMana? mana;
    public float pitch = 62f;

    private float placedAspect = -1f, placedFov = -1f;

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (mana == null || camera == null) return;
        float aspect = camera.aspect;
        if (aspect == placedAspect && mana.cameraFOV1 == placedFov) return;
        placedAspect = aspect;
        placedFov = mana.cameraFOV1;
        var (position, rotation) = Pose(aspect, placedFov, pitch);
        transform.localPosition = position;
        transform.localRotation = rotation;
    }

    /// <summary>The camera's place and turn in the battle's space for a screen shape and a field of view.</summary>
    public static (Vector3 position, Quaternion rotation) Pose(float aspect, float fieldOfView, float pitch)
    {
        float p = pitch * Mathf.Deg2Rad;
        float sin = MathF.Sin(p), cos = MathF.Cos(p);
        float tanV = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        float tanH = tanV * aspect;
        float forWidth = ArmyHalfWidth / (WidthShare * tanH);
        float halfBand = (2f * ArmyHalfDepth * sin + UnitHeight * cos) * 0.5f;
        float forHeight = halfBand / (HeightShare * tanV);
        float distance = MathF.Max(forWidth, forHeight);
        // Looking a little beyond the middle puts the armies a little below the screen's middle.
        float beyond = BelowMiddle * distance * tanV / sin;
        var lookAt = new Vector3(0f, 0f, beyond);
        var position = lookAt + new Vector3(0f, distance * sin, -distance * cos);
        return (position, QuaternionExt.Euler(pitch, 0f, 0f));
    }
}
