namespace Orvanth.Game;

/// <summary>
/// Carries the run's camera poses part of the way after the army's sideways place, so a crowd
/// steered to the road's edge stays on screen without the camera pulling back from it. Looks only.
/// </summary>
public sealed class RunCameraFollow : Component
{
    public Transform? target;

    /// <summary>The share of the army's sideways place the camera follows.</summary>
    public float share = 0.6f;

    /// <summary>How fast the camera closes the gap, per second.</summary>
    public float rate = 6f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        Vector3 p = transform.localPosition;
        float wanted = target.localPosition.Z * share;
        float z = p.Z + (wanted - p.Z) * Math.Min(1f, Time.deltaTime * rate);
        transform.localPosition = new Vector3(p.X, p.Y, z);
    }
}
