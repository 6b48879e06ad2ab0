namespace Orvanth.Engine;

/// <summary>The radial fills of an image: a sector of the rectangle swept from the fill origin, drawn as a fan
/// from its centre (360: the middle; 180: the middle of an edge; 90: a corner).</summary>
internal static class RadialFill
{
    public static void Draw(Image image, Sprite? sprite, Rect r, QuadWriter quads)
    {
        var (centre, startDegrees, sweepTotal) = Geometry(image, r);
        float sweep = sweepTotal * image.fillAmount * (image.fillClockwise ? -1f : 1f);
        var boundary = Boundary(r, centre, startDegrees, sweep);
        quads.Fan(sprite, r, centre, boundary);
    }

    /// <summary>Where the fan starts, the direction of the first edge (degrees, counter-clockwise from +x) and the full sweep.</summary>
    private static (Vector2 centre, float start, float sweep) Geometry(Image image, Rect r)
    {
        int origin = image.fillOrigin & 3;
        bool cw = image.fillClockwise;
        switch (image.fillMethod)
        {
            case FillMethod.Radial90:
                {
                    // Corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; the sweep runs between the two edges.
                    Vector2[] cornerPoints = { r.min, new(r.xMin, r.yMax), r.max, new(r.xMax, r.yMin) };
                    float[] inward = { 45f, -45f, -135f, 135f };
                    return (cornerPoints[origin], inward[origin] + (cw ? 45f : -45f), 90f);
                }
            case FillMethod.Radial180:
                {
                    // Edges: 0 bottom, 1 left, 2 top, 3 right.
                    Vector2[] edgeMiddles = { new(r.center.X, r.yMin), new(r.xMin, r.center.Y), new(r.center.X, r.yMax), new(r.xMax, r.center.Y) };
                    float[] inward = { 90f, 0f, -90f, 180f };
                    return (edgeMiddles[origin], inward[origin] + (cw ? 90f : -90f), 180f);
                }
            default:
                {
                    // Starting directions: 0 down, 1 right, 2 up, 3 left.
                    float[] starts = { -90f, 0f, 90f, 180f };
                    return (r.center, starts[origin], 360f);
                }
        }
    }

    /// <summary>Points on the rectangle's edge from the start direction through the sweep, with every corner passed on the way.</summary>
    private static List<Vector2> Boundary(Rect r, Vector2 centre, float start, float sweep)
    {
        var angles = new List<float> { 0f, sweep };
        Vector2[] cornerPoints = { r.min, new(r.xMin, r.yMax), r.max, new(r.xMax, r.yMin) };
        foreach (var corner in cornerPoints)
        {
            Vector2 d = corner - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float rel = Mathf.Repeat(a - start, 360f);
            if (sweep < 0f) rel -= 360f;
            for (int turn = -1; turn <= 1; turn++)
            {
                float candidate = rel + turn * 360f;
                if (sweep > 0f ? candidate > 0f && candidate < sweep : candidate < 0f && candidate > sweep) angles.Add(candidate);
            }
        }
        angles.Sort();
        if (sweep < 0f) angles.Reverse();
        var points = new List<Vector2>(angles.Count);
        foreach (float rel in angles) points.Add(EdgePoint(r, centre, (start + rel) * Mathf.Deg2Rad));
        return points;
    }

    /// <summary>Where a ray from the centre leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect r, Vector2 centre, float radians)
    {
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = Math.Min(t, (r.xMax - centre.X) / d.X);
        if (d.X < -1e-6f) t = Math.Min(t, (r.xMin - centre.X) / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (r.yMax - centre.Y) / d.Y);
        if (d.Y < -1e-6f) t = Math.Min(t, (r.yMin - centre.Y) / d.Y);
        if (float.IsInfinity(t)) t = 0f;
        return centre + d * Math.Max(0f, t);
    }
}
