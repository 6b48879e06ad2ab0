namespace Orvanth.Game;

/// <summary>Small helpers for building canvas objects in the scene builders: stretched rectangles, images
/// of the atlases' sprites, buttons.</summary>
internal static class UIBuild
{
    public static RectTransform Rect(string name, Transform parent)
    {
        GameObject go = SceneBuild.Object(name, parent, rect: true);
        return (RectTransform)go.transform;
    }

    /// <summary>Makes the rectangle fill its parent.</summary>
    public static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>Fills the parent less a margin on each side (a centred pivot).</summary>
    public static RectTransform Inset(RectTransform rt, float left, float bottom, float right, float top)
    {
        Stretch(rt);
        rt.sizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return rt;
    }

    /// <summary>A root canvas over the whole screen, laid out in the 750 × 1334 reference; later sort orders draw on top.</summary>
    public static Canvas Canvas(string name, Transform? parent, int sortingOrder)
    {
        GameObject go = SceneBuild.Object(name, parent, rect: true);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>An image of the named sprite (sliced when the sprite has borders), at a size.</summary>
    public static Image Image(string name, Transform parent, string? sprite, Vector2 size, Color? color = null)
    {
        Image image = SceneBuild.With<Image>(name, parent, rect: true);
        if (sprite != null) image.sprite = SpriteLibrary.Find(sprite);
        if (image.sprite != null && image.sprite.hasBorder) image.type = ImageType.Sliced;
        image.color = color ?? Color.white;
        image.rectTransform.sizeDelta = size;
        return image;
    }

    /// <summary>A label in the game's first family with one of its looks (a variant of <see cref="FontSettingBuild.VariantNames"/>).</summary>
    public static TextLabelW Label(string name, Transform parent, Vector2 size, float fontSize, Color color,
        TextAlignmentOptions alignment, Material? look = null)
    {
        TextLabelW label = SceneBuild.With<TextLabelW>(name, parent, rect: true);
        label.rectTransform.sizeDelta = size;
        label.fontSize = fontSize;
        label.fontSizeMax = fontSize;
        label.color = color;
        label.alignment = alignment;
        if (look != null) label.fontSharedMaterial = look;
        return label;
    }

    /// <summary>An invisible button reaching far beyond its parent on every side: it takes the taps around a window.</summary>
    public static ButtonW InvisibleButton(string name, Transform parent)
    {
        GameObject go = SceneBuild.Object(name, parent, rect: true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = new Vector2(-20f, -20f);
        rt.anchorMax = new Vector2(21f, 21f);
        rt.sizeDelta = Vector2.Zero;
        go.AddComponent<InvisibleGraphicButtonExt>();
        ButtonW button = go.AddComponent<ButtonW>();
        button.transition = SelectionTransition.None;
        return button;
    }

    /// <summary>A button whose picture is the named sprite, with the pressed-look squash.</summary>
    public static ButtonW Button(string name, Transform parent, string sprite, Vector2 size)
    {
        Image picture = Image(name, parent, sprite, size);
        ButtonW button = picture.gameObject.AddComponent<ButtonW>();
        button.targetGraphic = picture;
        button.buttonIcoImage = picture;
        picture.gameObject.AddComponent<ButtonTouchAnimation>();
        return button;
    }
}
