/*
 * Builds the draw list for one stacked canvas each time its render pass runs. Build refreshes the
 * root layout, then Walk goes depth first through the hierarchy and hands each enabled graphic to
 * Draw, which picks the transform, clip rectangle and shape routine for it. Stencil mode and clip
 * rectangle are state on the DrawList that stays set until changed, so they are set ahead of each
 * draw and reset at the end of Build. The static arrays are scratch space shared by every call, so
 * two builds must not overlap and nothing may hold on to their contents.
 */
namespace Orvanth.Engine;

/// <summary>Turns a canvas's graphics into draws, in hierarchy order: images (simple, sliced, tiled,
/// filled), raw images and labels, each with its canvas-group alpha, clipped by the rect masks above it
/// and by a graphic mask (one level: masks inside masks clip to the innermost).
/// Overlays are built in screen pixels, camera-space canvases in world units.</summary>
internal static class CanvasMeshBuilder
{
    private static readonly Vector2[] screenCorners = new Vector2[4];
    private static readonly Vector3[] worldCorners = new Vector3[4];
    private static readonly Color[] imageCorners = new Color[4];

    /// <summary>
    /// The layout has to be current before the walk, because the matrices and clip rectangles below
    /// are computed from the root's scale and transform.
    /// </summary>
    public static void Build(Canvas canvas, DrawList list)
    {
        // Only this canvas's root decides its layout; laying every canvas out again for each one is wasted.
        canvas.rootCanvas.UpdateLayout();
        // A camera-space canvas whose camera is missing or dead also counts as an overlay here,
        // matching the screen-pixel placement that the canvas layout falls back to.
        bool overlay = ((IRenderPass)canvas).camera == null;
        // Passing top as true lets a nested canvas that overrides sorting draw itself, although
        // Walk skips such a canvas when it meets one further down.
        if (canvas.isActiveAndEnabled) Walk(canvas, canvas.transform, list, overlay, top: true, masked: false);
        list.SetStencil(StencilMode.None);
        list.SetClipRect(null);
    }

    /// <summary>Draws an object's graphics, then its children. Below a <see cref="Mask"/> everything is drawn
    /// only where the mask's graphic is; the mask is written into the stencil before and cleared after.</summary>
    private static void Walk(Canvas canvas, Transform t, DrawList list, bool overlay, bool top, bool masked)
    {
        // An inactive object ends the walk for its whole subtree, whereas a disabled graphic is
        // only skipped itself and its children still draw.
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy) return;
        // This canvas is stacked on its own and gets its own Build, so walking into it here would
        // draw it twice.
        if (!top && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        Mask? mask = go.GetComponent<Mask>();
        // Stays null without an enabled mask, and every masking step below depends on it.
        Graphic? maskGraphic = mask != null && mask.enabled ? mask.graphic : null;
        foreach (var component in go.Components)
        {
            if (component is not Graphic g || !g.enabled) continue;
            // The mask's graphic is drawn up to twice: first as a bare shape into the stencil,
            // then as a normal picture if it is to be shown.
            if (g == maskGraphic)
            {
                list.SetStencil(StencilMode.Write, 1, mask!.alphaCutoff);
                Draw(canvas, g, list, overlay, shapeOnly: true);
                if (!mask.showMaskGraphic) continue;
            }
            // Set again for each graphic, since the mask branch above leaves the list in write
            // mode. The mask's own picture uses the outer state, not the stencil it has just
            // written.
            list.SetStencil(masked ? StencilMode.Equal : StencilMode.None, 1);
            Draw(canvas, g, list, overlay, shapeOnly: false);
        }
        bool childrenMasked = masked || maskGraphic != null;
        for (int i = 0; i < t.childCount; i++)
            Walk(canvas, t.GetChild(i), list, overlay, top: false, childrenMasked);
        if (maskGraphic == null) return;
        // Clearing draws the same shape with the same cutoff as the write, so that it covers the
        // same pixels. It must come after the children, which are tested against that stencil.
        list.SetStencil(StencilMode.Clear, 1, mask!.alphaCutoff);
        Draw(canvas, maskGraphic, list, overlay, shapeOnly: true);
        // Takes the list out of clear mode before the walk goes on to the next sibling.
        list.SetStencil(masked ? StencilMode.Equal : StencilMode.None, 1);
    }

