namespace Orvanth.Game;

/// <summary>The pieces the menu windows share: the cream frame with its inset and ribbon, labels in the window's
/// ink or in white with a dark rim, and pictures placed by their centre. Positions are in the 750 × 1334
/// reference, measured from the top centre of the parent unless said otherwise.</summary>
internal sealed class MenuWindowParts(FontSettingMana fonts)
{
    public static readonly Color Ink = CommonPopWindowBuild.TextColor;
    public static readonly Color SoftInk = new(0.36f, 0.33f, 0.48f);

    public FontSettingMana Fonts => fonts;

    /// <summary>A closed window of <typeparamref name="T"/> under the windows' parent: the frame, its inset and a ribbon with the title label.</summary>
    public T Frame<T>(CommonWindowMana mana, string name, Vector2 size, float y, out TextLabelW title)
        where T : WindowExt, new()
    {
        Image frame = MenuWindowFrame.Frame(mana, name, size);
        frame.rectTransform.anchoredPosition = new Vector2(0f, y);
        frame.gameObject.AddComponent<CanvasGroup>();
        T window = frame.gameObject.AddComponent<T>();
        title = Ribbon(frame.transform);
        frame.gameObject.SetActive(false);
        return window;
    }

    /// <summary>The blue ribbon on a window's top edge and the title label on it.</summary>
    public TextLabelW Ribbon(Transform window)
    {
        Image band = MenuWindowFrame.Band(window, 460f);
        TextLabelW title = Outlined("TitleText", band.transform, Vector2.Zero, 36f);
        UIBuild.Inset(title.rectTransform, 70f, 28f, 70f, 8f);
        title.enableAutoSizing = true;
        title.fontSizeMin = 18f;
        return title;
    }

    /// <summary>A label in the window's ink.</summary>
    public TextLabelW Label(string name, Transform parent, Vector2 size, float fontSize, TextAlignmentOptions alignment, Color? color = null)
    {
        TextLabelW label = UIBuild.Label(name, parent, size, fontSize, color ?? Ink, alignment, fonts.material1[0]);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A white label with a dark rim, for buttons, ribbons and dark plates.</summary>
    public TextLabelW Outlined(string name, Transform parent, Vector2 size, float fontSize,
        TextAlignmentOptions alignment = TextAlignmentOptions.Center)
    {
        TextLabelW label = UIBuild.Label(name, parent, size, fontSize, Color.white, alignment, fonts.material1[1]);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Lets a label shrink to <paramref name="min"/> when its text does not fit.</summary>
    public static TextLabelW Shrinking(TextLabelW label, float min)
    {
        label.enableAutoSizing = true;
        label.fontSizeMin = min;
        return label;
    }

    /// <summary>A picture that keeps its sprite's shape and takes no taps.</summary>
    public static Image Picture(string name, Transform parent, string? sprite, Vector2 size, Vector2 at)
    {
        Image image = UIBuild.Image(name, parent, sprite, size);
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rectTransform.anchoredPosition = at;
        return image;
    }

    /// <summary>Anchors a rectangle to its parent's top centre, at an offset from there.</summary>
    public static RectTransform TopCentre(RectTransform rt, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Anchors a rectangle to its parent's bottom centre, at an offset from there.</summary>
    public static RectTransform BottomCentre(RectTransform rt, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A button with a caption label filling most of it.</summary>
    public ButtonW CaptionButton(string name, Transform parent, string sprite, Vector2 size, float fontSize)
    {
        ButtonW button = UIBuild.Button(name, parent, sprite, size);
        TextLabelW caption = Outlined("Caption", button.transform, size - new Vector2(28f, 16f), fontSize);
        caption.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        Shrinking(caption, 14f);
        button.buttonTextLabel = caption;
        return button;
    }

    /// <summary>A caption button standing on its parent's bottom edge at (x, y), running <paramref name="onClick"/>.</summary>
    public ButtonW BottomButton(string name, Transform parent, string sprite, Vector2 at, Vector2 size, float fontSize, Action onClick)
    {
        ButtonW button = CaptionButton(name, parent, sprite, size, fontSize);
        BottomCentre((RectTransform)button.transform, at.X, at.Y);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A soft glowing frame around a control, shown while it can be used.</summary>
    public static CanvasGroup Highlight(Transform parent, Vector2 size)
    {
        Image glow = Picture("OnWaku", parent, "ui_highlight", size, Vector2.Zero);
        glow.preserveAspect = false;
        glow.type = ImageType.Sliced;
        return glow.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>An exclamation badge; a lively one bobs now and then, a faded one stands still.</summary>
    public static GameObject Badge(string name, Transform parent, Vector2 at, bool lively)
    {
        Image badge = Picture(name, parent, "ui_badge", new Vector2(52f, 52f), at);
        if (lively) badge.gameObject.AddComponent<BikkuriIco>();
        else badge.color = new Color(1f, 1f, 1f, 0.4f);
        return badge.gameObject;
    }
}
