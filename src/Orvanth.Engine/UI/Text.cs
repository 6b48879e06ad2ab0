namespace Orvanth.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are not shown.</summary>
    Truncate,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

/// <summary>A plain label: text in one font family and size, aligned in its rectangle, wrapped at its width.
/// No markup: the text is shown exactly as it is.</summary>
public sealed class Text : Graphic
{
    public const string DefaultFont = "YasashisaGothicBold07";

    [SerializeField] private string textValue = "";

    /// <summary>The font family (see assets/fonts/fonts.json): "YasashisaGothicBold07" or "NotoSansCJKjpBold".</summary>
    public string font = DefaultFont;

    /// <summary>Size in canvas units (pixels at scale 1).</summary>
    public float fontSize = 32f;

    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public override bool drawsSomething => textValue.Length > 0;

    /// <summary>The size of the whole text on one line per paragraph, in canvas units.</summary>
    public Vector2 preferredSize => TextMetrics.Measure(textValue, font, fontSize);

    public float preferredWidth => preferredSize.X;

    public float preferredHeight => TextLayout.Wrap(this).Count * LineHeight;

    /// <summary>The height of one line, in canvas units.</summary>
    public float LineHeight => TextMetrics.Measure("Ag", font, fontSize).Y * lineSpacing;

    /// <summary>The lines as they are drawn: wrapped at the width when wrapping, cut when truncating.</summary>
    public List<string> GetLines()
    {
        var lines = TextLayout.Wrap(this);
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            float height = rectTransform.rect.height;
            int fit = Math.Max(1, (int)MathF.Floor(height / Math.Max(1e-3f, LineHeight) + 1e-3f));
            if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
        }
        return lines;
    }
}