    /// <summary>One graphic; with <paramref name="shapeOnly"/> opaque, whatever its colour, for the stencil.</summary>
    private static void Draw(Canvas canvas, Graphic g, DrawList list, bool overlay, bool shapeOnly)
    {
        if (!g.drawsSomething) return;
        Color tint = g.drawColor;
        // A fully transparent graphic is skipped as a picture but still drawn as a mask shape, so
        // an invisible image can mask its children.
        if (tint.a <= 0f && !shapeOnly) return;
        // A mask shape ignores the graphic's material, so no cut mask is begun on its behalf.
        Material? look = shapeOnly ? null : g.materialForRendering;
        AlphaCutMask.Use cut = AlphaCutMask.Classify(look);
        if (cut == AlphaCutMask.Use.Nothing) return;
        Matrix4x4 m = overlay ? canvas.LocalToScreenMatrix(g.transform) : g.transform.localToWorldMatrix;
        list.SetClipRect(ClipRect(canvas, g.transform, overlay));
        // Saved after the clip rectangle is set, so restoring it at the end keeps that clip and
        // the stencil mode chosen by Walk, and drops only what the cut mask changed.
        DrawState before = list.State;
        if (cut == AlphaCutMask.Use.Masked) BeginCutMask(canvas, g, look!, list, m, overlay);
        var quads = new QuadWriter(list, m, shapeOnly ? 1f : CanvasGroup.StateOf(g.transform).alpha, shapeOnly);
        // Only images and raw images supply a mask shape; text and labels draw nothing when
        // shapeOnly is set.
        switch (g)
        {
            case Image image:
                DrawImage(image, quads);
                break;
            case RawImage raw:
                DrawRawImage(raw, quads);
                break;
            case Text text when !shapeOnly:
                DrawText(text, list, m, tint);
                break;
            case TextLabel label when !shapeOnly:
                TextLabelDrawer.Draw(label, list, m);
                break;
        }
        if (cut != AlphaCutMask.Use.Masked) return;
        // Needs the corners that BeginCutMask stored, so nothing may overwrite cutCorners while
        // the graphic is being drawn.
        AlphaCutMask.End(list, cutCorners);
        list.State = before;
    }

    private static readonly Vector3[] cutCorners = new Vector3[4];
    private static Matrix4x4 cutListToMask;

    /// <summary>The graphic's rectangle goes into the stencil through the mask texture. A graphic on a screen-space
    /// canvas has its mask matrix from canvas space, so the list's screen pixels go back to canvas space first.</summary>
    private static void BeginCutMask(Canvas canvas, Graphic g, Material look, DrawList list, Matrix4x4 m, bool overlay)
    {
        // Corners run bottom-left, top-left, top-right, bottom-right, already in the list's space.
        Rect r = g.rectTransform.rect;
        cutCorners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        cutCorners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        cutCorners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        cutCorners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
        Matrix4x4 maskMatrix = look.GetMatrix("_WorldToMask");
        cutListToMask = maskMatrix;
        // The left matrix applies first: screen pixels to canvas units, then canvas units to the
        // mask. With scale factor 2 on a 1920 by 1080 screen, pixel (1160, 540) becomes canvas
        // point (100, 0). If the canvas matrix can't be inverted, the mask matrix is used
        // unchanged.
        if (overlay && look.GetFloat("_ScreenSpaceUI") != 0f
            && Matrix4x4.Invert(canvas.rootCanvas.transform.localToWorldMatrix, out Matrix4x4 screenToCanvas))
            cutListToMask = screenToCanvas * maskMatrix;
        AlphaCutMask.Begin(list, look, null, cutCorners, cutListToMask, list.State.stencil == StencilMode.Equal);
    }

    /// <summary>The intersection of the rect masks above, in the list's space; null when there are none.</summary>
    private static Rect? ClipRect(Canvas canvas, Transform t, bool overlay)
    {
        // The search starts at the graphic itself and includes the root canvas, so a rect mask on
        // either one counts. Null means no clipping, while masks that don't overlap give an empty
        // rectangle.
        Rect? clip = null;
        for (Transform? p = t; p != null; p = p.parent)
        {
            var mask = p.gameObject.GetComponent<RectMask2D>();
            if (mask != null && mask.enabled)
            {
                Rect r = overlay ? ScreenBounds(canvas, mask.rectTransform) : WorldBounds(mask.rectTransform);
                clip = clip is Rect c ? Intersect(c, r) : r;
            }
            if (p == canvas.rootCanvas.transform) break;
        }
        return clip;
    }

