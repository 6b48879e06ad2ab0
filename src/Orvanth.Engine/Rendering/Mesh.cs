namespace Orvanth.Engine;

/// <summary>Triangles to draw: positions, triangle indices, normals and texture coordinates (v from the
/// bottom), each set as a whole.</summary>
public sealed class Mesh
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private int[] triangleArray = Array.Empty<int>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();

    public string name { get; set; } = "Mesh";

    /// <summary>Goes up at every change, so a test (or a cache) can tell that the mesh was written.</summary>
    public int version { get; private set; }

    public Vector3[] vertices
    {
        get => (Vector3[])vertexArray.Clone();
        set => Set(ref vertexArray, value);
    }

    public int[] triangles
    {
        get => (int[])triangleArray.Clone();
        set => Set(ref triangleArray, value);
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set => Set(ref normalArray, value);
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set => Set(ref uvArray, value);
    }

    public int vertexCount => vertexArray.Length;

    internal ReadOnlySpan<Vector3> VertexSpan => vertexArray;

    internal ReadOnlySpan<int> TriangleSpan => triangleArray;

    internal ReadOnlySpan<Vector2> UvSpan => uvArray;

    public void Clear()
    {
        vertexArray = Array.Empty<Vector3>();
        triangleArray = Array.Empty<int>();
        normalArray = Array.Empty<Vector3>();
        uvArray = Array.Empty<Vector2>();
        version++;
    }

    private void Set<T>(ref T[] field, T[]? value)
    {
        field = value == null ? Array.Empty<T>() : (T[])value.Clone();
        version++;
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The mesh, made empty on first use when there is none.</summary>
    public Mesh mesh
    {
        get => sharedMesh ??= new Mesh();
        set => sharedMesh = value;
    }
}
