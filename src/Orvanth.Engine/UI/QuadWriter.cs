namespace Orvanth.Engine;

/// <summary>Writes a graphic's quads and fans into a draw list: local rectangles through the graphic's
/// matrix, sprite texture coordinates from fractions of the sprite, colours from the graphic's corners.</summary>
internal sealed class QuadWriter
{
    private readonly DrawList list;
    private readonly Matrix4x4 matrix;
    private readonly float alpha;
    private readonly bool opaque;
    private readonly Color[] corners = new Color[4];
    private Rect area = new(0f, 0f, 1f, 1f);

    /// <param name="opaque">Every colour opaque white (a mask's shape for the stencil).</param>
    public QuadWriter(DrawList list, Matrix4x4 matrix, float groupAlpha, bool opaque = false)
    {
        this.list = list;
        this.matrix = matrix;
        alpha = groupAlpha;
        this.opaque = opaque;
    }

    public void Colors(Color uniform)
    {
        corners[0] = corners[1] = corners[2] = corners[3] = uniform;
    }

    /// <summary>Corner colours (bottom-left, top-left, top-right, bottom-right) spread over <paramref name="over"/>.</summary>
    public void Colors(Color[] cornerColors, Rect over)
    {
        corners[0] = cornerColors[0];
        corners[1] = cornerColors[1];
        corners[2] = cornerColors[2];
        corners[3] = cornerColors[3];
        area = over;
    }

    public void Rect(Texture? texture, Rect r, Rect uvTopDown)
    {
        list.AddQuad(texture, Point(r.xMin, r.yMin), Point(r.xMin, r.yMax), Point(r.xMax, r.yMax), Point(r.xMax, r.yMin),
            uvTopDown, ColorAt(r.xMin, r.yMin), ColorAt(r.xMin, r.yMax), ColorAt(r.xMax, r.yMax), ColorAt(r.xMax, r.yMin));
    }

    /// <summary>A rectangle showing the part of the sprite between fractions (from its bottom-left) f0 and f1.</summary>
    public void SpriteRect(Sprite? sprite, Rect r, float fx0, float fy0, float fx1, float fy1) =>
        Rect(sprite?.texture, r, SpriteUV(sprite, fx0, fy0, fx1, fy1));

    /// <summary>Triangles from <paramref name="centre"/> to each pair of neighbouring boundary points; texture
    /// coordinates map <paramref name="spriteArea"/> onto the whole sprite.</summary>
    public void Fan(Sprite? sprite, Rect spriteArea, Vector2 centre, List<Vector2> boundary)
    {
        if (boundary.Count < 2) return;
        var vertices = new DrawVertex[boundary.Count + 1];
        vertices[0] = Vertex(sprite, spriteArea, centre);
        for (int i = 0; i < boundary.Count; i++) vertices[i + 1] = Vertex(sprite, spriteArea, boundary[i]);
        var indices = new int[(boundary.Count - 1) * 3];
        for (int i = 0; i < boundary.Count - 1; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = i + 2;
        }
        list.AddMesh(sprite?.texture, vertices, indices);
    }

    private DrawVertex Vertex(Sprite? sprite, Rect spriteArea, Vector2 p)
    {
        float fx = spriteArea.width > 0f ? (p.X - spriteArea.x) / spriteArea.width : 0f;
        float fy = spriteArea.height > 0f ? (p.Y - spriteArea.y) / spriteArea.height : 0f;
        Rect uv = SpriteUV(sprite, fx, fy, fx, fy);
        return new DrawVertex(Point(p.X, p.Y), new Vector2(uv.x, uv.y), ColorAt(p.X, p.Y));
    }

    /// <summary>Texture coordinates (v from the top) of a part of a sprite given as fractions from its bottom-left.</summary>
    private static Rect SpriteUV(Sprite? sprite, float fx0, float fy0, float fx1, float fy1)
    {
        if (sprite == null) return new Rect(fx0, 1f - fy1, fx1 - fx0, fy1 - fy0);
        Rect r = sprite.rect;
        float tw = sprite.texture.width, th = sprite.texture.height;
        return new Rect((r.x + fx0 * r.width) / tw, (r.y + (1f - fy1) * r.height) / th,
            (fx1 - fx0) * r.width / tw, (fy1 - fy0) * r.height / th);
    }

    private Vector3 Point(float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), matrix);

    private Color ColorAt(float x, float y)
    {
        if (opaque) return Color.white;
        float fx = area.width > 0f ? Mathf.Clamp01((x - area.x) / area.width) : 0f;
        float fy = area.height > 0f ? Mathf.Clamp01((y - area.y) / area.height) : 0f;
        Color bottom = Color.LerpUnclamped(corners[0], corners[3], fx);
        Color top = Color.LerpUnclamped(corners[1], corners[2], fx);
        Color c = Color.LerpUnclamped(bottom, top, fy);
        c.a *= alpha;
        return c;
    }
}
