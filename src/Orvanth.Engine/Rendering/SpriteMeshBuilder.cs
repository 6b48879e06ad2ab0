namespace Orvanth.Engine;

/// <summary>Turns sprites into quads of a <see cref="DrawList"/>: simple, 9-sliced and tiled.
/// Local space is in the sprite's units (world units for sprite renderers, pixels for UI images);
/// <c>transform</c> maps it into the list's space.</summary>
public static class SpriteMeshBuilder
{
    /// <summary>A sprite renderer as it draws now, in world space.</summary>
    public static void Append(DrawList list, SpriteRenderer renderer)
    {
        Sprite? sprite = renderer.sprite;
        if (sprite == null) return;
        Vector2 size = renderer.size;
        var local = new Rect(-sprite.normalizedPivot.X * size.X, -sprite.normalizedPivot.Y * size.Y, size.X, size.Y);
        Matrix4x4 m = renderer.transform.localToWorldMatrix;
        if (renderer.flipX || renderer.flipY)
            m = Matrix4x4.CreateScale(renderer.flipX ? -1f : 1f, renderer.flipY ? -1f : 1f, 1f) * m;
        float unitsPerPixel = 1f / sprite.pixelsPerUnit;
        DrawState state = list.State;
        bool opaque = renderer.color.a >= 1f && state.stencil == StencilMode.None && !state.additive && sprite.isOpaque;
        if (opaque) list.State = state with { opaque = true };
        switch (renderer.drawMode)
        {
            case SpriteDrawMode.Sliced when sprite.hasBorder:
                AppendSliced(list, sprite, local, m, renderer.color, unitsPerPixel);
                break;
            case SpriteDrawMode.Tiled:
                AppendTiled(list, sprite, local, m, renderer.color, sprite.worldSize);
                break;
            default:
                AppendSimple(list, sprite, local, m, renderer.color);
                break;
        }
        if (opaque) list.State = state;
    }

    /// <summary>The whole sprite stretched over a local rectangle.</summary>
    public static void AppendSimple(DrawList list, Sprite sprite, Rect local, Matrix4x4 transform, Color color) =>
        AppendPart(list, sprite.texture, local, sprite.wholeUv, transform, color);

