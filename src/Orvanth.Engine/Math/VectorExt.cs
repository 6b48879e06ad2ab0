/*
 * Converts between two and three components, replaces single components on a copy, and moves or
 * blends between points without passing the target.
 */
using System.Numerics;

namespace Orvanth.Engine;

/// <summary>Helpers on the System.Numerics vectors the engine uses for positions and sizes.</summary>
public static class VectorExt
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        // Returning target itself makes the arrival exact. The zero test matters for a negative
        // maxDistance, where the division below would otherwise be by zero.
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
}
