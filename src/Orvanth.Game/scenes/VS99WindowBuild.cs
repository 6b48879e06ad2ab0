using PopWindow;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The VS99 window: a cream window with the "VS99" ribbon; the reward rank and its level on a navy
/// plate; the gauge from the first place to the last with the rewards of each end and the middle, and the
/// player's marker on it; the current place; the explanation; the play button with the cover that closes it
/// for the rest of the day.</summary>
internal static class VS99WindowBuild
{
    public const float Width = 660f;
    public const float Height = 1120f;
    public const float GaugeY = 222f;

    private static readonly Color Ink = CommonPopWindowBuild.TextColor;

    public static VS99Window Build(CommonWindowMana mana)
    {
        Image frame = MenuWindowFrame.Frame(mana, "VS99Window", Width, Height);
        VS99Window window = frame.gameObject.AddComponent<VS99Window>();
        Transform t = frame.transform;
        MenuWindowFrame.Ribbon(t, 420f, 48f).text = "VS99";

        Picture("RankBack", t, "ui_window_dark", 0f, 412f, 560f, 104f);
        window.RankLVLabelTxt = Label("RankLVLabel", t, -100f, 412f, 300f, 80f, 38f, Look.Outline);
        window.RankLVTxt = Label("RankLV", t, 170f, 414f, 180f, 90f, 48f, Look.Outline);
        window.RankLVTxt.color = Gold;

        Gauge(t, window);
        CurrentPlace(t, window);

        window.setumeiLabelW = Label("Setumei", t, 0f, -238f, 600f, 180f, 25f, Look.Plain);
        window.setumeiLabelW.color = Ink;
        window.setumeiLabelW.enableWordWrapping = true;
        window.setumeiLabelW.lineSpacing = -8f;

        window.debug = Label("Debug", t, 0f, -500f, 500f, 40f, 20f, Look.Plain);
        window.debug.gameObject.SetActive(false);
        PlayButton(t, window);

        frame.gameObject.SetActive(false);
        return window;
    }

    /// <summary>The gauge: the top is the first place, the bottom the last; the marker moves 98 up or down from
    /// its middle. Beside each end and the middle, the place and its reward.</summary>
    private static void Gauge(Transform t, VS99Window window)
    {
        RectTransform gauge = Rect("Gauge", t, -212f, GaugeY, 40f, 236f);
        Picture("Back", gauge, "ui_gauge_back", 0f, 0f, 40f, 236f);
        Picture("Fill", gauge, "ui_gauge_fill", 0f, 0f, 26f, 222f, new Color(1f, 0.78f, 0.25f));
        foreach (float y in new[] { VS99Window.MarkerRange, 0f, -VS99Window.MarkerRange })
        {
            Picture("Tick", gauge, "ui_white", 0f, y, 40f, 4f, new Color(0.35f, 0.3f, 0.5f));
        }

        RectTransform marker = Rect("Genzaiti", gauge, 0f, 0f, 0f, 0f);
        Image pin = Picture("Pin", marker, "hud_runner_p1", -44f, 0f, 58f, 58f);
        pin.rectTransform.localEulerAngles = new Vector3(0f, 0f, 90f);
        marker.gameObject.SetActive(false);
        window.genzaitiRTF = marker;

        window.zyou1LabelW = Heading("Zyou1", t, GaugeY + VS99Window.MarkerRange);
        window.zyou50LabelW = Heading("Zyou50", t, GaugeY);
        window.zyou100LabelW = Heading("Zyou100", t, GaugeY - VS99Window.MarkerRange);
        window.zyou1vLabelW = Reward("Zyou1v", t, GaugeY + VS99Window.MarkerRange);
        window.zyou50vLabelW = Reward("Zyou50v", t, GaugeY);
        window.zyou100vLabelW = Reward("Zyou100v", t, GaugeY - VS99Window.MarkerRange);
    }

    private static TextLabelW Heading(string name, Transform t, float y)
    {
        TextLabelW label = LeftLabel(name, t, -170f, y, 170f, 60f, 34f, Look.Plain);
        label.color = Ink;
        return label;
    }

    private static TextLabelW Reward(string name, Transform t, float y)
    {
        TextLabelW label = LeftLabel(name, t, 20f, y, 260f, 92f, 30f, Look.Plain);
        label.color = Ink;
        label.lineSpacing = -12f;
        return label;
    }

    private static void CurrentPlace(Transform t, VS99Window window)
    {
        Picture("CurrentBack", t, "ui_window_dark", 0f, -44f, 560f, 184f);
        window.currentZyuniLabelW = Label("CurrentZyuni", t, 0f, -44f, 520f, 168f, 36f, Look.Outline);
        window.currentZyuniLabelW.lineSpacing = -10f;
    }

    private static void PlayButton(Transform t, VS99Window window)
    {
        ButtonW play = UIBuild.Button("PlayButton", t, "ui_button_orange", new Vector2(380f, 120f));
        ((RectTransform)play.transform).anchoredPosition = new Vector2(0f, -440f);
        Picture("Crown", play.transform, "menu_ico_vs99", -110f, 6f, 84f, 84f);
        TextLabelW caption = Label("Caption", play.transform, 40f, 6f, 220f, 90f, 54f, Look.Outline);
        caption.text = "VS99";
        play.buttonTextLabel = caption;
        play.onClick.AddListener(window.BUTTON_Play);

        Image cover = Picture("Seigen", play.transform, "ui_button_grey", 0f, 0f, 384f, 124f, new Color(1f, 1f, 1f, 0.9f));
        Picture("Lock", cover.transform, "slotLockIcoSp", 0f, 4f, 76f, 76f);
        cover.gameObject.SetActive(false);
        window.seigenImage = cover;
    }
}
