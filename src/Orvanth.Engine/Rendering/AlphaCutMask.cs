namespace Orvanth.Engine;

/// <summary>Draws through a cut-off mask texture without shader code: before the masked draw, the area it
/// covers is written into one stencil bit wherever the mask texture's alpha is above the cut-off (an alpha
/// test); the draw then tests that bit; afterwards the bit is cleared again. The material contract:
/// "_AlphaTex" (alpha is the mask value), "_AlphaTex_ST" (tiling, offset), "_WorldToMask", "_CutOff",
/// "_Enabled", and the shader tag "VeskMasked". Mask space is the unit square centred on the mask; its
/// texture coordinates are (mask xy + 0.5) × tiling + offset.</summary>
public static class AlphaCutMask
{
    /// <summary>The stencil bit the cut-off masks use, apart from the bits of other masks.</summary>
    public const int StencilBit = 0x80;

    private static readonly DrawVertex[] quad = new DrawVertex[4];
    private static readonly int[] quadIndices = { 0, 1, 2, 0, 2, 3 };

    /// <summary>What a material asks of a draw.</summary>
    public enum Use
    {
        /// <summary>Not masked (no mask tag, masking off, no mask texture): draw as usual.</summary>
        None,

        /// <summary>Cut-off 0 or less: every pixel passes, draw as usual.</summary>
        All,

        /// <summary>Cut-off 1 or more: nothing passes, draw nothing.</summary>
        Nothing,

        /// <summary>Draw through the mask.</summary>
        Masked,
    }

    /// <summary>The material's shader tag says "true" (in any case).</summary>
    public static bool IsMasked(Material? material) =>
        material != null && string.Equals(material.GetTag(Shader.AlphaMaskedTag, false, "false"), "true", StringComparison.OrdinalIgnoreCase);

    public static Use Classify(Material? material, MaterialPropertyBlock? block = null)
    {
        if (!IsMasked(material)) return Use.None;
        float enabled = Read(material!, block, "_Enabled");
        Texture? mask = block?.GetTexture("_AlphaTex") ?? material!.GetTexture("_AlphaTex");
        if (enabled == 0f || mask == null) return Use.None;
        float cutOff = Read(material!, block, "_CutOff");
        if (cutOff <= 0f) return Use.All;
        return cutOff >= 1f ? Use.Nothing : Use.Masked;
    }

    /// <summary>Writes the mask into the stencil over a quad (corners in the list's space, bottom-left,
    /// top-left, top-right, bottom-right), leaves the list testing it, and returns the state to end with.</summary>
    public static void Begin(DrawList list, Material material, MaterialPropertyBlock? block, ReadOnlySpan<Vector3> corners,
        Matrix4x4 listToMask, bool insideOtherMask)
    {
        WriteMask(list, material, block, corners, listToMask);
        int reference = StencilBit | (insideOtherMask ? 1 : 0);
        list.SetStencil(StencilMode.Equal, reference, insideOtherMask ? 0xFF : StencilBit, 0);
    }

    /// <summary>Clears the bit the masked draw used, over the whole quad (no alpha test: cheaper, and nothing is left).</summary>
    public static void End(DrawList list, ReadOnlySpan<Vector3> corners)
    {
        DrawState before = list.State;
        list.SetStencil(StencilMode.Clear, StencilBit, 0xFF, StencilBit, alphaCutoff: -1f);
        list.State = list.State with { clipRect = before.clipRect };
        for (int i = 0; i < 4; i++) quad[i] = new DrawVertex(corners[i], Vector2.Zero, Color.white);
        list.AddMesh(Texture.whiteTexture, quad, quadIndices);
        list.State = before;
    }

    private static void WriteMask(DrawList list, Material material, MaterialPropertyBlock? block, ReadOnlySpan<Vector3> corners,
        Matrix4x4 listToMask)
    {
        Texture mask = block?.GetTexture("_AlphaTex") ?? material.GetTexture("_AlphaTex")!;
        Vector4 st = block != null && block.HasProperty("_AlphaTex_ST") ? block.GetVector("_AlphaTex_ST")
            : material.HasProperty("_AlphaTex_ST") ? material.GetVector("_AlphaTex_ST") : new Vector4(1, 1, 0, 0);
        float cutOff = Read(material, block, "_CutOff");
        DrawState before = list.State;
        list.SetStencil(StencilMode.Write, StencilBit, 0xFF, StencilBit, cutOff);
        bool tiled = st.X != 1f || st.Y != 1f || st.Z != 0f || st.W != 0f;
        list.State = list.State with { repeat = tiled, clipRect = before.clipRect };
        for (int i = 0; i < 4; i++)
        {
            Vector3 m = Vector3.Transform(corners[i], listToMask);
            float u = (m.X + 0.5f) * st.X + st.Z;
            float v = (m.Y + 0.5f) * st.Y + st.W;
            quad[i] = new DrawVertex(corners[i], new Vector2(u, 1f - v), Color.white);
        }
        list.AddMesh(mask, quad, quadIndices);
        list.State = before;
    }

    private static float Read(Material material, MaterialPropertyBlock? block, string name) =>
        block != null && block.HasProperty(name) ? block.GetFloat(name) : material.GetFloat(name);
}
