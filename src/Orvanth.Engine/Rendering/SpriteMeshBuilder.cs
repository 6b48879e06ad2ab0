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
    }

    /// <summary>The whole sprite stretched over a local rectangle.</summary>
    public static void AppendSimple(DrawList list, Sprite sprite, Rect local, Matrix4x4 transform, Color color) =>
        AppendPart(list, sprite.texture, local, Uv(sprite, new Rect(0, 0, sprite.rect.width, sprite.rect.height)), transform, color);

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
    /// the last row and column are cut to fit.</summary>
    public static void AppendTiled(DrawList list, Sprite sprite, Rect local, Matrix4x4 transform, Color color, Vector2 tileSize)
    {
        if (tileSize.X <= 0 || tileSize.Y <= 0) return;
        const int MaxTiles = 4096; // a runaway size must not stall the frame
        int columns = (int)MathF.Ceiling(local.width / tileSize.X - 1e-4f);
        int rows = (int)MathF.Ceiling(local.height / tileSize.Y - 1e-4f);
        if ((long)columns * rows > MaxTiles)
        {
            AppendSimple(list, sprite, local, transform, color);
            return;
        }
        for (int row = 0; row < rows; row++)
        {
            float y0 = local.yMin + row * tileSize.Y;
            float th = Math.Min(tileSize.Y, local.yMax - y0);
            for (int col = 0; col < columns; col++)
            {
                float x0 = local.xMin + col * tileSize.X;
                float tw = Math.Min(tileSize.X, local.xMax - x0);
                var pixels = new Rect(0, 0, sprite.rect.width * tw / tileSize.X, sprite.rect.height * th / tileSize.Y);
                AppendPart(list, sprite.texture, new Rect(x0, y0, tw, th), Uv(sprite, pixels), transform, color);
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
