/*
 * Turns the laid-out text into textured, coloured quads and caches them in info, whose arrays are
 * reused between builds. Refresh runs the layout, packs the other inputs into a MeshKey and
 * rebuilds only if the layout or that key changed, while ForceMeshUpdate skips the comparison.
 * BuildMesh places the block and its lines, then WriteCharacter fills one quad per character or
 * icon through GlyphQuad or IconQuad. The layout's per-element data (elements, xs, sizes, flags,
 * glyphs) shares one index, so the layout must be current before a build.
 */
namespace Orvanth.Engine;

public partial class TextLabel
{
    /// <summary>Material properties the label's look reads: outline width (a fraction of the font size) and colour,
    /// drop shadow offset (fractions of the font size, y up) and colour, and a face colour that multiplies the text.</summary>
    public const string OutlineWidthProperty = "_OutlineWidth", OutlineColorProperty = "_OutlineColor";
    public const string ShadowOffsetProperty = "_UnderlayOffset", ShadowColorProperty = "_UnderlayColor";
    public const string FaceColorProperty = "_FaceColor";

    /// <summary>
    /// Null until the first build. Refresh treats null as a reason to build, which is what lets
    /// textInfo return it as non-null.
    /// </summary>
    [NonSerializedField] private TextInfo? info;
    [NonSerializedField] private bool meshStale = true;
    /// <summary>
    /// Key of the last build. AddEllipsis also takes its raster scale from here, so its glyph is
    /// rasterised at the same scale as the rest of the text.
    /// </summary>
    [NonSerializedField] private MeshKey builtFor;

    /// <summary>Everything besides the layout that the vertices were built from.</summary>
    private readonly record struct MeshKey(float rasterScale, int atlasGeneration, int rgb, VertexGradient gradient,
        bool gradientOn, int outline, int maxVisible);

    /// <summary>The laid-out characters, lines and sub-meshes, brought up to date first.</summary>
    public TextInfo textInfo
    {
        get
        {
            Refresh();
            return info!;
        }
    }

    /// <summary>The mesh as last built, without bringing it up to date.</summary>
    internal TextInfo? builtInfo => info;

    /// <summary>Lays out and builds the mesh again if anything they depend on changed; returns true when it did.
    /// Vertices changed by an effect are kept until then.</summary>
    public bool Refresh()
    {
        float rasterScale = RasterScale();
        // Runs before the test below and not inside it, so the layout is brought up to date even
        // when another condition already forces a build.
        bool relaid = UpdateLayout();
        var key = KeyFor(rasterScale);
        if (!relaid && !meshStale && info != null && key == builtFor) return false;
        BuildMesh(key);
        return true;
    }

    /// <summary>Builds the mesh afresh from the layout now (laying out again first if needed), dropping any
    /// changes an effect made to the vertices.</summary>
    public void ForceMeshUpdate(bool ignoreActiveState = false, bool forceTextReparsing = false)
    {
        if (forceTextReparsing) parseDirty = layoutDirty = true;
        // The result is ignored because the mesh is rebuilt either way.
        UpdateLayout();
        BuildMesh(KeyFor(RasterScale()));
    }

    /// <summary>Call after changing vertices or colours of <see cref="textInfo"/>: they are drawn as they are.</summary>
    public void UpdateVertexData()
    {
    }

    /// <summary>The same as <see cref="UpdateVertexData()"/> for one sub-mesh.</summary>
    public void UpdateGeometry(TextMeshInfo mesh, int index)
    {
    }

    /// <summary>
    /// Label alpha is left out, so changing it alone leaves the key equal and keeps the vertices,
    /// including those an effect has moved.
    /// </summary>
    private MeshKey KeyFor(float rasterScale)
    {
        Color c = color;
        // Packed as red, green, blue from the high byte down: (1, 0.5, 0) gives 255, 128, 0, which
        // is 0xFF8000. WriteCharacter unpacks it in the same order.
        int rgb = ToByte(c.r) << 16 | ToByte(c.g) << 8 | ToByte(c.b);
        var gradient = gradientPresetValue?.ToVertexGradient() ?? gradientValue;
        int outline = OutlineKey(fontSharedMaterial);
        // The atlas generation is read before any glyph is fetched. If it moves on during the
        // build, the stored key is already out of date and the next Refresh builds again.
        return new MeshKey(rasterScale, GlyphAtlas.shared.generation, rgb, gradient, gradientOnValue, outline, maxVisibleValue);
    }

