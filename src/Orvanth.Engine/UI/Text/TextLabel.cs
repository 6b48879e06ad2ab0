namespace Orvanth.Engine;

/// <summary>A rich-text label: text in a font asset, laid out in its rectangle with tags (see
/// <see cref="RichTextParser"/>), wrapping, alignment, auto-size, colour gradient and the look of its material
/// (plain, outline, drop shadow). Layout and mesh are cached: the label lays out again only when its text,
/// settings, rectangle or font metrics change. <see cref="textInfo"/> exposes each character and the vertices
/// that effects may change every frame. Player-supplied text is shown with <see cref="richText"/> off.</summary>
public partial class TextLabel : Graphic
{
    public const string DefaultFontName = "YasashisaGothicBold07";

    [SerializeField] private string textValue = "";
    [SerializeField] private bool richTextValue = true;
    [SerializeField] private FontAsset? fontValue;
    [SerializeField] private Material? materialValue;
    [SerializeField] private float fontSizeValue = 36f;
    [SerializeField] private float fontSizeMinValue = 18f;
    [SerializeField] private float fontSizeMaxValue = 72f;
    [SerializeField] private bool autoSizeValue;
    [SerializeField] private TextAlignmentOptions alignmentValue = TextAlignmentOptions.TopLeft;
    [SerializeField] private bool wrapValue = true;
    [SerializeField] private TextOverflowModes overflowValue = TextOverflowModes.Overflow;
    [SerializeField] private float characterSpacingValue;
    [SerializeField] private float lineSpacingValue;
    [SerializeField] private int maxVisibleValue = int.MaxValue;
    [SerializeField] private bool gradientOnValue;
    [SerializeField] private VertexGradient gradientValue = new(Color.white);
    [SerializeField] private ColorGradient? gradientPresetValue;

    /// <summary>Something the layout depends on changed.</summary>
    [NonSerializedField] private bool layoutDirty = true;

    /// <summary>The text has to be parsed again (text, parsing switch or font changed).</summary>
    [NonSerializedField] private bool parseDirty = true;

    public TextLabel()
    {
        raycastTarget = false;
    }

    /// <summary>The text, with tags unless <see cref="richText"/> is off.</summary>
    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, textValue) || value == textValue) return;
            textValue = value;
            parseDirty = layoutDirty = true;
        }
    }

    public void SetText(string value) => text = value;

    /// <summary>Whether tags are read. Off for anything a player typed (names, pass phrases).</summary>
    public bool richText
    {
        get => richTextValue;
        set => Set(ref richTextValue, value, parse: true);
    }

    /// <summary>The font asset; by default the game's first family.</summary>
    public FontAsset font
    {
        get => fontValue ??= FontAsset.Get(DefaultFontName);
        set
        {
            if (ReferenceEquals(fontValue, value)) return;
            fontValue = value;
            parseDirty = layoutDirty = true;
        }
    }

    /// <summary>The material its look comes from (outline, drop shadow); by default the font's.</summary>
    public Material fontSharedMaterial
    {
        get => materialValue ?? font.material;
        set => materialValue = value;
    }

    /// <summary>The same material as <see cref="fontSharedMaterial"/> (labels share materials; copy one to change it alone).</summary>
    public Material fontMaterial
    {
        get => fontSharedMaterial;
        set => fontSharedMaterial = value;
    }

    /// <summary>Size in canvas units. With auto-size on, reading it gives the size the text was laid out at.</summary>
    public float fontSize
    {
        get
        {
            if (autoSizeValue) Refresh();
            return autoSizeValue ? usedSize : fontSizeValue;
        }
        set => Set(ref fontSizeValue, value);
    }

    public float fontSizeMin
    {
        get => fontSizeMinValue;
        set => Set(ref fontSizeMinValue, value);
    }

    public float fontSizeMax
    {
        get => fontSizeMaxValue;
        set => Set(ref fontSizeMaxValue, value);
    }

    /// <summary>Shrinks the text between <see cref="fontSizeMin"/> and <see cref="fontSizeMax"/> to fit the rectangle.</summary>
    public bool enableAutoSizing
    {
        get => autoSizeValue;
        set => Set(ref autoSizeValue, value);
    }

    public TextAlignmentOptions alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    public HorizontalAlignmentOptions horizontalAlignment => (HorizontalAlignmentOptions)((int)alignmentValue & 0xFF);

    public VerticalAlignmentOptions verticalAlignment => (VerticalAlignmentOptions)((int)alignmentValue & 0xFF00);

    public bool enableWordWrapping
    {
        get => wrapValue;
        set => Set(ref wrapValue, value);
    }

    public TextOverflowModes overflowMode
    {
        get => overflowValue;
        set => Set(ref overflowValue, value);
    }

    /// <summary>Extra room after every character, in hundredths of an em.</summary>
    public float characterSpacing
    {
        get => characterSpacingValue;
        set => Set(ref characterSpacingValue, value);
    }

    /// <summary>Extra room between lines, in hundredths of an em.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => Set(ref lineSpacingValue, value);
    }

    /// <summary>Characters from this count on are not drawn (they keep their place).</summary>
    public int maxVisibleCharacters
    {
        get => maxVisibleValue;
        set => Set(ref maxVisibleValue, Math.Max(0, value));
    }

    /// <summary>Whether the four-corner colour gradient multiplies each character's colour.</summary>
    public bool enableVertexGradient
    {
        get => gradientOnValue;
        set => gradientOnValue = value;
    }

    public VertexGradient colorGradient
    {
        get => gradientValue;
        set => gradientValue = value;
    }

    /// <summary>A shared gradient used instead of <see cref="colorGradient"/> when set.</summary>
    public ColorGradient? colorGradientPreset
    {
        get => gradientPresetValue;
        set => gradientPresetValue = value;
    }

    public float alpha
    {
        get => color.a;
        set
        {
            Color c = color;
            c.a = value;
            color = c;
        }
    }

    public override bool drawsSomething => textValue.Length > 0;

    private void Set<T>(ref T field, T value, bool parse = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layoutDirty = true;
        if (parse) parseDirty = true;
    }

    /// <summary>Marks the layout for rebuilding (for changes the label cannot see, such as a sprite set's contents).</summary>
    public void SetAllDirty() => parseDirty = layoutDirty = true;
}
