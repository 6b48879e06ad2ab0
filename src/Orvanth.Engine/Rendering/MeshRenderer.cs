/*
 * Turns the mesh of the object's filter into world-space vertices and hands them to a draw list
 * with one texture. Texture and tiling are looked up in the property block, then the shared
 * material, then defaults, while the tint skips the block.
 */
namespace Orvanth.Engine;

public enum ShadowCastingMode
{
    Off,
    On,
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material's main texture
/// (tiling and offset from "_MainTex_ST"; a property block may override both) and colour.
/// The renderer casts no shadows; the shadow settings are kept for scene data.</summary>
public sealed class MeshRenderer : Renderer
{
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    /// <summary>
    /// Reads sharedMesh because the filter's mesh getter would create an empty mesh just by being
    /// asked.
    /// </summary>
    public Mesh? drawnMesh => GetComponent<MeshFilter>()?.sharedMesh;

    public override Bounds bounds
    {
        get
        {
            Mesh? mesh = drawnMesh;
            if (mesh == null || mesh.vertexCount == 0) return new Bounds(transform.position, Vector3.Zero);
            ReadOnlySpan<Vector3> v = mesh.VertexSpan;
            // Starts at the first vertex so the local origin isn't drawn into the box.
            var local = new Bounds(v[0], Vector3.Zero);
            for (int i = 1; i < v.Length; i++) local.Encapsulate(v[i]);
            return local.Transformed(transform.localToWorldMatrix);
        }
    }

    internal void AppendTo(DrawList list)
    {
        Mesh? mesh = drawnMesh;
        if (mesh == null || mesh.vertexCount == 0 || mesh.TriangleSpan.Length < 3) return;
        var block = new MaterialPropertyBlock();
        GetPropertyBlock(block);
        Material? look = sharedMaterial;
        Texture? texture = block.GetTexture("_MainTex") ?? look?.mainTexture;
        // HasProperty is checked first because GetVector gives zero for a missing name, which
        // would collapse the texture to one texel.
        Vector4 st = block.HasProperty("_MainTex_ST") ? block.GetVector("_MainTex_ST")
            : look != null && look.HasProperty("_MainTex_ST") ? look.GetVector("_MainTex_ST") : new Vector4(1, 1, 0, 0);
        Color tint = look?.HasProperty("_Color") == true ? look.color : Color.white;
        Matrix4x4 m = transform.localToWorldMatrix;
        ReadOnlySpan<Vector3> positions = mesh.VertexSpan;
        ReadOnlySpan<Vector2> uvs = mesh.UvSpan;
        var vertices = new DrawVertex[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector2 uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            // Mesh v runs from the bottom and drawn v from the top, so the flip follows tiling: v
            // 0.25 with scale 2 and offset 0.25 gives 1 - 0.75 = 0.25.
            uv = new Vector2(uv.X * st.X + st.Z, 1f - (uv.Y * st.Y + st.W));
            vertices[i] = new DrawVertex(Vector3.Transform(positions[i], m), uv, tint);
        }
        list.AddMesh(texture, vertices, mesh.TriangleSpan);
    }
}