    /// <summary>
    /// The result is an upright bounding box, so a rotated mask clips to the box around it rather
    /// than to its slanted edges.
    /// </summary>
    private static Rect ScreenBounds(Canvas canvas, RectTransform rt)
    {
        canvas.GetScreenCorners(rt, screenCorners);
        Vector2 min = screenCorners[0], max = screenCorners[0];
        foreach (var c in screenCorners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Depth is dropped: only world X and Y form the box.
    /// </summary>
    private static Rect WorldBounds(RectTransform rt)
    {
        rt.GetWorldCorners(worldCorners);
        Vector2 min = new(worldCorners[0].X, worldCorners[0].Y), max = min;
        foreach (var c in worldCorners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Sizes are held at zero or more. Spans 0 to 10 and 20 to 30 would give a width of -10, which
    /// becomes 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.xMin, b.xMin), y0 = Math.Max(a.yMin, b.yMin);
        float x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    /// <summary>
    /// A uvRect with y 0 and height 0.25, the bottom quarter, becomes 0.75 to 1 counted from the
    /// top.
    /// </summary>
    private static void DrawRawImage(RawImage raw, QuadWriter quads)
    {
        Rect r = raw.rectTransform.rect;
        Rect uv = raw.uvRect;
        // The raw image's UV rect counts from the bottom; draw lists count v from the top.
        var topDown = new Rect(uv.x, 1f - uv.y - uv.height, uv.width, uv.height);
        quads.Colors(raw.color * raw.tintColor);
        quads.Rect(raw.texture, r, topDown);
    }

    private static void DrawImage(Image image, QuadWriter quads)
    {
        Rect r = image.GetDrawingRect();
        Color[] corners = imageCorners;
        image.GetCornerColors(corners);
        quads.Colors(corners, r);
        Sprite? sprite = image.sprite;
        // A sliced image without a sprite or border falls through to one stretched quad. A tiled
        // one needs no border, since zero borders leave just the centre cell to repeat.
        switch (image.type)
        {
            case ImageType.Sliced when sprite != null && sprite.hasBorder:
                DrawSliced(image, sprite, r, quads, tiled: false);
                break;
            case ImageType.Tiled when sprite != null:
                DrawSliced(image, sprite, r, quads, tiled: true);
                break;
            case ImageType.Filled:
                DrawFilled(image, sprite, r, quads);
                break;
            default:
                quads.SpriteRect(sprite, r, 0f, 0f, 1f, 1f);
                break;
        }
    }

    /// <summary>Nine slices: corners at their size (borders in sprite pixels = canvas units), edges and centre
    /// stretched, or repeated when tiled.</summary>
    private static void DrawSliced(Image image, Sprite sprite, Rect r, QuadWriter quads, bool tiled)
    {
        // X, Y, Z and W are the left, bottom, right and top borders in sprite pixels.
        Vector4 border = sprite.border;
        float scale = 1f / Math.Max(1e-4f, image.pixelsPerUnitMultiplier);
        float left = border.X * scale, bottom = border.Y * scale, right = border.Z * scale, top = border.W * scale;
        // Borders larger than the rectangle shrink together.
        float fitX = left + right > r.width && left + right > 0f ? r.width / (left + right) : 1f;
        // Each axis shrinks on its own. Borders of 30 and 10 in a width of 20 get a factor of 0.5
        // and become 15 and 5, leaving no middle column.
        float fitY = bottom + top > r.height && bottom + top > 0f ? r.height / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        float sw = sprite.rect.width, sh = sprite.rect.height;
        float[] xs = { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        float[] ys = { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        // Texture cuts use the unscaled borders, so a shrunk corner still shows its whole part of
        // the sprite. A 64-pixel sprite with borders of 16 is cut at 0, 0.25, 0.75 and 1.
        float[] us = { 0f, border.X / sw, 1f - border.Z / sw, 1f };
        float[] vs = { 0f, border.Y / sh, 1f - border.W / sh, 1f };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !image.fillCenter) continue;
                var cell = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                // Missing borders and middles squeezed to nothing give empty cells.
                if (cell.width <= 0f || cell.height <= 0f) continue;
                // The natural size of this sprite part in canvas units: 0.5 of 64 pixels at scale
                // 1 is 32.
                float tileW = (us[col + 1] - us[col]) * sw * scale;
                float tileH = (vs[row + 1] - vs[row]) * sh * scale;
                // Only the middle column repeats across and the middle row upwards, so corners
                // keep a single copy. The size test also keeps a zero step out of the loops in
                // Tile.
                bool repeatX = tiled && col == 1 && tileW > 0f;
                bool repeatY = tiled && row == 1 && tileH > 0f;
                if (!repeatX && !repeatY)
                {
                    quads.SpriteRect(sprite, cell, us[col], vs[row], us[col + 1], vs[row + 1]);
                    continue;
                }
                // An axis that doesn't repeat passes the full cell size, which makes exactly one
                // tile along it.
                Tile(sprite, cell, quads, us[col], vs[row], us[col + 1], vs[row + 1],
                    repeatX ? tileW : cell.width, repeatY ? tileH : cell.height);
            }
        }
    }

    private static void Tile(Sprite sprite, Rect cell, QuadWriter quads, float u0, float v0, float u1, float v1, float tileW, float tileH)
    {
        // Limits the quads for one cell; once it is reached, the rest of the cell stays empty.
        const int MaxTiles = 4096;
        int count = 0;
        // The small tolerance keeps rounding error from adding a sliver of a tile at the far edge.
        for (float y = cell.yMin; y < cell.yMax - 1e-4f && count < MaxTiles; y += tileH)
        {
            float h = Math.Min(tileH, cell.yMax - y);
            for (float x = cell.xMin; x < cell.xMax - 1e-4f && count < MaxTiles; x += tileW)
            {
                float w = Math.Min(tileW, cell.xMax - x);
                // The last tile is cropped, not squeezed. A cell 80 wide with 32-wide tiles gets
                // 32, 32 and 16, and the last one stops halfway through the texture span.
                float uEnd = u0 + (u1 - u0) * (w / tileW);
                float vEnd = v0 + (v1 - v0) * (h / tileH);
                quads.SpriteRect(sprite, new Rect(x, y, w, h), u0, v0, uEnd, vEnd);
                count++;
            }
        }
    }

    private static void DrawFilled(Image image, Sprite? sprite, Rect r, QuadWriter quads)
    {
        float amount = image.fillAmount;
        if (amount <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Origin 1 fills from the right and any other value from the left. The quad
                    // and its texture span use the same fractions, so 0.3 from the right covers
                    // 0.7 to 1 of both and the picture is uncovered, not squashed.
                    bool fromRight = image.fillOrigin == 1;
                    float f0 = fromRight ? 1f - amount : 0f, f1 = fromRight ? 1f : amount;
                    quads.SpriteRect(sprite, new Rect(r.x + r.width * f0, r.y, r.width * (f1 - f0), r.height), f0, 0f, f1, 1f);
                    break;
                }
            case FillMethod.Vertical:
                {
                    // Origin 1 fills from the top; the fractions count upwards from the bottom
                    // edge.
                    bool fromTop = image.fillOrigin == 1;
                    float f0 = fromTop ? 1f - amount : 0f, f1 = fromTop ? 1f : amount;
                    quads.SpriteRect(sprite, new Rect(r.x, r.y + r.height * f0, r.width, r.height * (f1 - f0)), 0f, f0, 1f, f1);
                    break;
                }
            default:
                RadialFill.Draw(image, sprite, r, quads);
                break;
        }
    }

    private static void DrawText(Text label, DrawList list, Matrix4x4 m, Color tint)
    {
        Rect r = label.rectTransform.rect;
        List<string> lines = label.GetLines();
        float lineHeight = label.LineHeight;
        float blockHeight = lines.Count * lineHeight;
        // The upper edge of the first line. Three lines of 20 in a rectangle from 0 to 100 start
        // at 100 for upper, 60 for lower and 80 for middle. Text that is too tall runs over
        // downwards, upwards or both ways respectively.
        float top = label.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.yMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.yMin + blockHeight,
            _ => r.center.Y + blockHeight * 0.5f,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            // An empty line draws nothing but keeps its height, because positions come from the
            // line index.
            if (line.Length == 0) continue;
            // Each line is measured by itself, so centred and right-aligned lines of different
            // lengths line up separately.
            float width = TextMetrics.Measure(line, label.font, label.fontSize).X;
            float x = label.alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.xMin,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.xMax - width,
                _ => r.center.X - width * 0.5f,
            };
            // The offset is applied in the label's local space before the matrix, so lines follow
            // the label's rotation and scale.
            Matrix4x4 at = Matrix4x4.CreateTranslation(x, top - i * lineHeight, 0f) * m;
            list.AddText(line, label.font, label.fontSize, at, tint);
        }
    }
}
