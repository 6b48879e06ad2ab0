namespace Orvanth.Engine;

/// <summary>Draws a sprite as a quad in the object's plane (local x, y), tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? spriteRef;
    [SerializeField] private SpriteDrawMode mode;
    [SerializeField] private Vector2 drawSize = Vector2.One;

    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public SpriteMaskInteraction maskInteraction;

    public Sprite? sprite
    {
        get => spriteRef;
        set => spriteRef = value;
    }

    /// <summary>Switching away from simple starts the drawing size at the sprite's own size.</summary>
    public SpriteDrawMode drawMode
    {
        get => mode;
        set
        {
            if (mode == SpriteDrawMode.Simple && value != SpriteDrawMode.Simple && spriteRef != null)
                drawSize = spriteRef.worldSize;
            mode = value;
        }
    }

    /// <summary>The drawing size in local units for sliced and tiled sprites; the sprite's size when simple.</summary>
    public Vector2 size
    {
        get => mode == SpriteDrawMode.Simple && spriteRef != null ? spriteRef.worldSize : drawSize;
        set => drawSize = value;
    }

    /// <summary>The local rectangle drawn, around the pivot, before flips (z = 0).</summary>
    public Bounds localBounds
    {
        get
        {
            if (spriteRef == null) return default;
            Vector2 s = size;
            Vector2 pivot = spriteRef.normalizedPivot;
            var centre = new Vector2((0.5f - pivot.X) * s.X, (0.5f - pivot.Y) * s.Y);
            if (flipX) centre.X = -centre.X;
            if (flipY) centre.Y = -centre.Y;
            return new Bounds(new Vector3(centre, 0f), new Vector3(s, 0f));
        }
    }

    public override Bounds bounds =>
        spriteRef == null ? new Bounds(transform.position, Vector3.Zero) : localBounds.Transformed(transform.localToWorldMatrix);
}
