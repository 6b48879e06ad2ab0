using System.Runtime.InteropServices;

namespace Orvanth.Engine;

/// <summary>Triangles and text to draw, in submission order, with a texture and a draw state each.
/// Engine code (UI canvases, render passes) fills one; the backend draws it. Coordinates are in the
/// list's space: screen pixels (origin bottom-left) for overlays, world units for camera passes.</summary>
public sealed class DrawList
{
    private readonly List<DrawVertex> vertices = new();
    private readonly List<int> indices = new();
    private readonly List<DrawCommand> commands = new();
    private DrawState state = DrawState.Default;

    public IReadOnlyList<DrawVertex> Vertices => vertices;

    /// <summary>Indices into <see cref="Vertices"/>, three per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The vertices as one span, for a backend that copies them out in bulk.</summary>
    public ReadOnlySpan<DrawVertex> VertexSpan => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<int> IndexSpan => CollectionsMarshal.AsSpan(indices);

    public int vertexCount => vertices.Count;

    /// <summary>The state later additions use.</summary>
    public DrawState State
    {
        get => state;
        set => state = value;
    }

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        commands.Clear();
        state = DrawState.Default;
    }

    public void SetStencil(StencilMode mode, int reference = 1, float alphaCutoff = 0.01f) =>
        state = state with { stencil = mode, stencilRef = reference, alphaCutoff = alphaCutoff, stencilReadMask = 0xFF, stencilWriteMask = 0xFF };

    /// <summary>A stencil operation on some bits only (several masks sharing the buffer).</summary>
    public void SetStencil(StencilMode mode, int reference, int readMask, int writeMask, float alphaCutoff = 0.01f) =>
        state = state with { stencil = mode, stencilRef = reference, alphaCutoff = alphaCutoff, stencilReadMask = readMask, stencilWriteMask = writeMask };

    /// <summary>Clips later draws to a rectangle of the list's space (overlays: screen pixels); null: no clip.</summary>
    public void SetClipRect(Rect? clip) => state = state with { clipRect = clip };

    /// <summary>A textured quad with one tint. Corners go bottom-left, top-left, top-right, bottom-right;
    /// <paramref name="uv"/> is in texture coordinates with y at the top edge (as <see cref="Sprite.uvRect"/>).</summary>
    public void AddQuad(Texture? texture, Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight,
        Rect uv, Color color) =>
        AddQuad(texture, bottomLeft, topLeft, topRight, bottomRight, uv, color, color, color, color);

    /// <summary>A textured quad with a tint per corner (gradients).</summary>
    public void AddQuad(Texture? texture, Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight,
        Rect uv, Color colorBottomLeft, Color colorTopLeft, Color colorTopRight, Color colorBottomRight)
    {
        int first = BeginMesh(texture, 4, 6);
        // Written in place: thousands of sprites a frame come through here.
        CollectionsMarshal.SetCount(vertices, first + 4);
        Span<DrawVertex> v = CollectionsMarshal.AsSpan(vertices).Slice(first, 4);
        v[0] = new DrawVertex(bottomLeft, new Vector2(uv.xMin, uv.yMax), colorBottomLeft);
        v[1] = new DrawVertex(topLeft, new Vector2(uv.xMin, uv.yMin), colorTopLeft);
        v[2] = new DrawVertex(topRight, new Vector2(uv.xMax, uv.yMin), colorTopRight);
        v[3] = new DrawVertex(bottomRight, new Vector2(uv.xMax, uv.yMax), colorBottomRight);
        int start = indices.Count;
        CollectionsMarshal.SetCount(indices, start + 6);
        Span<int> i = CollectionsMarshal.AsSpan(indices).Slice(start, 6);
        i[0] = first;
        i[1] = first + 1;
        i[2] = first + 2;
        i[3] = first;
        i[4] = first + 2;
        i[5] = first + 3;
    }

    /// <summary>An axis-aligned quad in the z = 0 plane.</summary>
    public void AddRect(Texture? texture, Rect rect, Rect uv, Color color) =>
        AddQuad(texture, new Vector3(rect.xMin, rect.yMin, 0), new Vector3(rect.xMin, rect.yMax, 0),
            new Vector3(rect.xMax, rect.yMax, 0), new Vector3(rect.xMax, rect.yMin, 0), uv, color);

    /// <summary>Any triangles; <paramref name="meshIndices"/> count from the first of <paramref name="meshVertices"/>.</summary>
    public void AddMesh(Texture? texture, ReadOnlySpan<DrawVertex> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        int first = BeginMesh(texture, meshVertices.Length, meshIndices.Length);
        foreach (var v in meshVertices) vertices.Add(v);
        foreach (int i in meshIndices) indices.Add(first + i);
    }

    /// <summary>A text block. Its local space is in font pixels with y up; the first line's top-left
    /// corner is at the origin and lines go down. <paramref name="transform"/> maps that space into
    /// the list's space. The backend lays out the glyphs (FontStashSharp).</summary>
    public void AddText(string text, string fontFamily, float fontSize, Matrix4x4 transform, Color color,
        TextAlignment alignment = TextAlignment.Left, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text)) return;
        commands.Add(new DrawCommand(DrawCommandKind.Text, null, state, indices.Count, 0,
            new TextRun(text, fontFamily, fontSize, transform, color, alignment, lineSpacing)));
    }

    /// <summary>Adds everything of another list (in its order and states) after what this one holds.</summary>
    public void Append(DrawList other)
    {
        int vertexBase = vertices.Count, indexBase = indices.Count;
        vertices.AddRange(other.vertices);
        foreach (int i in other.indices) indices.Add(vertexBase + i);
        foreach (var c in other.commands) commands.Add(c with { firstIndex = c.firstIndex + indexBase });
    }

    private int BeginMesh(Texture? texture, int vertexCount, int indexCount)
    {
        int first = vertices.Count;
        texture ??= Texture.whiteTexture;
        if (commands.Count > 0)
        {
            ref DrawCommand last = ref CollectionsMarshal.AsSpan(commands)[^1];
            if (last.kind == DrawCommandKind.Triangles && ReferenceEquals(last.texture, texture) && last.state.SameAs(state))
            {
                last = last with { indexCount = last.indexCount + indexCount };
                return first;
            }
        }
        commands.Add(new DrawCommand(DrawCommandKind.Triangles, texture, state, indices.Count, indexCount, null));
        return first;
    }
}