    /// <summary>
    /// Width in whole thousandths of the font size, so 0.1 becomes 100. Reading the material at
    /// each check means an edit to a shared material is noticed without the label being told.
    /// </summary>
    private static int OutlineKey(Material m) => (int)MathF.Round(m.GetFloat(OutlineWidthProperty) * 1000f);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    [NonSerializedField] private Canvas? canvasCache;
    [NonSerializedField] private Transform? canvasCacheParent;

    /// <summary>Screen pixels per local unit, so glyphs are rasterised at about the size they show: the label's
    /// scale relative to its root canvas times the canvas's scale factor (for overlays and camera canvases alike).</summary>
    private float RasterScale()
    {
        Transform? parent = transform.parent;
        // Searches again when no canvas was found last time, when the direct parent is another
        // object, or when the cached canvas is no longer alive.
        if (canvasCache == null || !ReferenceEquals(parent, canvasCacheParent) || !canvasCache.IsAlive())
        {
            canvasCache = canvas;
            canvasCacheParent = parent;
        }
        if (canvasCache == null) return 1f;
        Canvas root = canvasCache.isRootCanvas ? canvasCache : canvasCache.rootCanvas;
        float rootScale = MathF.Abs(root.transform.lossyScale.X);
        // Absolute values let a mirrored label keep a positive scale. A label at 0.02 under a root
        // at 0.01 with scale factor 1.5 gives 2 * 1.5 = 3 pixels per unit.
        float k = MathF.Abs(transform.lossyScale.X) / Math.Max(1e-6f, rootScale) * root.scaleFactor;
        // A label scaled to nothing, or a result that is not finite, falls back to 1 so that glyph
        // sizes stay usable.
        return float.IsFinite(k) && k > 1e-4f ? k : 1f;
    }

    /// <summary>A whole pixel size near <paramref name="pixels"/> from a coarse ladder, so a label that is being
    /// scaled does not rasterise its glyphs at every size it passes.</summary>
    internal static int RasterSize(float pixels)
    {
        // Written as a negated comparison so that NaN also gives 0, which GlyphQuad takes as
        // nothing to draw.
        if (!(pixels > 0f)) return 0;
        if (pixels < 6f) return 6;
        if (pixels <= 28f) return (int)MathF.Round(pixels);
        // Steps widen with size: 1 pixel up to 28, then 2, 4, 8 and finally 16, capped at 320.
        // Here 39.6 becomes 19.8, rounds to 20 and gives 40.
        if (pixels <= 56f) return (int)MathF.Round(pixels / 2f) * 2;
        if (pixels <= 112f) return (int)MathF.Round(pixels / 4f) * 4;
        if (pixels <= 224f) return (int)MathF.Round(pixels / 8f) * 8;
        return Math.Min(320, (int)MathF.Round(pixels / 16f) * 16);
    }

