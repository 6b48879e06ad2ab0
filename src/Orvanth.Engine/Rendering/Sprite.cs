namespace Orvanth.Engine;

/// <summary>A rectangle of a texture with a pivot and a scale to world units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit, Vector4 border = default)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        if (rect.width <= 0 || rect.height <= 0) throw new ArgumentOutOfRangeException(nameof(rect), "a sprite needs a positive size");
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.normalizedPivot = normalizedPivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        worldSize = new Vector2(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
        wholeUv = SpriteMeshBuilder.Uv(this, new Rect(0, 0, rect.width, rect.height));
    }

    /// <summary>A sprite covering a whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(name ?? texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string name { get; }

    public Texture texture { get; }

    /// <summary>The sprite's pixels in its texture: x from the left edge, y from the <b>top</b> edge.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the rect: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 normalizedPivot { get; }

    /// <summary>The pivot in pixels from the rect's bottom-left corner.</summary>
    public Vector2 pivot => new(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height);

    public float pixelsPerUnit { get; }

    /// <summary>9-slice borders in pixels: X left, Y bottom, Z right, W top. All zero: not sliced.</summary>
    public Vector4 border { get; }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize { get; }

    /// <summary>The texture coordinates of the whole sprite as quads take them (v from the top), kept since
    /// every simple sprite drawn every frame needs them.</summary>
    internal Rect wholeUv { get; }

    private int opaqueCheckedVersion = -1;
    private bool opaque;

    /// <summary>True when every texel a draw of the sprite can sample is fully opaque: its rect and the ring
    /// of texels around it that bilinear filtering reaches at its edges. Drawn with an opaque tint, such a
    /// sprite hides what is under it, so it can be drawn without blending and the picture is the same.
    /// False while the texture's pixels are not in memory: the check waits for them, it never loads them.</summary>
    public bool isOpaque
    {
        get
        {
            if (!texture.isLoaded) return false;
            int version = texture.version;
            if (opaqueCheckedVersion != version)
            {
                opaque = TexelsOpaque();
                opaqueCheckedVersion = version;
            }
            return opaque;
        }
    }

    private bool TexelsOpaque()
    {
        byte[] pixels = texture.GetPixels();
        int x0 = Math.Max(0, (int)MathF.Floor(rect.x) - 1), y0 = Math.Max(0, (int)MathF.Floor(rect.y) - 1);
        int x1 = Math.Min(texture.width, (int)MathF.Ceiling(rect.xMax) + 1);
        int y1 = Math.Min(texture.height, (int)MathF.Ceiling(rect.yMax) + 1);
        for (int y = y0; y < y1; y++)
        {
            int row = y * texture.width;
            for (int x = x0; x < x1; x++)
                if (pixels[(row + x) * 4 + 3] != 255) return false;
        }
        return true;
    }

    /// <summary>The local box the sprite covers at scale 1, around the pivot (z extent 0).</summary>
    public Bounds bounds
    {
        get
        {
            Vector2 size = worldSize;
            var centre = new Vector2((0.5f - normalizedPivot.X) * size.X, (0.5f - normalizedPivot.Y) * size.Y);
            return new Bounds(new Vector3(centre, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>The rect in texture coordinates (0..1), v from the top as GPUs sample:
    /// x,y is the top-left corner.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height,
        rect.width / texture.width, rect.height / texture.height);

    /// <summary>The sprite's pixels as a texture of their own (for materials that repeat their texture),
    /// copied when first asked for.</summary>
    public Texture CopyToTexture()
    {
        int x0 = (int)rect.x, y0 = (int)rect.y, w = (int)rect.width, h = (int)rect.height;
        Texture atlas = texture;
        return new Texture(name, w, h, () =>
        {
            byte[] source = atlas.GetPixels();
            var pixels = new byte[w * h * 4];
            for (int row = 0; row < h; row++)
                Array.Copy(source, ((y0 + row) * atlas.width + x0) * 4, pixels, row * w * 4, w * 4);
            return pixels;
        })
        { filterMode = texture.filterMode };
    }

    public override string ToString() => $"Sprite {name}";
}
