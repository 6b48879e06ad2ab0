namespace Orvanth.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Nine slices with the edges and centre repeated instead of stretched.</summary>
    Tiled,

    /// <summary>Only a part shows, by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>Shows a sprite (or plain colour) in its rectangle: simple, sliced, tiled or filled,
/// optionally with a vertex colour gradient.</summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? spriteValue;
    [SerializeField] private float fillAmountValue = 1f;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 left/right…, 3 for the four corners or edges as the method has them.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;
    public bool fillCenter = true;

    /// <summary>Keeps the sprite's aspect ratio, centred in the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>Scales a sliced image's borders (more than 1: thinner).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>With this on, the image's corners are tinted by the gradient colours (times its colour).</summary>
    public bool useGradient;

    public GradientDirection gradientDirection = GradientDirection.Vertical;

    /// <summary>Top (vertical) or left (horizontal) colour of the gradient.</summary>
    public Color gradientStart = Color.white;

    /// <summary>Bottom (vertical) or right (horizontal) colour of the gradient.</summary>
    public Color gradientEnd = Color.white;

    public Sprite? sprite
    {
        get => spriteValue;
        set => spriteValue = value;
    }

    public Sprite? overrideSprite
    {
        get => spriteValue;
        set => spriteValue = value;
    }

    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    public bool hasBorder => spriteValue != null && spriteValue.hasBorder;

    /// <summary>The sprite's own size in canvas units (one sprite pixel each).</summary>
    public Vector2 preferredSize => spriteValue == null ? Vector2.Zero : new Vector2(spriteValue.rect.width, spriteValue.rect.height);

    public void SetNativeSize()
    {
        if (spriteValue == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = preferredSize;
    }

    /// <summary>The colours of the four corners (bottom-left, top-left, top-right, bottom-right) before alpha groups.</summary>
    public void GetCornerColors(Color[] corners)
    {
        Color c = color * tintColor;
        if (!useGradient)
        {
            corners[0] = corners[1] = corners[2] = corners[3] = c;
            return;
        }
        if (gradientDirection == GradientDirection.Vertical)
        {
            corners[1] = corners[2] = c * gradientStart;
            corners[0] = corners[3] = c * gradientEnd;
        }
        else
        {
            corners[0] = corners[1] = c * gradientStart;
            corners[2] = corners[3] = c * gradientEnd;
        }
    }

    /// <summary>The part of the rectangle the sprite covers once the aspect is kept (local coordinates).</summary>
    public Rect GetDrawingRect()
    {
        Rect r = rectTransform.rect;
        if (!preserveAspect || spriteValue == null || spriteValue.rect.height <= 0f || r.height <= 0f) return r;
        if (type is not (ImageType.Simple or ImageType.Filled)) return r;
        float spriteRatio = spriteValue.rect.width / spriteValue.rect.height;
        float rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
    }
}

public enum GradientDirection
{
    Vertical,
    Horizontal,
}