    /// <summary>
    /// Needs a current layout. Line and character entries are written in text order, and c, the
    /// character index, falls behind the element index i by one for each indent passed.
    /// </summary>
    private void BuildMesh(MeshKey key)
    {
        builtFor = key;
        meshStale = false;
        info ??= new TextInfo();
        FontAsset f = font;
        FaceInfo face = f.faceInfo;
        float perPoint = 1f / Math.Max(1e-3f, face.pointSize);
        Rect rect = layoutRect;
        float outlineWidth = Math.Max(0f, fontSharedMaterial.GetFloat(OutlineWidthProperty));
        float top = BlockTop(rect, face, perPoint);
        bool truncate = overflowValue != TextOverflowModes.Overflow;

        int count = 0;
        foreach (var e in elements)
        {
            if (e.kind != ElementKind.Indent) count++;
        }
        // Grows to at least double, so the array can be longer than the text. Entries from
        // characterCount on are leftovers and must not be read.
        if (info.characterInfo.Length < count) info.characterInfo = new TextCharacterInfo[Math.Max(count, info.characterInfo.Length * 2)];
        if (info.lineInfo.Length < lines.Count) info.lineInfo = new TextLineInfo[Math.Max(lines.Count, info.lineInfo.Length * 2)];
        info.characterCount = count;
        info.lineCount = lines.Count;
        ResetSubMeshes(info);

        int c = 0;
        int drawnLines = lines.Count;
        for (int k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            float baseline = top + line.baseline;
            // The first line is kept even if it does not fit. The first later line whose bottom is
            // more than 0.01 below the rectangle sets drawnLines, and the last condition keeps
            // that value, so the lines after it are hidden too.
            if (truncate && k > 0 && baseline + line.minDescender < rect.yMin - 0.01f && drawnLines == lines.Count) drawnLines = k;
            bool lineDrawn = k < drawnLines;
            var (startX, extra) = LineStart(line, rect, k);
            info.lineInfo[k] = new TextLineInfo
            {
                firstCharacterIndex = c,
                baseline = baseline,
                ascender = baseline + line.maxAscender,
                descender = baseline + line.minDescender,
                width = line.width,
                alignment = line.alignment,
            };
            float gap = 0f;
            for (int i = line.start; i <= line.end; i++)
            {
                var e = elements[i];
                if (e.kind == ElementKind.Indent) continue;
                float x = startX + xs[i] + gap;
                // The space itself stays put and what follows moves. With 10 extra per space,
                // characters after the second space sit 20 further right. An element ending the
                // line adds nothing.
                if ((flags[i] & FlagSpace) != 0 && i < line.end) gap += extra;
                // The limit counts across the whole label, spaces and icons included. Hidden
                // characters still get an entry and a quad, so indices and positions do not shift
                // as the limit changes.
                bool visible = lineDrawn && c < key.maxVisible;
                WriteCharacter(info, c, i, e, x, baseline, k, visible, key, face, perPoint, outlineWidth);
                c++;
            }
            // A line without characters ends up with a last index one below its first and a count
            // of 0.
            info.lineInfo[k].lastCharacterIndex = c - 1;
            info.lineInfo[k].characterCount = c - info.lineInfo[k].firstCharacterIndex;
        }
        if (overflowValue == TextOverflowModes.Ellipsis && drawnLines < lines.Count) AddEllipsis(info, drawnLines - 1, rect);
    }

    /// <summary>
    /// Slot 0 is kept for font glyphs, so the count restarts at 1 and icon textures take slots from
    /// 1 up. The mesh objects stay for reuse.
    /// </summary>
    private static void ResetSubMeshes(TextInfo info)
    {
        for (int m = 0; m < info.meshInfo.Length; m++) info.meshInfo[m].vertexCount = 0;
        info.materialCount = 1;
    }

    /// <summary>Where the block's top goes for the vertical alignment.</summary>
    private float BlockTop(Rect rect, in FaceInfo face, float perPoint)
    {
        switch (verticalAlignment)
        {
            case VerticalAlignmentOptions.Bottom:
                // With yMin at -50 and a block 30 high the top goes to -20, which puts the block's
                // bottom on the rectangle's edge.
                return rect.yMin + blockHeight;
            case VerticalAlignmentOptions.Middle:
            case VerticalAlignmentOptions.Capline:
                return rect.center.Y + blockHeight * 0.5f;
            case VerticalAlignmentOptions.Baseline:
                // Cancels the first line's offset, so its baseline lands on the rectangle's
                // centre. This needs at least one line.
                return rect.center.Y - lines[0].baseline;
            case VerticalAlignmentOptions.Geometry:
                {
                    var (geoTop, geoBottom) = GlyphExtent(face, perPoint);
                    // Centres the visible glyphs and not the line boxes. Extents of -5 and -25 put
                    // the top 15 above the centre, so the glyphs reach 10 either side. With
                    // nothing to measure the extents are infinite and the block is centred as for
                    // Middle.
                    return float.IsFinite(geoTop) ? rect.center.Y - (geoTop + geoBottom) * 0.5f : rect.center.Y + blockHeight * 0.5f;
                }
            default:
                return rect.yMax;
        }
    }

