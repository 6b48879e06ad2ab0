using static Orvanth.Game.MenuWindowParts;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>
/// The result window under the windows' parent: a navy window whose upper part (title ribbon, the two army panels,
/// the light and the banners) hangs from its top edge and whose lower part (rewards or the VS99 record, the
/// back-to-menu and share buttons) stands on its bottom edge, so both heights of the window lay out alike.
/// </summary>
internal static class BattleEndInfoWindowBuild
{
    public const float Width = 700f;
    public const float PanelWidth = 322f, PanelHeight = 284f;

    /// <summary>The centre line of the banner and the light, from the window's top edge.</summary>
    public const float BannerY = -444f;

    /// <summary>The top of the first reward row, from the window's bottom edge, and the rows' pitch.</summary>
    public const float RowsTop = 384f, RowPitch = 38f;

    public static BattleEndInfoWindow Build(CommonWindowMana mana, FontSettingMana fonts)
    {
        var parts = new MenuWindowParts(fonts);
        Image frame = UIBuild.Image("BattleEndInfoWindow", CommonWindowBuild.WindowParent(mana), "ui_window_dark",
            new Vector2(Width, BattleEndInfoWindow.HeightRewards));
        BattleEndInfoWindow window = frame.gameObject.AddComponent<BattleEndInfoWindow>();
        Transform t = frame.transform;

        window.titleLabelW = parts.Ribbon(t);

        window.myKazu = Panel("BattleEndKazuInfoP1", t, -(PanelWidth / 2f + 6f), true);
        window.enKazu = Panel("BattleEndKazuInfoP2", t, PanelWidth / 2f + 6f, false);

        window.effect = Picture("Effect", t, "result_light", 0f, 0f, 220f, 220f, new Color(1f, 1f, 1f, 0f));
        TopCentre(window.effect.rectTransform, 0f, BannerY);
        window.win = Banner("WinBanner", t, "result_win_banner", "WIN!", Color.white);
        window.loss = Banner("LossBanner", t, "result_lose_banner", "LOSE", new Color(0.78f, 0.84f, 0.96f));

        Rewards(window, t);
        Record(window, t);
        Buttons(window, t, parts);

        frame.gameObject.SetActive(false);
        return window;
    }

    /// <summary>One army panel, hanging from the window's top edge: the name, the rating and the army's total on
    /// top, the three figures over their counts below.</summary>
    private static BattleEndKazuInfo Panel(string name, Transform window, float x, bool player1)
    {
        const float w = PanelWidth, h = PanelHeight;
        RectTransform root = Rect(name, window, x, 0f, w, h);
        TopCentre(root, x, -76f - h / 2f);
        BattleEndKazuInfo panel = root.gameObject.AddComponent<BattleEndKazuInfo>();
        Picture("Frame", root, player1 ? "player_panel_p1" : "player_panel_p2", 0f, 0f, w, h);
        panel.youGO = YouMarker(root, w, h);

        RectTransform tag = Rect("NameTag", root, 0f, 104f, w - 36f, 54f);
        Picture("Back", tag, "ui_white", 0f, 0f, w - 36f, 54f, new Color(0.05f, 0.07f, 0.18f, 0.6f));
        panel.nameLabelW = Label("Name", tag, 0f, 0f, w - 52f, 48f, 32f);
        panel.nameLabelW.richText = false;
        panel.nameLangVarLabelW = Label("NameLang", tag, 0f, 0f, w - 52f, 48f, 32f);
        panel.nameLangVarLabelW.gameObject.SetActive(false);

        Picture("Medal", root, "ranking_medal_1", -128f, 54f, 36f, 36f);
        panel.rateLabelW = LeftLabel("Rate", root, -106f, 54f, 100f, 40f, 28f, Look.Plain);
        panel.rateLabelW.color = ScreenParts.Ink;
        Picture("AllIcon", root, "hud_class_All", 22f, 54f, 42f, 42f);
        panel.all = LeftLabel("All", root, 48f, 54f, 112f, 48f, 40f);

        string side = player1 ? "P1_" : "P2_";
        panel.sa0 = Figure("Ken", root, side + "Ken", -98f, -66f, 96f, BattleEndKazuInfo.FigureScale);
        panel.sa1 = Figure("Yumi", root, side + "Yumi", 0f, -66f, 96f, BattleEndKazuInfo.FigureScale);
        panel.sa2 = Figure("Maho", root, side + "Maho", 98f, -66f, 96f, BattleEndKazuInfo.FigureScale);
        Picture("CountBack", root, "ui_white", 0f, -106f, w - 30f, 54f, new Color(0.05f, 0.07f, 0.18f, 0.7f));
        panel.a0 = Label("Count0", root, -98f, -106f, 100f, 48f, 36f);
        panel.a1 = Label("Count1", root, 0f, -106f, 100f, 48f, 36f);
        panel.a2 = Label("Count2", root, 98f, -106f, 100f, 48f, 36f);
        return panel;
    }

