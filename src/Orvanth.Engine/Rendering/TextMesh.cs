namespace Orvanth.Engine;

/// <summary>Text drawn in the world, in the object's x-y plane. A font pixel is
/// <see cref="characterSize"/> / 100 world units (so font size 32 at character size 1 is 0.32 units).</summary>
public sealed class TextMesh : Renderer
{
    public const float FontPixelsPerUnit = 100f;

    public string text = "";

    /// <summary>A family of assets/fonts/fonts.json.</summary>
    public string fontFamily = "YasashisaGothicBold07";
    public int fontSize = 32;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public Color color = Color.white;

    /// <summary>A rim drawn around every glyph, in font pixels (0: none), so the text reads on any ground.</summary>
    public float outlineWidth;
    public Color outlineColor = new(0f, 0f, 0f, 1f);

    /// <summary>World units per font pixel at scale 1.</summary>
    public float unitsPerPixel => characterSize / FontPixelsPerUnit;

    /// <summary>The text block's size in local units.</summary>
    public Vector2 localSize => TextMetrics.Measure(text, fontFamily, fontSize) * unitsPerPixel;

    /// <summary>The block's bottom-left corner relative to the object's origin, from the anchor.</summary>
    public Vector2 LocalOrigin() => LocalOrigin(localSize);

    private Vector2 LocalOrigin(Vector2 s)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = -s.X * column * 0.5f;
        float y = -s.Y * (2 - row) * 0.5f;
        return new Vector2(x, y);
    }

    public override Bounds bounds
    {
        get
        {
            Vector2 s = localSize, o = LocalOrigin(s);
            return new Bounds(new Vector3(o + s * 0.5f, 0f), new Vector3(s, 0f)).Transformed(transform.localToWorldMatrix);
        }
    }
}