    /// <summary>The top and bottom of the drawn glyphs relative to the block's top.</summary>
    private (float top, float bottom) GlyphExtent(in FaceInfo face, float perPoint)
    {
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        foreach (var line in lines)
        {
            for (int i = line.start; i <= line.end; i++)
            {
                var e = elements[i];
                float size = sizes[i];
                // The same baseline shift that BuildMesh passes to GlyphQuad. The two must agree
                // or Geometry alignment would be off centre.
                float y = line.baseline + face.baseline * size * perPoint;
                if (e.kind == ElementKind.Character)
                {
                    GlyphRef g = glyphs[i];
                    var (_, y0, _, y1) = g.face.GlyphBox(g.glyph);
                    // Glyphs with an empty box would otherwise stretch the extent to their
                    // baseline.
                    if (y1 <= y0) continue;
                    float k = size / g.face.unitsPerEm;
                    top = Math.Max(top, y + y1 * k);
                    bottom = Math.Min(bottom, y + y0 * k);
                }
                else if (e.kind == ElementKind.Sprite)
                {
                    top = Math.Max(top, line.baseline + size * (IconHeight - IconDrop));
                    bottom = Math.Min(bottom, line.baseline - size * IconDrop);
                }
            }
        }
        return (top, bottom);
    }

    /// <summary>The x where a line starts and the extra room per space for justified lines.</summary>
    private (float x, float extra) LineStart(in LineSpan line, Rect rect, int k)
    {
        // Negative when the line is wider than the rectangle. Centred text then sticks out equally
        // on both sides, and justified text gets no extra room.
        float free = rect.width - line.width;
        switch (line.alignment)
        {
            case HorizontalAlignmentOptions.Center:
            case HorizontalAlignmentOptions.Geometry:
                return (rect.xMin + free * 0.5f, 0f);
            case HorizontalAlignmentOptions.Right:
                return (rect.xMax - line.width, 0f);
            case HorizontalAlignmentOptions.Justified:
            case HorizontalAlignmentOptions.Flush:
                {
                    bool lastOfParagraph = line.hardBreak || k == lines.Count - 1;
                    // Justified leaves a paragraph's last line at its natural width, while Flush
                    // stretches that one as well.
                    bool stretch = line.alignment == HorizontalAlignmentOptions.Flush || !lastOfParagraph;
                    return (rect.xMin, stretch && line.spaces > 0 && free > 0f ? free / line.spaces : 0f);
                }
            default:
                return (rect.xMin, 0f);
        }
    }

    /// <summary>
    /// Takes a quad even for a character that is not drawn, so vertexIndex is valid for each entry.
    /// </summary>
    private void WriteCharacter(TextInfo info, int c, int i, in TextElement e, float x, float baseline, int lineNumber,
        bool visible, in MeshKey key, in FaceInfo face, float perPoint, float outlineWidth)
    {
        float size = sizes[i];
        // Icons are grouped by texture. Glyphs share sub-mesh 0 even when they lie on different
        // atlas pages, because the page is stored per quad.
        int subMesh = e.kind == ElementKind.Sprite ? SubMeshFor(info, e.sprite!.texture) : 0;
        TextMeshInfo mesh = info.meshInfo[subMesh];
        int quad = mesh.vertexCount / 4;
        mesh.Ensure(quad + 1);
        int v = quad * 4;
        Color32 colour = e.color;
        // Only red, green and blue come from the label here; the element keeps its own alpha.
        if (e.labelRgb)
        {
            colour.r = (byte)(key.rgb >> 16);
            colour.g = (byte)(key.rgb >> 8);
            colour.b = (byte)key.rgb;
        }
        info.characterInfo[c] = new TextCharacterInfo
        {
            character = e.codepoint,
            index = e.sourceIndex,
            elementType = e.kind == ElementKind.Sprite ? TextElementType.Sprite : TextElementType.Character,
            materialReferenceIndex = subMesh,
            vertexIndex = v,
            lineNumber = lineNumber,
            pointSize = size,
            origin = x,
            xAdvance = x + advances[i],
            baseLine = baseline,
            color = colour,
            isMissing = e.kind == ElementKind.Character && glyphs[i].missing,
        };

        Rect box = default;
        bool drawn = false;
        // Quads are reused between builds, so a texture left from the last one must be cleared in
        // case nothing is drawn.
        mesh.textures[quad] = null;
        if (visible && size > 0f)
        {
            if (e.kind == ElementKind.Character)
                drawn = GlyphQuad(mesh, quad, glyphs[i], size, x, baseline + face.baseline * size * perPoint, key.rasterScale, outlineWidth, out box);
            else if (e.kind == ElementKind.Sprite)
                drawn = IconQuad(mesh, quad, e.sprite!, size, x, baseline, out box);
        }
        info.characterInfo[c].isVisible = drawn;
        mesh.drawn[quad] = drawn;
        mesh.sizes[quad] = size;
        // Collapses the quad to a point at the character's origin, so it covers no area and old
        // corners do not linger.
        if (!drawn) box = new Rect(x, baseline, 0f, 0f);
        WriteCorners(mesh.vertices, v, box, drawn ? e.rotation : 0f);
        WriteColours(mesh.colors32, v, colour, key);
    }

