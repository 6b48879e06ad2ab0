namespace Orvanth.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X
        && min.Y <= other.max.Y && max.Y >= other.min.Y
        && min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>The box around the eight corners of this one after a transform: the centre moves,
    /// and each new half-size sums the old ones weighted by the matrix's absolute values.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        Vector3 e = extents;
        var result = new Bounds { center = Vector3.Transform(center, m) };
        result.extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return result;
    }

    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}
