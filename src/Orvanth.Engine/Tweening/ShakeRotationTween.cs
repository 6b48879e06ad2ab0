namespace Orvanth.Engine;

/// <summary>Shakes a transform's rotation about Z around where it started: a zigzag path of offsets
/// drawn when the tween starts (vibrato points a second, each turned from the opposite of the last by up to
/// <c>randomness</c> degrees), shrinking towards the end when fading out, and back to no offset at the end.
/// It writes the local rotation as a rotation about Z alone.</summary>
public sealed class ShakeRotationTween : Tween
{
    private readonly Transform transform;
    private readonly float strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private float startZ;
    private float[] path = Array.Empty<float>();

    internal ShakeRotationTween(Transform transform, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        this.transform = transform;
        this.duration = Math.Max(0f, duration);
        this.strength = strength;
        this.vibrato = vibrato;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        target = transform;
        this.SetEase(Ease.Linear);
    }

    /// <summary>The Z offsets of the path's points, in degrees; the last is 0.</summary>
    public IReadOnlyList<float> Path => path;

    protected override void Startup()
    {
        startZ = transform.localEulerAngles.Z;
        path = BuildPath();
    }

    private float[] BuildPath()
    {
        int count = Math.Max(2, (int)(vibrato * duration));
        var points = new float[count];
        Vector3 direction = RandomDirection();
        for (int i = 0; i < count - 1; i++)
        {
            float size = fadeOut ? strength * (count - i) / count : strength;
            direction = Turn(-direction, randomness);
            points[i] = direction.Z * size;
        }
        points[count - 1] = 0f;
        return points;
    }

    private static Vector3 RandomDirection()
    {
        var v = new Vector3(EngineRandom.value * 2f - 1f, EngineRandom.value * 2f - 1f, EngineRandom.value * 2f - 1f);
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    private static Vector3 Turn(Vector3 direction, float maxDegrees)
    {
        Vector3 axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) return direction;
        float angle = EngineRandom.Range(-maxDegrees, maxDegrees) * Mathf.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    protected override void ApplyLoop(int loopIndex, float loopTime)
    {
        float offset = OffsetAt(EasedProgress(loopTime));
        transform.localRotation = QuaternionExt.Euler(0f, 0f, startZ + offset);
    }

    /// <summary>The path from no offset through each point in equal steps.</summary>
    private float OffsetAt(float progress)
    {
        if (path.Length == 0) return 0f;
        float along = Math.Clamp(progress, 0f, 1f) * path.Length;
        int index = Math.Min((int)along, path.Length - 1);
        float from = index == 0 ? 0f : path[index - 1];
        return Mathf.LerpUnclamped(from, path[index], along - index);
    }
}
