using PopWindow;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The treasure-box shop: the cream frame with its ribbon, the explanation, the box in a soft light, and
/// the two draw buttons side by side with the item range under each (the video button carries its note and the
/// cover with the rest's time left). The draw presentation is built right after it, so it covers the shop.</summary>
internal static class GatyaWindowBuild
{
    private static readonly Color Ink = new(0.22f, 0.19f, 0.33f);
    private static readonly Color SoftInk = new(0.36f, 0.33f, 0.48f);

    public static GatyaWindow Build(CommonWindowMana mana)
    {
        Transform windows = CommonWindowBuild.WindowParent(mana);
        Image frame = UIBuild.Image("GatyaWindow", windows, "ui_window", new Vector2(680f, 900f));
        frame.gameObject.AddComponent<CanvasGroup>();
        GatyaWindow window = frame.gameObject.AddComponent<GatyaWindow>();
        Transform t = frame.transform;
        Image inner = UIBuild.Image("Inner", t, "ui_window_inner", Vector2.Zero);
        UIBuild.Inset(inner.rectTransform, 22f, 22f, 22f, 22f);
        inner.raycastTarget = false;

        Image band = Picture("TitleBack", t, "ui_title_band", 0f, 444f, 460f, 100f);
        window.titleLabelW = Label("TitleText", band.transform, 0f, 8f, 320f, 60f, 36f, Look.Outline);

        window.setumeiLabelW = Text("Setumei", t, 0f, 300f, 600f, 100f, 27f, Ink);
        window.setumeiLabelW.enableWordWrapping = true;

        Picture("BoxLight", t, "result_light", 0f, 80f, 440f, 440f, new Color(1f, 0.85f, 0.45f, 0.55f));
        window.takarabakoImage = Picture("Takarabako", t, "box_closed", 0f, 80f, 260f, 260f);

        window.movieBtnW = DrawButton("BUTTON_GetMovie", t, -160f, "ui_button_green", 28f, window.BUTTON_GetMovie);
        window.moviBtnText2LabelW = Text("Text2", window.movieBtnW.transform, 0f, -106f, 290f, 70f, 24f, Ink);
        window.movieSetumeiLabelW = Text("MovieSetumei", window.movieBtnW.transform, 0f, -166f, 300f, 40f, 20f, SoftInk);
        window.movieSeigenObj = RestCover(window.movieBtnW.transform, out window.movieSeigenTimeLabelW);

        window.coinBtnW = DrawButton("BUTTON_GetCoin", t, 160f, "ui_button_yellow", 44f, window.BUTTON_GetCoin);
        window.coinBtnText2LabelW = Text("Text2", window.coinBtnW.transform, 0f, -106f, 290f, 70f, 24f, Ink);

        window._GatyaEnsyutu = GatyaEnsyutuBuild.Build(windows);
        SoundClips.Fill(SceneBuild.With<AudioSound_Gatya>("AudioSound_Gatya", mana.transform));
        frame.gameObject.SetActive(false);
        return window;
    }

    private static TextLabelW Text(string name, Transform parent, float x, float y, float w, float h, float size, Color color)
    {
        TextLabelW label = Label(name, parent, x, y, w, h, size, Look.Plain);
        label.color = color;
        return label;
    }

    private static ButtonW DrawButton(string name, Transform parent, float x, string sprite, float fontSize, Action onClick)
    {
        ButtonW button = UIBuild.Button(name, parent, sprite, new Vector2(290f, 120f));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, -180f);
        button.buttonTextLabel = Label("Caption", button.transform, 0f, 4f, 262f, 100f, fontSize, Look.Outline);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A grey cover over the video button with the time left, shown while the video draw rests.</summary>
    private static GameObject RestCover(Transform button, out TextLabelW? time)
    {
        Image cover = UIBuild.Image("MovieSeigen", button, "ui_button_grey", new Vector2(290f, 120f));
        time = Label("Time", cover.transform, 0f, 2f, 250f, 70f, 40f, Look.Outline);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
