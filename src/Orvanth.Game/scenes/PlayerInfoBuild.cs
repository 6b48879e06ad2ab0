/*
 * Builds one player's panel and fills the PlayerInfoWindow fields that later code uses to change
 * it. Build lays the frame down first, then the name, rating, three figures and their counts, and
 * calls Overlays last when the panel has to wait for reports. Positions are offsets from the
 * panel's centre, and later parts draw over earlier ones, so the order of the calls matters.
 */
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>One player info panel: the side's frame, name, rating, the three figures over their counts and the
/// own marker; a panel that waits for reports also has the loading overlay and the disconnection notice.
/// 340 × 370 units.</summary>
internal static class PlayerInfoBuild
{
    /// <summary>
    /// Several part widths derive from Width, but the figures and counts stand at fixed offsets of
    /// 105. Changing Width alone leaves those columns where they are.
    /// </summary>
    public const float Width = 340f, Height = 370f;

    /// <summary>
    /// The loading and setudan fields are set here only if waitsForReports is true; code that
    /// touches them on another panel must allow for that.
    /// </summary>
    public static PlayerInfoWindow Build(string name, Transform parent, float x, float y, bool player1,
        (ColorGradient normal, ColorGradient ahead) colours, bool waitsForReports)
    {
        CanvasGroup cg = Group(name, parent, x, y, Width, Height);
        PlayerInfoWindow panel = cg.gameObject.AddComponent<PlayerInfoWindow>();
        panel.cg = cg;
        panel.c_w = colours.normal;
        panel.c_o = colours.ahead;
        Transform t = cg.transform;

        Picture("Frame", t, player1 ? "player_panel_p1" : "player_panel_p2", 0f, 0f, Width, Height);
        panel.youGO = ScreenParts.YouMarker(t, Width, Height);
        RectTransform tag = Rect("NameTag", t, 0f, 134f, Width - 40f, 62f);
        (panel.nameLabelW, panel.nameLangVarLabelW) = NameTag(tag, 38f);
        Picture("Medal", t, "ranking_medal_1", -50f, 80f, 40f, 40f);
        panel.rateLabelW = LeftLabel("Rate", t, -24f, 80f, 160f, 44f, 34f, Look.Plain);
        panel.rateLabelW.color = Ink;

        // The side picks the figure art by prefix, for example "P1_Ken" on the first player's
        // panel and "P2_Ken" on the other.
        string side = player1 ? "P1_" : "P2_";
        // Figures and counts pair up by column: a0 with a0LabelW at -105, a1 at 0 and a2 at 105.
        // Move or reorder both sets together, or a count ends up under the wrong figure.
        panel.a0 = Figure("Ken", t, side + "Ken", -105f, -90f, 100f, 1f);
        panel.a1 = Figure("Yumi", t, side + "Yumi", 0f, -90f, 100f, 1f);
        panel.a2 = Figure("Maho", t, side + "Maho", 105f, -90f, 100f, 1f);
        // Created between the figures and the counts, so the dark plate covers the figures' lower
        // part while the numbers stay readable on top.
        Picture("CountBack", t, "ui_white", 0f, -136f, Width - 30f, 60f, new Color(0.05f, 0.07f, 0.18f, 0.7f));
        panel.a0LabelW = Count("Count0", t, -105f, colours.normal);
        panel.a1LabelW = Count("Count1", t, 0f, colours.normal);
        panel.a2LabelW = Count("Count2", t, 105f, colours.normal);
        if (waitsForReports) Overlays(panel, t);
        return panel;
    }

    /// <summary>
    /// Both overlays span y from -171 to 39, which hides the figures and counts but leaves the
    /// rating and name in view. They stay active at alpha 0, so raising the alpha is enough to show
    /// one. The setudan group is created second and covers the loading group if both are visible.
    /// </summary>
    private static void Overlays(PlayerInfoWindow panel, Transform t)
    {

        panel.loading_cg = Group("Loading", t, 0f, -66f, Width - 30f, 210f);
        Picture("Dim", panel.loading_cg.transform, "ui_white", 0f, 0f, Width - 30f, 210f, new Color(0.05f, 0.07f, 0.18f, 0.78f));
        panel.loading_ico = Picture("Spinner", panel.loading_cg.transform, "loading_kurukuru", 0f, 30f, 72f, 72f);
        panel.loading_text = Label("Text", panel.loading_cg.transform, 0f, -52f, Width - 50f, 80f, 26f);
        panel.loading_text.enableWordWrapping = true;
        panel.loading_cg.alpha = 0f;

        panel.setudan_cg = Group("Setudan", t, 0f, -66f, Width - 30f, 210f);
        Picture("Dim", panel.setudan_cg.transform, "ui_white", 0f, 0f, Width - 30f, 210f, new Color(0.25f, 0.05f, 0.1f, 0.85f));
        panel.setudan_text = Label("Text", panel.setudan_cg.transform, 0f, 0f, Width - 60f, 190f, 28f);
        panel.setudan_text.enableWordWrapping = true;
        panel.setudan_cg.alpha = 0f;
    }

    /// <summary>
    /// The gradient preset takes effect only with enableVertexGradient on. Every count starts in
    /// the normal gradient; the panel keeps both gradients in c_w and c_o for changing it later. At
    /// 104 wide and 105 apart, neighbouring boxes just avoid touching.
    /// </summary>
    private static TextLabelW Count(string name, Transform parent, float x, ColorGradient normal)
    {
        TextLabelW label = Label(name, parent, x, -136f, 104f, 54f, 44f);
        label.enableVertexGradient = true;
        label.colorGradientPreset = normal;
        return label;
    }
}
