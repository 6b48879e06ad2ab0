namespace Orvanth.Game;

/// <summary>One menu tile: its button, the icon that bobs on it and its badge (null for a tile without one).</summary>
internal sealed record TitleTile(ButtonW Button, Image Icon, BikkuriIco? Badge);

/// <summary>The title's building blocks: areas pinned to an edge, buttons with captions or icons, menu tiles,
/// counters and labels (the match screens' labels). (x, y) is a centre, from the parent's anchor.</summary>
internal static class TitleParts
{
    /// <summary>A full-width area whose children are placed from the top edge (or the bottom edge) of the screen.</summary>
    public static RectTransform Area(string name, Transform parent, bool top)
    {
        RectTransform area = UIBuild.Rect(name, parent);
        float y = top ? 1f : 0f;
        area.anchorMin = new Vector2(0f, y);
        area.anchorMax = new Vector2(1f, y);
        area.pivot = new Vector2(0.5f, y);
        area.sizeDelta = Vector2.Zero;
        area.anchoredPosition = Vector2.Zero;
        return area;
    }

    public static Image Picture(string name, Transform parent, string sprite, float x, float y, float size)
    {
        Image image = UIBuild.Image(name, parent, sprite, new Vector2(size, size));
        image.rectTransform.anchoredPosition = new Vector2(x, y);
        image.raycastTarget = false;
        image.preserveAspect = true;
        return image;
    }

    /// <summary>A white outlined label that lets taps through, shrinking to fit its box.</summary>
    public static TextLabelW Label(string name, Transform parent, float x, float y, float w, float h, float size,
        ScreenParts.Look look = ScreenParts.Look.Bordered)
    {
        TextLabelW label = ScreenParts.Label(name, parent, x, y, w, h, size, look);
        label.fontSizeMin = size * 0.45f;
        return label;
    }

    public static ButtonW Button(string name, Transform parent, string sprite, float x, float y, float w, float h)
    {
        ButtonW button = UIBuild.Button(name, parent, sprite, new Vector2(w, h));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, y);
        return button;
    }

    /// <summary>A button with a caption over its whole face, on one line unless it may wrap.</summary>
    public static ButtonW CaptionButton(string name, Transform parent, string sprite, float x, float y, float w, float h, float size,
        bool wrap = false)
    {
        ButtonW button = Button(name, parent, sprite, x, y, w, h);
        TextLabelW caption = Label("Caption", button.transform, 0f, 3f, w - 30f, h - 16f, size, ScreenParts.Look.Outline);
        caption.enableWordWrapping = wrap;
        button.buttonTextLabel = caption;
        return button;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static ButtonW IconButton(string name, Transform parent, string sprite, string icon, float x, float y, float size)
    {
        ButtonW button = Button(name, parent, sprite, x, y, size, size);
        Picture("Ico", button.transform, icon, 0f, 2f, size * 0.72f);
        return button;
    }

    /// <summary>A menu tile: the icon on its upper part (the opening's per-frame bob moves it), the caption under
    /// it and, unless told otherwise, a badge at the top right corner, hidden until the header shows it.</summary>
    public static TitleTile Tile(string name, Transform parent, string sprite, string icon, float x, float y, float w, float h, float size,
        float iconSize = 88f, float iconX = 0f, float captionX = 0f, bool badge = true)
    {
        ButtonW button = Button(name, parent, sprite, x, y, w, h);
        Image picture = Picture("Ico", button.transform, icon, iconX, 0f, iconSize);
        bool wide = iconX != 0f;
        float captionW = wide ? w - iconSize - 30f : w - 16f;
        float captionH = wide ? h - 16f : 46f;
        float captionY = wide ? 3f : -h / 2f + 30f;
        TextLabelW caption = Label("Caption", button.transform, captionX, captionY, captionW, captionH, size, ScreenParts.Look.Outline);
        button.buttonTextLabel = caption;
        return new TitleTile(button, picture, badge ? Badge(button.transform, w, h) : null);
    }

    /// <summary>The header's number on a dark plate, with its icon at the left end.</summary>
    public static (TextLabelW Label, Image Icon) Counter(string name, Transform parent, string icon, float x, float y)
    {
        Image plate = UIBuild.Image(name, parent, "ui_gauge_frame", new Vector2(208f, 58f), new Color(1f, 1f, 1f, 0.88f));
        plate.rectTransform.anchoredPosition = new Vector2(x, y);
        plate.raycastTarget = false;
        Image picture = Picture("Ico", plate.transform, icon, -82f, 0f, 62f);
        TextLabelW number = Label("Num", plate.transform, 22f, 1f, 140f, 50f, 32f);
        return (number, picture);
    }

    /// <summary>The red "!" over a tile's top right corner, bobbing while shown.</summary>
    private static BikkuriIco Badge(Transform tile, float w, float h)
    {
        Image badge = UIBuild.Image("Bikkuri", tile, "ui_badge", new Vector2(50f, 50f));
        badge.rectTransform.anchoredPosition = new Vector2(w / 2f - 14f, h / 2f - 12f);
        badge.raycastTarget = false;
        BikkuriIco bob = badge.gameObject.AddComponent<BikkuriIco>();
        badge.gameObject.SetActive(false);
        return bob;
    }
}
