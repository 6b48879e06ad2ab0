/*
 * Builds the boot loader and, as its child, a canvas with the loading picture: a backdrop, a
 * shadow, and an icon layer holding the icon and a spinning mark. Build adds the pictures from
 * back to front, since later siblings draw over earlier ones, and gives the LoadAnimation each
 * transform it needs as that part is made. The loader receives the finished animation last.
 */
namespace Orvanth.Game;

/// <summary>
/// The boot scene: the loader with its loading screen below it, so the screen outlives the scene.
/// The icon layer is one unit wide because the animation scales it to 220.
/// </summary>
public static class LoadScene
{
    public static void Build(Scene scene)
    {
        LoadMana loader = SceneBuild.With<LoadMana>("LoadMana");

        GameObject screen = SceneBuild.Object("LoadAnimation", loader.transform, rect: true);
        Canvas canvas = screen.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        screen.AddComponent<CanvasScaler>();
        LoadAnimation animation = screen.AddComponent<LoadAnimation>();
        animation.cg = screen.AddComponent<CanvasGroup>();

        Image backdrop = SceneBuild.With<Image>("Backdrop", screen.transform, rect: true);
        Stretch(backdrop.rectTransform);
        backdrop.sprite = SpriteLibrary.Find("loading_bg");
        backdrop.color = new Color(0.16f, 0.2f, 0.32f);

        Image shadow = SceneBuild.With<Image>("ShadowLayer", screen.transform, rect: true);
        shadow.rectTransform.sizeDelta = new Vector2(256, 256);
        shadow.sprite = SpriteLibrary.Find("loading_shadow");
        shadow.color = new Color(0, 0, 0, 0.35f);
        animation.shadowLayerRTF = shadow.rectTransform;

        RectTransform icoLayer = (RectTransform)SceneBuild.Object("IcoLayer", screen.transform, rect: true).transform;
        icoLayer.sizeDelta = Vector2.One;
        animation.icoLayerRTF = icoLayer;

        Image icon = SceneBuild.With<Image>("Icon", icoLayer, rect: true);
        icon.rectTransform.sizeDelta = Vector2.One;
        icon.sprite = SpriteLibrary.Find("loading_icon");

        Image kurukuru = SceneBuild.With<Image>("Kurukuru", icoLayer, rect: true);
        // Sizes here are fractions of the icon layer's unit. At scale 220 the icon is 220 across
        // and this mark 110, centred 198 below the icon's centre, which leaves 33 units between
        // them.
        kurukuru.rectTransform.sizeDelta = new Vector2(0.5f, 0.5f);
        kurukuru.rectTransform.anchoredPosition = new Vector2(0, -0.9f);
        kurukuru.sprite = SpriteLibrary.Find("loading_kurukuru");
        animation.kurukuruImage = kurukuru.rectTransform;
        // FastBeyond360 is needed because -360 is the same orientation as 0, so a shortest-way
        // rotation would not move. Linear easing keeps the speed even where one turn meets the
        // next, and -1 repeats without end.
        kurukuru.rectTransform.DOLocalRotate(new Vector3(0, 0, -360), 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1);

        loader._LoadAnimation = animation;
    }

    /// <summary>
    /// With the anchors on the parent's corners, sizeDelta is added to the parent's size, so zero
    /// makes the two rectangles match and follow later resizes.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }
}
