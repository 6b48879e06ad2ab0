/*
 * Measures a line's points in world space, widens each into two vertices across the view, and
 * joins neighbouring pairs with triangles in one AddMesh call. The share of the length covered so
 * far picks width and colour, while TextureU picks the texture coordinate. The list's draw state
 * is changed for that call and then put back.
 */
namespace Orvanth.Engine;

/// <summary>Turns a line renderer into a strip of quads facing a camera.</summary>
public static class LineMeshBuilder
{
    public static void Append(DrawList list, LineRenderer line, Camera camera)
    {
        int n = line.positionCount;
        if (n < 2) return;
        var points = new Vector3[n];
        var along = new float[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = line.GetWorldPosition(i);
            if (i > 0) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        float total = along[n - 1];
        // Points that all coincide would make the division by total below fail.
        if (total <= 0f) return;

        Material? material = line.sharedMaterial;
        Texture? texture = material?.mainTexture;
        Vector2 scale = material?.mainTextureScale ?? Vector2.One;
        Vector2 offset = material?.mainTextureOffset ?? Vector2.Zero;
        DrawState saved = list.State;
        list.State = saved with { repeat = texture != null };

        Vector3 cameraForward = camera.transform.forward;
        Vector3 cameraPosition = camera.transform.position;
        var vertices = new DrawVertex[n * 2];
        for (int i = 0; i < n; i++)
        {
            // Inner points use the direction between both neighbours, so adjoining quads share an
            // edge.
            Vector3 tangent = Vector3.Normalize(points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]);
            Vector3 view = camera.orthographic ? cameraForward : points[i] - cameraPosition;
            Vector3 side = Vector3.Cross(tangent, view);
            // A segment pointing along the view gives a near-zero cross product, which Normalize
            // can't handle, so world axes step in.
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(tangent, Vector3.UnitZ);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitY;
            side = Vector3.Normalize(side);
            float t = along[i] / total;
            float half = line.WidthAt(t) * 0.5f;
            float u = TextureU(line.textureMode, along[i], t, i, n) * scale.X + offset.X;
            Color color = line.ColorAt(t);
            vertices[i * 2] = new DrawVertex(points[i] - side * half, new Vector2(u, 1f * scale.Y + offset.Y), color);
            vertices[i * 2 + 1] = new DrawVertex(points[i] + side * half, new Vector2(u, offset.Y), color);
        }
        var indices = new int[(n - 1) * 6];
        for (int s = 0; s < n - 1; s++)
        {
            // Point s owns vertices 2s and 2s + 1, so segment 1 gives 2, 3, 5 and 2, 5, 4.
            int a = s * 2;
            indices[s * 6] = a;
            indices[s * 6 + 1] = a + 1;
            indices[s * 6 + 2] = a + 3;
            indices[s * 6 + 3] = a;
            indices[s * 6 + 4] = a + 3;
            indices[s * 6 + 5] = a + 2;
        }
        list.AddMesh(texture, vertices, indices);
        list.State = saved;
    }

    /// <summary>
    /// For points at distances 0, 2 and 8, the middle one gets 2 (Tile), 0.5
    /// (DistributePerSegment), 1 (RepeatPerSegment) or 0.25 (Stretch).
    /// </summary>
    private static float TextureU(LineTextureMode mode, float distance, float t, int index, int count) => mode switch
    {
        LineTextureMode.Tile => distance,
        LineTextureMode.DistributePerSegment => (float)index / (count - 1),
        LineTextureMode.RepeatPerSegment => index,
        _ => t,
    };
}