    /// <summary>A ribbon with its text on top; the ribbon is what shows and pops, the label is the window's.</summary>
    private static TextLabelW Banner(string name, Transform window, string ribbon, string text, Color color)
    {
        Image back = Picture(name, window, ribbon, 0f, 0f, 540f, 116f);
        TopCentre(back.rectTransform, 0f, BannerY);
        TextLabelW label = Label("Text", back.transform, 0f, 8f, 400f, 84f, 70f);
        label.text = text;
        label.color = color;
        back.gameObject.SetActive(false);
        return label;
    }

    /// <summary>The reward section, standing on the window's bottom edge: the heading, five rows of labels and
    /// values, the strengthening bonus and the coin total.</summary>
    private static void Rewards(BattleEndInfoWindow window, Transform t)
    {
        RectTransform section = UIBuild.Stretch(UIBuild.Rect("Housyu", t));
        window.housyuLabelLabelW = Label("Heading", section, 0f, 0f, 300f, 44f, 34f, Look.Outline);
        window.housyuLabelLabelW.color = Gold;
        BottomCentre(window.housyuLabelLabelW.rectTransform, 0f, RowsTop + 26f);

        TextLabelW rows = Label("Rows", section, 0f, 0f, 380f, RowPitch * 5f, 30f, Look.Outline, TextAlignmentOptions.TopLeft);
        rows.enableAutoSizing = false;
        // The face's own line height at this size is a little over the pitch the values stand at.
        rows.lineSpacing = -5f;
        BottomCentre(rows.rectTransform, 20f, RowsTop - RowPitch * 2.5f);
        window.housyuKeisanLabelLabelW = rows;

        var values = new TextLabelW[5];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Label("Val" + (i + 1), section, 0f, 0f, 180f, RowPitch, 30f, Look.Outline, TextAlignmentOptions.Right);
            values[i].color = Gold;
            BottomCentre(values[i].rectTransform, 215f, RowsTop - RowPitch * (i + 0.5f));
        }
        (window.housyuKeisanVal1LabelW, window.housyuKeisanVal2LabelW, window.housyuKeisanVal3LabelW,
            window.housyuKeisanVal4LabelW, window.housyuKeisanVal5LabelW) = (values[0], values[1], values[2], values[3], values[4]);

        window.kyoukaBonusLabelW = Label("Bonus", section, 0f, 0f, 420f, 36f, 26f, Look.Outline);
        window.kyoukaBonusLabelW.color = new Color(0.7f, 0.95f, 1f);
        BottomCentre(window.kyoukaBonusLabelW.rectTransform, 100f, RowsTop - RowPitch * 5f - 22f);

        BottomCentre(Picture("SumBack", section, "ui_white", 0f, 0f, Width - 80f, 58f, new Color(0f, 0f, 0f, 0.3f)).rectTransform, 0f, 122f);
        window.sumLabelLabelW = Label("SumLabel", section, 0f, 0f, 260f, 50f, 32f);
        BottomCentre(window.sumLabelLabelW.rectTransform, -150f, 122f);
        window.sumValLabelW = Label("SumVal", section, 0f, 0f, 300f, 56f, 46f, Look.Bordered, TextAlignmentOptions.Right);
        window.sumValLabelW.color = Gold;
        BottomCentre(window.sumValLabelW.rectTransform, 145f, 122f);
    }

    /// <summary>The VS99 record: the heading and the number of defeated enemies, in the middle of the shorter window.</summary>
    private static void Record(BattleEndInfoWindow window, Transform t)
    {
        RectTransform section = UIBuild.Stretch(UIBuild.Rect("Kiroku", t));
        BottomCentre(Picture("Back", section, "ui_white", 0f, 0f, Width - 120f, 170f, new Color(0f, 0f, 0f, 0.3f)).rectTransform, 0f, 220f);
        window.kirokuLabelW = Label("Heading", section, 0f, 0f, 300f, 44f, 34f, Look.Outline);
        window.kirokuLabelW.color = Gold;
        BottomCentre(window.kirokuLabelW.rectTransform, 0f, 272f);
        BottomCentre(Picture("Skull", section, "ico_skull", 0f, 0f, 72f, 72f).rectTransform, -150f, 196f);
        window.vs99ScoreLabelW = Label("Score", section, 0f, 0f, 360f, 100f, 88f);
        window.vs99ScoreLabelW.color = Gold;
        BottomCentre(window.vs99ScoreLabelW.rectTransform, 30f, 196f);
        section.gameObject.SetActive(false);
    }

    /// <summary>Back to the menu and share, side by side on the bottom edge; each object is named after its handler.</summary>
    private static void Buttons(BattleEndInfoWindow window, Transform t, MenuWindowParts parts)
    {
        window.closeButtonW = parts.BottomButton("BUTTON_Close", t, "ui_button_green", new Vector2(-60f, 56f), new Vector2(340f, 96f), 34f,
            window.BUTTON_Close);

        ButtonW share = UIBuild.Button("BUTTON_Share", t, "ui_button_yellow", new Vector2(120f, 96f));
        BottomCentre((RectTransform)share.transform, 190f, 56f);
        Picture("Ico", share.transform, "settings_share", 0f, 4f, 64f, 64f);
        share.onClick.AddListener(window.BUTTON_Share);
        window.shareButtonW = share;
    }
}
