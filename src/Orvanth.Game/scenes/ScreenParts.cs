namespace Orvanth.Game;

/// <summary>Parts the match screens' builders share: placed rectangles, labels in the scene font with one of
/// its looks, pictures that take no taps, unit figures and fading groups. Positions are in the 750 × 1334
/// reference, from the parent's centre.</summary>
internal static class ScreenParts
{
    /// <summary>The looks of <see cref="FontSettingBuild.VariantNames"/>, by index.</summary>
    public enum Look
    {
        Plain = 0,
        Outline = 1,
        DropShadow = 2,
        Bordered = 3,
        WhiteRim = 4,
    }

    public static readonly Color Gold = new(1f, 0.86f, 0.35f);
    public static readonly Color Ink = new(0.09f, 0.11f, 0.25f);

    /// <summary>The scene's font families; the scene sets it before building its screens (the manager may not
    /// have woken yet).</summary>
    public static FontSettingMana? Fonts;

    static ScreenParts() => GameStatics.Register(() => Fonts = null);

    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        RectTransform rt = UIBuild.Rect(name, parent);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A label centred on (x, y) in a box of w × h.</summary>
    public static TextLabelW Label(string name, Transform parent, float x, float y, float w, float h, float fontSize,
        Look look = Look.Bordered, TextAlignmentOptions align = TextAlignmentOptions.Center)
    {
        FontSettingMana? fonts = Fonts ?? FontSettingMana.inst;
        Material? variant = fonts != null && (int)look < fonts.material1.Count ? fonts.material1[(int)look] : null;
        TextLabelW label = UIBuild.Label(name, parent, new Vector2(w, h), fontSize, Color.white, align, variant);
        label.rectTransform.anchoredPosition = new Vector2(x, y);
        if (fonts?.YasashisaGothicBold07 != null) label.font = fonts.YasashisaGothicBold07;
        label.enableAutoSizing = true;
        label.fontSizeMin = fontSize * 0.5f;
        label.enableWordWrapping = false;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A label whose box starts at x (its left edge), for numbers that grow to the right.</summary>
    public static TextLabelW LeftLabel(string name, Transform parent, float x, float y, float w, float h, float fontSize,
        Look look = Look.Bordered)
    {
        TextLabelW label = Label(name, parent, x, y, w, h, fontSize, look, TextAlignmentOptions.Left);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        return label;
    }

    /// <summary>A picture centred on (x, y) that lets taps through.</summary>
    public static Image Picture(string name, Transform parent, string? sprite, float x, float y, float w, float h, Color? color = null)
    {
        Image image = UIBuild.Image(name, parent, sprite, new Vector2(w, h), color);
        image.rectTransform.anchoredPosition = new Vector2(x, y);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A still unit figure standing on (x, y), <paramref name="height"/> units tall at its rest scale. Its
    /// picture is drawn at 1 / <paramref name="restScale"/> of its size, so the figure's own scale can pop from 0 to
    /// the rest scale.</summary>
    public static RectTransform Figure(string name, Transform parent, string rig, float x, float y, float height, float restScale)
    {
        RectTransform figure = Rect(name, parent, x, y, 0f, 0f);
        figure.localScale = new Vector3(restScale, restScale, 1f);
        Sprite? sprite = SpriteLibrary.Find(rig + "/0_idle/0");
        if (sprite == null) return figure;
        float k = height / sprite.rect.height / restScale;
        Image image = Picture("Body", figure, rig + "/0_idle/0", 0f, 0f, sprite.rect.width * k, sprite.rect.height * k);
        image.rectTransform.pivot = sprite.normalizedPivot;
        return figure;
    }

    /// <summary>A dark strip over the tag's rectangle with the two name labels on it: the player's name as typed
    /// (tags not read), and the language-font label for the boss name, hidden until needed.</summary>
    public static (TextLabelW name, TextLabelW langVar) NameTag(RectTransform tag, float fontSize)
    {
        Vector2 size = tag.sizeDelta;
        Picture("Back", tag, "ui_white", 0f, 0f, size.X, size.Y, new Color(0.05f, 0.07f, 0.18f, 0.6f));
        TextLabelW name = Label("Name", tag, 0f, 0f, size.X - 16f, size.Y - 6f, fontSize);
        name.richText = false;
        TextLabelW langVar = Label("NameLang", tag, 0f, 0f, size.X - 16f, size.Y - 6f, fontSize);
        langVar.gameObject.SetActive(false);
        return (name, langVar);
    }

    /// <summary>The own side's marker on a panel: a gold glow around it and, on its lower edge, the face that marks
    /// the player on the progress line and over the own army. Hidden until the panel shows its participant.</summary>
    public static GameObject YouMarker(Transform panel, float w, float h)
    {
        RectTransform you = Rect("You", panel, 0f, 0f, w, h);
        Picture("Glow", you, "ui_highlight", 0f, 0f, w + 24f, h + 24f, Gold);
        Picture("Face", you, "hud_runner_p1", 0f, -h / 2f - 10f, 52f, 52f);
        you.gameObject.SetActive(false);
        return you.gameObject;
    }

    public static CanvasGroup Group(string name, Transform parent, float x, float y, float w, float h)
    {
        RectTransform rt = Rect(name, parent, x, y, w, h);
        CanvasGroup group = rt.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        return group;
    }

    /// <summary>A white-to-grey and a gold-to-orange gradient: a count as it is, and a count ahead of the other side's.</summary>
    public static (ColorGradient normal, ColorGradient ahead) CountColours() =>
        (new ColorGradient(Color.white, new Color(0.82f, 0.86f, 0.95f)),
         new ColorGradient(new Color(1f, 0.95f, 0.45f), new Color(1f, 0.55f, 0.12f)));
}
