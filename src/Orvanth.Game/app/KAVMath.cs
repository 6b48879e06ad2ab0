namespace Orvanth.Game;

/// <summary>2D geometry and hit tests used by the simulations.</summary>
public static class KAVMath
{
    public static float GetAimPi(float x1, float y1, float x2, float y2) => MathF.Atan2(y2 - y1, x2 - x1);

    /// <summary>The unit direction from point 1 to point 2.</summary>
    public static (float, float) GetAimDXDY(float x1, float y1, float x2, float y2)
    {
        float angle = GetAimPi(x1, y1, x2, y2);
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    public static float GetLen2XZ(Vector3 p1, Vector3 p2) => GetLen2XZ(p1.X, p1.Z, p2.X, p2.Z);

    public static float GetLen2XZ(float x1, float z1, float x2, float z2)
    {
        float dx = x2 - x1;
        float dz = z2 - z1;
        return dx * dx + dz * dz;
    }

    public static float GetLenXZ(float x1, float z1, float x2, float z2) => MathF.Sqrt(GetLen2XZ(x1, z1, x2, z2));

    public static double AdsSa(double a, double b) => Math.Abs(a - b);

    /// <summary>Strict overlap: rectangles that only touch do not hit.</summary>
    public static bool Hit_SikakuSikaku(XYWH r1, XYWH r2) =>
        r1.x < r2.xMax && r2.x < r1.xMax && r1.y < r2.yMax && r2.y < r1.yMax;

    /// <summary>The point (p, q) lies closer than r to the segment (x1, y1)–(x2, y2).</summary>
    public static bool Hit_SenMaru(float x1, float y1, float x2, float y2, float p, float q, float r) =>
        SegmentDistance2(x1, y1, x2, y2, p, q) < r * r;

    private static float SegmentDistance2(float x1, float y1, float x2, float y2, float p, float q)
    {
        float abX = x2 - x1, abY = y2 - y1;
        float acX = p - x1, acY = q - y1;
        float e = acX * abX + acY * abY;
        if (e <= 0) return acX * acX + acY * acY;
        float f = abX * abX + abY * abY;
        if (e >= f)
        {
            float bcX = p - x2, bcY = q - y2;
            return bcX * bcX + bcY * bcY;
        }
        return acX * acX + acY * acY - e * e / f;
    }
}
