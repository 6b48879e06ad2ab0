namespace Orvanth.Game;

/// <summary>The VS99 button: five pulsing layers (rays, glow, a bright rim, the grey frame, the plate), the
/// swaying VS99 icon, the mode's name and the caption with the best reward.</summary>
internal static class TitleVS99Build
{
    public static ButtonW Build(RectTransform parent, TitleAnimetionMana anime)
    {
        GameObject go = SceneBuild.Object("BUTTON_LeagueBattleStart", parent, rect: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(300f, 196f);
        rt.anchoredPosition = new Vector2(0f, -350f);
        InvisibleGraphicButtonExt hit = go.AddComponent<InvisibleGraphicButtonExt>();
        ButtonW button = go.AddComponent<ButtonW>();
        button.targetGraphic = hit;
        go.AddComponent<ButtonTouchAnimation>();

        VS99ButtonAnim pulse = go.AddComponent<VS99ButtonAnim>();
        pulse.sr1 = Layer("Rays", rt, "box_rays", 420f, 300f, new Color(1f, 0.86f, 0.35f, 0.45f));
        pulse.sr2 = Layer("Glow", rt, "box_glow", 380f, 250f, new Color(1f, 0.8f, 0.3f, 0.8f));
        pulse.sr3 = Layer("Rim", rt, "ui_highlight", 330f, 226f, Color.white);
        pulse.sr4 = Layer("Frame", rt, "equip_slot_frame", 306f, 202f, Color.white);
        pulse.sr5 = Layer("Plate", rt, "title_vs99_frame", 284f, 180f, Color.white);
        anime.vs99Buttonwaku = pulse.sr4;

        Image icon = TitleParts.Picture("Ico", rt, "menu_ico_vs99", -84f, 8f, 120f);
        anime.vs99Ico = icon.rectTransform;
        // The mode's name is a name in every language.
        TitleParts.Label("Name", rt, 52f, 42f, 170f, 64f, 54f).text = "VS99";
        TextLabelW caption = TitleParts.Label("Caption", rt, 52f, -38f, 176f, 84f, 28f, ScreenParts.Look.Outline);
        caption.enableWordWrapping = true;
        button.buttonTextLabel = caption;
        return button;
    }

    private static Image Layer(string name, RectTransform parent, string sprite, float w, float h, Color color)
    {
        Image layer = UIBuild.Image(name, parent, sprite, new Vector2(w, h), color);
        layer.raycastTarget = false;
        return layer;
    }
}
