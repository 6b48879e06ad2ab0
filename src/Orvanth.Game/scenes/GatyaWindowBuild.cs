using PopWindow;

namespace Orvanth.Game;

/// <summary>The treasure-box shop: the menu windows' frame with its ribbon, the explanation, the box in a soft
/// light, and the two draw buttons side by side with the item range under each (the video button carries its
/// note and the cover with the rest's time left). The draw presentation is built right after it, so it covers
/// the shop; it shows the drawn items in the equipment's item detail window.</summary>
internal static class GatyaWindowBuild
{
    public static GatyaWindow Build(CommonWindowMana mana, FontSettingMana fonts, SoubiKakuninWindow? detail)
    {
        var parts = new MenuWindowParts(fonts);
        GatyaWindow window = parts.Frame<GatyaWindow>(mana, "GatyaWindow", new Vector2(680f, 900f), 0f, out TextLabelW title);
        window.titleLabelW = title;
        Transform t = window.transform;

        window.setumeiLabelW = MenuWindowParts.Shrinking(parts.Label("Setumei", t, new Vector2(600f, 100f), 27f, TextAlignmentOptions.Center), 16f);
        MenuWindowParts.TopCentre(window.setumeiLabelW.rectTransform, 0f, -150f);
        window.setumeiLabelW.enableWordWrapping = true;

        Image light = MenuWindowParts.Picture("BoxLight", t, "result_light", new Vector2(440f, 440f), new Vector2(0f, 80f));
        light.color = new Color(1f, 0.85f, 0.45f, 0.55f);
        window.takarabakoImage = MenuWindowParts.Picture("Takarabako", t, "box_closed", new Vector2(260f, 260f), new Vector2(0f, 80f));

        window.movieBtnW = DrawButton(parts, "BUTTON_GetMovie", t, -160f, "ui_button_green", 28f, window.BUTTON_GetMovie);
        window.moviBtnText2LabelW = Under(parts, "Text2", window.movieBtnW.transform, -106f, new Vector2(290f, 70f), 24f, MenuWindowParts.Ink);
        window.movieSetumeiLabelW = Under(parts, "MovieSetumei", window.movieBtnW.transform, -166f, new Vector2(300f, 40f), 20f, MenuWindowParts.SoftInk);
        window.movieSeigenObj = RestCover(parts, window.movieBtnW.transform, out window.movieSeigenTimeLabelW);

        window.coinBtnW = DrawButton(parts, "BUTTON_GetCoin", t, 160f, "ui_button_yellow", 44f, window.BUTTON_GetCoin);
        window.coinBtnText2LabelW = Under(parts, "Text2", window.coinBtnW.transform, -106f, new Vector2(290f, 70f), 24f, MenuWindowParts.Ink);

        window._GatyaEnsyutu = GatyaEnsyutuBuild.Build(CommonWindowBuild.WindowParent(mana));
        window._GatyaEnsyutu._SoubiKakuninWindow = detail;
        SoundClips.Fill(SceneBuild.With<AudioSound_Gatya>("AudioSound_Gatya", mana.transform));
        return window;
    }

    private static ButtonW DrawButton(MenuWindowParts parts, string name, Transform parent, float x, string sprite, float fontSize, Action onClick)
    {
        ButtonW button = parts.CaptionButton(name, parent, sprite, new Vector2(290f, 120f), fontSize);
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, -180f);
        button.onClick.AddListener(onClick);
        return button;
    }

    private static TextLabelW Under(MenuWindowParts parts, string name, Transform button, float y, Vector2 size, float fontSize, Color color)
    {
        TextLabelW label = MenuWindowParts.Shrinking(parts.Label(name, button, size, fontSize, TextAlignmentOptions.Center, color), 12f);
        label.rectTransform.anchoredPosition = new Vector2(0f, y);
        return label;
    }

    /// <summary>A grey cover over the video button with the time left, shown while the video draw rests.</summary>
    private static GameObject RestCover(MenuWindowParts parts, Transform button, out TextLabelW? time)
    {
        Image cover = UIBuild.Image("MovieSeigen", button, "ui_button_grey", new Vector2(290f, 120f));
        time = parts.Outlined("Time", cover.transform, new Vector2(250f, 70f), 40f);
        time.rectTransform.anchoredPosition = new Vector2(0f, 2f);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
