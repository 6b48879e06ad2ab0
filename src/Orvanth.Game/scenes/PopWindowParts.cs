using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>Parts the pop-up windows' builders share: the cream window with its inner panel and title ribbon,
/// buttons with a caption, and placing a part from the window's top or bottom edge.</summary>
internal static class PopWindowParts
{
    /// <summary>The dark violet of text on the cream windows, as the message dialog has it.</summary>
    public static Color TextColor => CommonPopWindowBuild.TextColor;

    /// <summary>A cream window of the given size with its inner panel; inactive, as windows start.</summary>
    public static Image CreamWindow(string name, Transform windows, float w, float h)
    {
        Image frame = UIBuild.Image(name, windows, "ui_window", new Vector2(w, h));
        Image inner = UIBuild.Image("Inner", frame.transform, "ui_window_inner", Vector2.Zero);
        UIBuild.Inset(inner.rectTransform, 22f, 22f, 22f, 22f);
        inner.raycastTarget = false;
        frame.gameObject.SetActive(false);
        return frame;
    }

    /// <summary>The blue ribbon on the window's top edge with the window's title on it.</summary>
    public static TextLabelW TitleRibbon(Transform window, float width = 420f)
    {
        Image band = UIBuild.Image("TitleBack", window, "ui_title_band", new Vector2(width, 96f));
        band.raycastTarget = false;
        Top(band.rectTransform, 0f, 4f);
        return Label("Title", band.transform, 0f, 8f, width - 120f, 56f, 40f, Look.Outline);
    }

    /// <summary>A button with its caption in the outlined look; the object is named after its handler.</summary>
    public static ButtonW CaptionButton(string name, Transform parent, string sprite, float w, float h, float fontSize)
    {
        ButtonW button = UIBuild.Button(name, parent, sprite, new Vector2(w, h));
        TextLabelW caption = Label("Caption", button.transform, 0f, 4f, w - 40f, h - 24f, fontSize, Look.Outline);
        button.buttonTextLabel = caption;
        return button;
    }

    /// <summary>A caption button standing on its window's bottom edge at (x, y), running <paramref name="onClick"/>.</summary>
    public static ButtonW BottomButton(string name, Transform window, string sprite, float x, float y, float w, float h, float fontSize,
        Action onClick)
    {
        ButtonW button = CaptionButton(name, window, sprite, w, h, fontSize);
        Bottom((RectTransform)button.transform, x, y);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Places a part from its parent's top edge (y down is negative).</summary>
    public static RectTransform Top(RectTransform rt, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Places a part from its parent's bottom edge.</summary>
    public static RectTransform Bottom(RectTransform rt, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }
}