    private static bool GlyphQuad(TextMeshInfo mesh, int quad, GlyphRef g, float size, float x, float baseline,
        float rasterScale, float outlineWidth, out Rect box)
    {
        box = default;
        int raster = RasterSize(size * rasterScale);
        if (raster <= 0) return false;
        // Any outline gets at least 1 pixel and at most a third of the raster size. At raster 36,
        // a width of 0.01 gives 1, 0.05 gives 2, and 0.5 is cut from 18 to 12.
        int outlinePixels = outlineWidth > 0f ? Math.Clamp((int)MathF.Round(outlineWidth * raster), 1, Math.Max(1, raster / 3)) : 0;
        GlyphBitmap bitmap = GlyphAtlas.shared.Get(g.face, g.glyph, raster, outlinePixels);
        if (bitmap.isEmpty) return false;
        // Label units per bitmap pixel, which undoes the rounding of the raster size. Size 36
        // rasterised at 40 gives 0.9, so the glyph still shows at 36.
        float unit = size / raster;
        // The bitmap's y counts downwards from the baseline, hence the minus; a glyph rising above
        // the baseline has a negative one.
        float left = x + bitmap.x * unit, topY = baseline - bitmap.y * unit;
        box = new Rect(left, topY - bitmap.height * unit, bitmap.width * unit, bitmap.height * unit);
        mesh.textures[quad] = bitmap.page;
        mesh.uvs[quad] = bitmap.faceUv;
        mesh.outlineUvs[quad] = bitmap.outlineUv;
        return true;
    }

    private static bool IconQuad(TextMeshInfo mesh, int quad, Sprite sprite, float size, float x, float baseline, out Rect box)
    {
        float h = size * IconHeight;
        // Keeps the sprite's proportions, and falls back to a square when its height is 0.
        float w = h * (sprite.rect.height > 0 ? sprite.rect.width / sprite.rect.height : 1f);
        box = new Rect(x + size * 0.02f, baseline - size * IconDrop, w, h);
        mesh.textures[quad] = sprite.texture;
        mesh.uvs[quad] = sprite.uvRect;
        mesh.outlineUvs[quad] = sprite.uvRect;
        return true;
    }

