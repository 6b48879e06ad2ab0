/*
 * Draws a label by appending quads to a draw list in back-to-front passes. Draw brings the label
 * up to date, works out its overall alpha and reads the pass colours from the shared material. It
 * then calls Quads once per pass, and Quads takes four vertices per character and has Corner mix
 * each vertex colour with the pass colour. Sub-mesh 0 holds the characters, and the later ones
 * hold the icons.
 */
namespace Orvanth.Engine;

/// <summary>Puts a label's mesh into a draw list: the drop shadow of every character first, then the outlines,
/// then the faces, then the inline icons, each quad from the vertices as they stand (effects may have moved
/// or recoloured them).</summary>
internal static class TextLabelDrawer
{
    public static void Draw(TextLabel label, DrawList list, Matrix4x4 m)
    {
        // Must come before builtInfo is read, or the passes could draw an outdated mesh.
        label.Refresh();
        TextInfo? info = label.builtInfo;
        if (info == null) return;
        Color tint = label.drawColor;
        Color rgb = label.tintColor;
        rgb.a = tint.a;
        if (rgb.a <= 0f) return;
        Material material = label.fontSharedMaterial;
        TextMeshInfo glyphs = info.meshInfo[0];
        Color shadow = material.HasProperty(TextLabel.ShadowColorProperty) ? material.GetColor(TextLabel.ShadowColorProperty) : default;
        if (shadow.a > 0f)
        {
            Vector4 offset = material.GetVector(TextLabel.ShadowOffsetProperty);
            // With an outline, the shadow uses the outline quads' UVs too, so that it matches the
            // wider shape.
            bool outlined = material.GetFloat(TextLabel.OutlineWidthProperty) > 0f;
            Quads(list, glyphs, m, new Vector2(offset.X, offset.Y), outlined, shadow, rgb.a, fixedColour: true);
        }
        if (material.GetFloat(TextLabel.OutlineWidthProperty) > 0f)
        {
            Color outline = material.HasProperty(TextLabel.OutlineColorProperty) ? material.GetColor(TextLabel.OutlineColorProperty) : new Color(0, 0, 0, 1);
            Quads(list, glyphs, m, Vector2.Zero, outline: true, outline, rgb.a, fixedColour: true);
        }
        Color face = material.HasProperty(TextLabel.FaceColorProperty) ? material.GetColor(TextLabel.FaceColorProperty) : Color.white;
        // The label's alpha is already inside rgb here, so 1 is passed rather than applying it
        // twice.
        Quads(list, glyphs, m, Vector2.Zero, outline: false, rgb * face, 1f, fixedColour: false);
        // Icons keep their own colours: white ignores the label's tint, and only alpha carries
        // over.
        for (int s = 1; s < info.materialCount; s++)
            Quads(list, info.meshInfo[s], m, Vector2.Zero, outline: false, new Color(1, 1, 1, rgb.a), 1f, fixedColour: false, keepRgb: false);
    }

    /// <summary>One pass over a sub-mesh. A fixed colour (shadow, outline) takes only the alpha of each vertex.</summary>
    private static void Quads(DrawList list, TextMeshInfo mesh, Matrix4x4 m, Vector2 offset, bool outline, Color colour,
        float alpha, bool fixedColour, bool keepRgb = true)
    {
        int quads = mesh.vertexCount / 4;
        Vector3[] v = mesh.vertices;
        Color32[] c = mesh.colors32;
        for (int q = 0; q < quads; q++)
        {
            if (!mesh.drawn[q]) continue;
            int i = q * 4;
            // The offset is relative to character size: 0.05 at size 40 shifts the quad by 2
            // units, before the matrix applies.
            Vector3 shift = new(offset.X * mesh.sizes[q], offset.Y * mesh.sizes[q], 0f);
            Color bl = Corner(c[i], colour, alpha, fixedColour, keepRgb);
            Color tl = Corner(c[i + 1], colour, alpha, fixedColour, keepRgb);
            Color tr = Corner(c[i + 2], colour, alpha, fixedColour, keepRgb);
            Color br = Corner(c[i + 3], colour, alpha, fixedColour, keepRgb);
            // One visible corner is enough to keep the quad, so a fade across a character still
            // draws.
            if (bl.a <= 0f && tl.a <= 0f && tr.a <= 0f && br.a <= 0f) continue;
            list.AddQuad(mesh.textures[q], Vector3.Transform(v[i] + shift, m), Vector3.Transform(v[i + 1] + shift, m),
                Vector3.Transform(v[i + 2] + shift, m), Vector3.Transform(v[i + 3] + shift, m),
                outline ? mesh.outlineUvs[q] : mesh.uvs[q], bl, tl, tr, br);
        }
    }

    /// <summary>
    /// With vertex alpha 51 (0.2), shadow alpha 0.5 and label alpha 0.8, a fixed colour ends at
    /// 0.08.
    /// </summary>
    private static Color Corner(Color32 vertex, Color colour, float alpha, bool fixedColour, bool keepRgb)
    {
        float a = vertex.a / 255f;
        if (fixedColour) return new Color(colour.r, colour.g, colour.b, colour.a * a * alpha);
        if (!keepRgb) return new Color(colour.r, colour.g, colour.b, colour.a * a);
        return new Color(vertex.r / 255f * colour.r, vertex.g / 255f * colour.g, vertex.b / 255f * colour.b, a * colour.a);
    }
}