public enum DrawCommandKind
{
    Triangles,
    Text,
}

/// <summary>Stencil, cut-off and clip settings shared by a run of draws.</summary>
public readonly record struct DrawState(StencilMode stencil, int stencilRef, float alphaCutoff, Rect? clipRect, bool additive)
{
    /// <summary>Texture coordinates outside 0..1 repeat the texture (lines with tiling); the texture must be
    /// a texture of its own, not an atlas.</summary>
    public bool repeat { get; init; }

    /// <summary>Which stencil bits a test compares (Equal, NotEqual); all by default.</summary>
    public int stencilReadMask { get; init; } = 0xFF;

    /// <summary>Which stencil bits a Write or Clear changes; all by default.</summary>
    public int stencilWriteMask { get; init; } = 0xFF;

    /// <summary>What is drawn hides what is under it (opaque texels, an opaque tint): drawn without blending,
    /// which gives the same picture and lets a software rasteriser drop what it covers.</summary>
    public bool opaque { get; init; }

    public static DrawState Default => new(StencilMode.None, 0, 0.01f, null, false);

    /// <summary>Equality field by field, as the record's own but without its general comparers (a sprite's
    /// quad is checked against the last run's state every time).</summary>
    public bool SameAs(in DrawState other) =>
        stencil == other.stencil && stencilRef == other.stencilRef && alphaCutoff.Equals(other.alphaCutoff)
        && additive == other.additive && opaque == other.opaque && repeat == other.repeat && stencilReadMask == other.stencilReadMask
        && stencilWriteMask == other.stencilWriteMask && SameClip(clipRect, other.clipRect);

    private static bool SameClip(Rect? a, Rect? b)
    {
        if (a is not Rect x || b is not Rect y) return a.HasValue == b.HasValue;
        return x.x.Equals(y.x) && x.y.Equals(y.y) && x.width.Equals(y.width) && x.height.Equals(y.height);
    }
}

/// <summary>One run of triangles with a texture (indices [firstIndex, firstIndex + indexCount)), or one text block.</summary>
public readonly record struct DrawCommand(DrawCommandKind kind, Texture? texture, DrawState state, int firstIndex,
    int indexCount, TextRun? text);

public sealed record TextRun(string text, string fontFamily, float fontSize, Matrix4x4 transform, Color color,
    TextAlignment alignment, float lineSpacing);
