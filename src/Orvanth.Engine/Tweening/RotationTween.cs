/*
 * Startup reads the rotation and works out the turn once; ApplyLoop then rebuilds the rotation
 * from that start and the eased share of the turn, so rounding errors do not add up from frame to
 * frame. The local flag picks the space for both reading and writing.
 */
namespace Orvanth.Engine;

/// <summary>Turns a transform to Euler angles (by the shortest way or exactly as given),
/// or adds angles to its rotation about the world or its own axes.</summary>
public sealed class RotationTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 endAngles;
    private readonly RotateMode mode;
    private readonly bool local;
    private Quaternion startRotation;
    private Vector3 startAngles;
    private Vector3 change;

    internal RotationTween(Transform transform, Vector3 endAngles, float duration, RotateMode mode, bool local)
    {
        this.transform = transform;
        this.endAngles = endAngles;
        this.mode = mode;
        this.local = local;
        this.duration = Math.Max(0f, duration);
        target = transform;
    }

    protected override void Startup()
    {
        startRotation = local ? transform.localRotation : transform.rotation;
        startAngles = startRotation.ToEuler();
        // With a start of 350 and an end of 10, Fast turns by +20 and FastBeyond360 by -340. In
        // the two add modes the given angles are themselves the turn.
        change = mode switch
        {
            RotateMode.Fast => new Vector3(
                Mathf.DeltaAngle(startAngles.X, endAngles.X),
                Mathf.DeltaAngle(startAngles.Y, endAngles.Y),
                Mathf.DeltaAngle(startAngles.Z, endAngles.Z)),
            RotateMode.FastBeyond360 => endAngles - startAngles,
            _ => endAngles,
        };
    }

    protected override void ApplyLoop(int loopIndex, float loopTime)
    {
        Vector3 turned = change * EasedProgress(loopTime);
        // The right-hand factor acts first, so the order decides the axes. With local set,
        // WorldAxisAdd turns about the parent's axes.
        Quaternion rotation = mode switch
        {
            RotateMode.LocalAxisAdd => startRotation * QuaternionExt.Euler(turned),
            RotateMode.WorldAxisAdd => QuaternionExt.Euler(turned) * startRotation,
            _ => QuaternionExt.Euler(startAngles + turned),
        };
        if (local) transform.localRotation = rotation;
        else transform.rotation = rotation;
    }
}
