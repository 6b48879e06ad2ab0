using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>Parts the menu windows' builders share: the cream window with its inset and title ribbon, buttons with
/// a caption, dark text on the cream and icons. (x, y) is a centre in the 750 × 1334 reference, from the parent's
/// centre.</summary>
internal static class SettingWindowParts
{
    public static readonly Color TextColor = CommonPopWindowBuild.TextColor;

    /// <summary>A closed window of w × h under the windows' shared parent, with the component the game drives.</summary>
    public static T Window<T>(string name, CommonWindowMana mana, float w, float h, string sprite = "ui_window", bool inset = true)
        where T : WindowExt, new()
    {
        Image frame = MenuWindowFrame.Frame(mana, name, new Vector2(w, h), sprite, inset);
        frame.gameObject.AddComponent<CanvasGroup>();
        T window = frame.gameObject.AddComponent<T>();
        frame.gameObject.SetActive(false);
        return window;
    }

    /// <summary>The blue ribbon over the window's top edge with its white title.</summary>
    public static TextLabelW TitleRibbon(Transform window)
    {
        Image band = MenuWindowFrame.Band(window, 460f);
        band.raycastTarget = false;
        TextLabelW title = Label("TitleText", band.transform, 0f, 9f, 320f, 64f, 38f, Look.Outline);
        return title;
    }

    /// <summary>Dark text on the cream, wrapping inside its box and shrinking when it must.</summary>
    public static TextLabelW Text(string name, Transform parent, float x, float y, float w, float h, float size,
        TextAlignmentOptions align = TextAlignmentOptions.Center)
    {
        TextLabelW label = Label(name, parent, x, y, w, h, size, Look.Plain, align);
        label.color = TextColor;
        label.enableWordWrapping = true;
        return label;
    }

    /// <summary>A button with a caption over its face (beside an icon when one is given).</summary>
    public static ButtonW CaptionButton(string name, Transform parent, string sprite, float x, float y, float w, float h, float size,
        string? icon = null, float iconSize = 0f)
    {
        ButtonW button = UIBuild.Button(name, parent, sprite, new Vector2(w, h));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, y);
        float left = 0f;
        if (icon != null)
        {
            Image picture = Icon("Ico", button.transform, icon, -w / 2f + 16f + iconSize / 2f, 3f, iconSize);
            button.buttonIcoImage = picture;
            left = iconSize + 10f;
        }
        TextLabelW caption = Label("Caption", button.transform, left / 2f, 4f, w - 36f - left, h - 18f, size, Look.Outline);
        // The caption follows the button's width, which some languages change.
        caption.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        caption.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        caption.rectTransform.sizeDelta = new Vector2(-36f - left, h - 18f);
        caption.enableWordWrapping = true;
        button.buttonTextLabel = caption;
        return button;
    }

    /// <summary>A square picture that keeps its proportions and lets taps through.</summary>
    public static Image Icon(string name, Transform parent, string sprite, float x, float y, float size)
    {
        Image image = Picture(name, parent, sprite, x, y, size, size);
        image.preserveAspect = true;
        return image;
    }

    /// <summary>A copy of the windows' close button (the cross at the top right corner) on a window whose scene
    /// places its own.</summary>
    public static ButtonW CloseButton(CommonWindowMana mana, Transform window, Action action)
    {
        ButtonW copy = EngineObject.Instantiate(mana.closeButtonWP!, window);
        copy.gameObject.name = mana.closeButtonWP!.gameObject.name;
        copy.gameObject.SetActive(true);
        copy.onClick.AddListener(action);
        return copy;
    }
}