    /// <summary>Nine parts: corners keep their size (borders in pixels × <paramref name="unitsPerPixel"/>),
    /// edges stretch along one axis, the centre along both. Borders shrink evenly when the rectangle is too small.</summary>
    public static void AppendSliced(DrawList list, Sprite sprite, Rect local, Matrix4x4 transform, Color color, float unitsPerPixel)
    {
        Vector4 b = sprite.border; // pixels: left, bottom, right, top
        float w = sprite.rect.width, h = sprite.rect.height;
        float left = b.X * unitsPerPixel, right = b.Z * unitsPerPixel, bottom = b.Y * unitsPerPixel, top = b.W * unitsPerPixel;
        float shrinkX = left + right > local.width && left + right > 0 ? local.width / (left + right) : 1f;
        float shrinkY = bottom + top > local.height && bottom + top > 0 ? local.height / (bottom + top) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        bottom *= shrinkY;
        top *= shrinkY;

        float[] xs = { local.xMin, local.xMin + left, local.xMax - right, local.xMax };
        float[] ys = { local.yMin, local.yMin + bottom, local.yMax - top, local.yMax };
        float[] px = { 0, b.X, w - b.Z, w };
        float[] py = { 0, b.Y, h - b.W, h };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0) continue;
                var part = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var pixels = new Rect(px[col], py[row], px[col + 1] - px[col], py[row + 1] - py[row]);
                AppendPart(list, sprite.texture, part, Uv(sprite, pixels), transform, color);
            }
        }
    }

    /// <summary>The sprite repeated at <paramref name="tileSize"/> from the rectangle's bottom-left corner;
    /// the last row and column are cut to fit. A sprite with borders keeps its corners, repeats its
    /// edges along their length and its centre both ways.</summary>
    public static void AppendTiled(DrawList list, Sprite sprite, Rect local, Matrix4x4 transform, Color color, Vector2 tileSize)
    {
        if (tileSize.X <= 0 || tileSize.Y <= 0) return;
        float w = sprite.rect.width, h = sprite.rect.height;
        if (!sprite.hasBorder)
        {
            TileCell(list, sprite, local, new Rect(0, 0, w, h), tileSize, true, true, transform, color);
            return;
        }
        Vector4 b = sprite.border;
        float upx = tileSize.X / w, upy = tileSize.Y / h;
        float left = Math.Min(b.X * upx, local.width / 2), right = Math.Min(b.Z * upx, local.width / 2);
        float bottom = Math.Min(b.Y * upy, local.height / 2), top = Math.Min(b.W * upy, local.height / 2);
        float[] xs = { local.xMin, local.xMin + left, local.xMax - right, local.xMax };
        float[] ys = { local.yMin, local.yMin + bottom, local.yMax - top, local.yMax };
        float[] px = { 0, b.X, w - b.Z, w };
        float[] py = { 0, b.Y, h - b.W, h };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var part = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var pixels = new Rect(px[col], py[row], px[col + 1] - px[col], py[row + 1] - py[row]);
                if (part.width <= 0 || part.height <= 0 || pixels.width <= 0 || pixels.height <= 0) continue;
                var tile = new Vector2(pixels.width * upx, pixels.height * upy);
                TileCell(list, sprite, part, pixels, tile, col == 1, row == 1, transform, color);
            }
        }
    }

    /// <summary>Fills a rectangle with a part of the sprite, repeating it along x and/or y (else stretching).</summary>
    private static void TileCell(DrawList list, Sprite sprite, Rect part, Rect pixels, Vector2 tile, bool repeatX, bool repeatY,
        Matrix4x4 transform, Color color)
    {
        const int MaxTiles = 4096; // a runaway size must not stall the frame
        int columns = repeatX ? (int)MathF.Ceiling(part.width / tile.X - 1e-4f) : 1;
        int rows = repeatY ? (int)MathF.Ceiling(part.height / tile.Y - 1e-4f) : 1;
        if ((long)columns * rows > MaxTiles)
        {
            AppendPart(list, sprite.texture, part, Uv(sprite, pixels), transform, color);
            return;
        }
        float stepX = repeatX ? tile.X : part.width, stepY = repeatY ? tile.Y : part.height;
        for (int row = 0; row < rows; row++)
        {
            float y0 = part.yMin + row * stepY;
            float th = Math.Min(stepY, part.yMax - y0);
            for (int col = 0; col < columns; col++)
            {
                float x0 = part.xMin + col * stepX;
                float tw = Math.Min(stepX, part.xMax - x0);
                var cut = new Rect(pixels.x, pixels.y, pixels.width * tw / stepX, pixels.height * th / stepY);
                AppendPart(list, sprite.texture, new Rect(x0, y0, tw, th), Uv(sprite, cut), transform, color);
            }
        }
    }

    /// <summary>Texture coordinates (v from the top) of a part of the sprite given in sprite pixels
    /// from its bottom-left corner.</summary>
    public static Rect Uv(Sprite sprite, Rect pixels)
    {
        float tw = sprite.texture.width, th = sprite.texture.height;
        float u0 = (sprite.rect.x + pixels.xMin) / tw;
        float u1 = (sprite.rect.x + pixels.xMax) / tw;
        float vTop = (sprite.rect.y + sprite.rect.height - pixels.yMax) / th;
        float vBottom = (sprite.rect.y + sprite.rect.height - pixels.yMin) / th;
        return new Rect(u0, vTop, u1 - u0, vBottom - vTop);
    }

    private static void AppendPart(DrawList list, Texture texture, Rect part, Rect uv, Matrix4x4 m, Color color)
    {
        list.AddQuad(texture,
            Vector3.Transform(new Vector3(part.xMin, part.yMin, 0), m),
            Vector3.Transform(new Vector3(part.xMin, part.yMax, 0), m),
            Vector3.Transform(new Vector3(part.xMax, part.yMax, 0), m),
            Vector3.Transform(new Vector3(part.xMax, part.yMin, 0), m),
            uv, color);
    }
}
