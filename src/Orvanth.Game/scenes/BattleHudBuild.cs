/*
 * Builds the battle display and returns it inactive, so it stays unseen until it is switched on.
 * Build stretches the root over its parent, calls Panel once per side and adds the emote bar.
 * Panel creates a BattleKazuInfo and stores the labels, figures and marker in its fields; the two
 * panels differ only in name, position and the artwork chosen by player1.
 */
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The battle part of the in-match display: a count panel per side along the top (Player1 on the
/// left as its army is), the emote bar along the bottom; the result window sits with the other windows.</summary>
internal static class BattleHudBuild
{
    /// <summary>
    /// Height of a panel's centre above the middle of the parent: at 280 high, a panel reaches from
    /// 382 to 662.
    /// </summary>
    public const float PanelY = 522f;

    public static UIMainGame_Battle Build(Transform parent)
    {
        UIMainGame_Battle hud = SceneBuild.With<UIMainGame_Battle>("Battle", parent, rect: true);
        Transform t = UIBuild.Stretch((RectTransform)hud.transform);
        hud.myInfo = Panel("BattleKazuInfoP1", t, -188f, true);
        hud.enInfo = Panel("BattleKazuInfoP2", t, 188f, false);
        hud._Emote = EmoteBuild.Build(t);
        hud.gameObject.SetActive(false);
        return hud;
    }

    private static BattleKazuInfo Panel(string name, Transform parent, float x, bool player1)
    {
        const float w = 350f, h = 280f;
        RectTransform root = Rect(name, parent, x, PanelY, w, h);
        BattleKazuInfo panel = root.gameObject.AddComponent<BattleKazuInfo>();
        Picture("Frame", root, player1 ? "hud_count_panel_p1" : "hud_count_panel_p2", 0f, 0f, w, h);

        RectTransform tag = Rect("NameTag", root, 0f, 104f, w - 30f, 56f);
        (panel.nameLabelW, panel.nameLangVarLabelW) = NameTag(tag, 34f);

        Picture("Medal", root, "ranking_medal_1", -120f, 58f, 38f, 38f);
        panel.rateLabelW = LeftLabel("Rate", root, -96f, 58f, 110f, 40f, 28f);
        panel.rateLabelW.color = Gold;
        Picture("AllIcon", root, "hud_class_All", 34f, 56f, 46f, 46f);
        panel.allLabelW = LeftLabel("All", root, 62f, 56f, 110f, 50f, 44f);

        // Selects the side's figures: the left panel asks for P1_Ken, the right one for P2_Ken.
        string side = player1 ? "P1_" : "P2_";
        float s = BattleKazuInfo.FigureScale;
        panel.a0 = Figure("Ken", root, side + "Ken", -112f, -62f, 84f, s);
        panel.a1 = Figure("Yumi", root, side + "Yumi", 0f, -62f, 84f, s);
        panel.a2 = Figure("Maho", root, side + "Maho", 112f, -62f, 84f, s);
        // Zero width and height replace whatever scale Figure set, so the figures stay unseen
        // until something scales them up.
        foreach (var figure in new[] { panel.a0, panel.a1, panel.a2 }) figure.localScale = new Vector3(0f, 0f, 1f);
        panel.a0LabelW = Label("Count0", root, -112f, -102f, 110f, 46f, 36f);
        panel.a1LabelW = Label("Count1", root, 0f, -102f, 110f, 46f, 36f);
        panel.a2LabelW = Label("Count2", root, 112f, -102f, 110f, 46f, 36f);
        panel.youGO = YouMarker(root, w, h);
        return panel;
    }
}