    private static int SubMeshFor(TextInfo info, Texture texture)
    {
        // Starts at 1 because slot 0 belongs to the glyphs.
        for (int m = 1; m < info.materialCount; m++)
        {
            if (ReferenceEquals(info.subMeshTextures[m], texture)) return m;
        }
        int index = info.materialCount;
        // Both arrays grow together so one index serves both. A slot left from an earlier build is
        // taken over without allocating.
        if (info.meshInfo.Length <= index)
        {
            Array.Resize(ref info.meshInfo, index + 1);
            info.meshInfo[index] = new TextMeshInfo();
            Array.Resize(ref info.subMeshTextures, index + 1);
        }
        info.meshInfo[index].vertexCount = 0;
        info.subMeshTextures[index] = texture;
        info.materialCount = index + 1;
        return index;
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, turned about the centre by <paramref name="degrees"/>.</summary>
    private static void WriteCorners(Vector3[] vertices, int v, Rect box, float degrees)
    {
        // WriteColours relies on this corner order to give each vertex its own gradient corner.
        vertices[v] = new Vector3(box.xMin, box.yMin, 0f);
        vertices[v + 1] = new Vector3(box.xMin, box.yMax, 0f);
        vertices[v + 2] = new Vector3(box.xMax, box.yMax, 0f);
        vertices[v + 3] = new Vector3(box.xMax, box.yMin, 0f);
        if (degrees == 0f) return;
        float rad = degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Vector2 centre = box.center;
        for (int k = 0; k < 4; k++)
        {
            float dx = vertices[v + k].X - centre.X, dy = vertices[v + k].Y - centre.Y;
            // Positive angles turn counter-clockwise with y up: at 90 degrees an offset of (1, 0)
            // becomes (0, 1).
            vertices[v + k] = new Vector3(centre.X + dx * cos - dy * sin, centre.Y + dx * sin + dy * cos, 0f);
        }
    }

    private static void WriteColours(Color32[] colours, int v, Color32 colour, in MeshKey key)
    {
        if (!key.gradientOn)
        {
            colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = colour;
            return;
        }
        colours[v] = Multiply(colour, key.gradient.bottomLeft);
        colours[v + 1] = Multiply(colour, key.gradient.topLeft);
        colours[v + 2] = Multiply(colour, key.gradient.topRight);
        colours[v + 3] = Multiply(colour, key.gradient.bottomRight);
    }

    /// <summary>
    /// Alpha is multiplied too. A byte of 128 times 0.5 gives 64, and a gradient value above 1 is
    /// clamped at 255.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color b) =>
        new(ToByte(a.r / 255f * b.r), ToByte(a.g / 255f * b.g), ToByte(a.b / 255f * b.b), ToByte(a.a / 255f * b.a));

    /// <summary>Ends the last drawn line with "…", hiding as many characters as its width needs.</summary>
    private void AddEllipsis(TextInfo info, int lineIndex, Rect rect)
    {
        if (lineIndex < 0) return;
        var line = info.lineInfo[lineIndex];
        // Tries the ellipsis at each character's origin, from the line's end backwards. With the
        // right edge at 100, a glyph 12 wide and origins 95, 90 and 85, it would end at 107, 102
        // and 97, so two characters are hidden and the third is replaced. The line's first
        // character is never replaced.
        for (int c = line.lastCharacterIndex; c > line.firstCharacterIndex; c--)
        {
            ref var ch = ref info.characterInfo[c];
            if (!ch.isVisible) continue;
            // An icon's quad lies in another sub-mesh, whereas the ellipsis is a font glyph and
            // belongs in sub-mesh 0.
            if (ch.elementType != TextElementType.Character || ch.materialReferenceIndex != 0) continue;
            // Reuse this character's quad for the ellipsis glyph.
            GlyphRef g = font.FindGlyph('…');
            TextMeshInfo mesh = info.meshInfo[0];
            int quad = ch.vertexIndex / 4;
            FaceInfo face = font.faceInfo;
            float baseline = ch.baseLine + face.baseline * ch.pointSize / Math.Max(1e-3f, face.pointSize);
            float outline = Math.Max(0f, fontSharedMaterial.GetFloat(OutlineWidthProperty));
            // On failure GlyphQuad has not touched the quad, so the character stays as it was.
            if (!GlyphQuad(mesh, quad, g, ch.pointSize, ch.origin, baseline, builtFor.rasterScale, outline, out Rect box)) return;
            // Only the corners are rewritten, unrotated; the ellipsis keeps the colours of the
            // character it replaces.
            WriteCorners(mesh.vertices, ch.vertexIndex, box, 0f);
            if (box.xMax <= rect.xMax + 0.01f) return;
            // Too wide here, so this character goes and the next one back is tried. The flag in
            // the character entry and the one in the mesh must change together.
            ch.isVisible = false;
            mesh.drawn[quad] = false;
        }
    }
}
