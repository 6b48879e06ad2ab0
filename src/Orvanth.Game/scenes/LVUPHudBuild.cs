using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The run part of the in-match display, along the top of the screen so the army below stays in
/// view: the progress line with START, midway and GOAL and the runner marker at its tip, the army counts
/// with their change pops, the count-down in the middle, and the midway and final windows.</summary>
internal static class LVUPHudBuild
{
    public const float LineY = 604f;
    public const float CountsY = 430f;

    /// <summary>Where each class's count and pop start (swordsmen, archers, mages).</summary>
    public static readonly float[] ClassX = { -240f, -10f, 220f };

    public static UIMainGame_LVUP Build(Transform parent)
    {
        UIMainGame_LVUP hud = SceneBuild.With<UIMainGame_LVUP>("LVUP", parent, rect: true);
        Transform t = UIBuild.Stretch((RectTransform)hud.transform);

        ProgressLine(hud, t);
        Counts(hud, t);
        hud._StartObj = CountDown(t);
        hud._LVUPTyukanInfoWindow = LVUPInfoWindowBuild.Build<LVUPTyukanInfoWindow>("LVUPTyukanInfoWindow", t, "hud_window_midway");
        hud._LVUPEndInfoWindow = LVUPInfoWindowBuild.Build<LVUPEndInfoWindow>("LVUPEndInfoWindow", t, "hud_window_end");
        return hud;
    }

    private static void ProgressLine(UIMainGame_LVUP hud, Transform t)
    {
        float half = UIMainGame_LVUP.LineWidth / 2f;
        Picture("LineBack", t, "hud_progress_line", 0f, LineY, UIMainGame_LVUP.LineWidth + 24f, 30f);
        Image fill = Picture("Line", t, "hud_progress_fill", -half, LineY, 0f, 20f, new Color(1f, 0.82f, 0.2f));
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        hud.lineTF = fill.rectTransform;
        float midX = -half + UIMainGame_LVUP.LineWidth * (GameConst.TimingRest1 * 1.02f + GameConst.TimingRest2 * 0.95f) / 2f;
        Picture("MidTick", t, "ui_white", midX, LineY, 6f, 34f, new Color(1f, 1f, 1f, 0.9f));
        Picture("Goal", t, "hud_goal", half + 26f, LineY + 6f, 60f, 60f);

        // The marker sits on the line's tip and pops from 0 to its full scale.
        RectTransform runner = Rect("Runner", fill.rectTransform, 0f, 0f, 0f, 0f);
        runner.anchorMin = runner.anchorMax = new Vector2(1f, 0.5f);
        runner.localScale = Vector3.Zero;
        float s = UIMainGame_LVUP.RunnerScale;
        Picture("Body", runner, "hud_runner_p1", 0f, 6f / s, 72f / s, 72f / s);
        hud.lineUnitRTF = runner;

        hud.labelFTitenLabelW = Label("START", t, -half, LineY - 40f, 200f, 40f, 28f);
        hud.labelTyoukanTitenLabelW = Label("Midway", t, midX, LineY - 40f, 240f, 40f, 28f);
        hud.labelLTitenLabelW = Label("GOAL", t, half, LineY - 40f, 200f, 40f, 28f);
    }

    private static void Counts(UIMainGame_LVUP hud, Transform t)
    {
        // Dark pills behind the numbers, so the far gates' values around them do not read as the army's.
        var pill = new Color(0.05f, 0.07f, 0.18f, 0.72f);
        Picture("AllBack", t, "ui_gauge_back", 10f, 504f, 230f, 74f, pill);
        Picture("AllIcon", t, "hud_class_All", -78f, 504f, 70f, 70f);
        hud.kazu_all = LeftLabel("All", t, -36f, 504f, 260f, 72f, 64f);
        hud.kazu_all.text = "0";

        string[] icons = { "hud_class_Ken", "hud_class_Yumi", "hud_class_Maho" };
        var labels = new TextLabelW[3];
        var pops = new TextLabelW[3];
        for (int i = 0; i < 3; i++)
        {
            Picture("Back" + i, t, "ui_gauge_back", ClassX[i] + 34f, CountsY, 160f, 58f, pill);
            Picture("Icon" + i, t, icons[i], ClassX[i] - 34f, CountsY, 58f, 58f);
            labels[i] = LeftLabel("Count" + i, t, ClassX[i], CountsY, 180f, 56f, 46f);
            labels[i].text = "0";
            pops[i] = LeftLabel("Pop" + i, t, ClassX[i], CountsY + 20f, 180f, 50f, 38f);
            pops[i].enableVertexGradient = true;
            pops[i].colorGradient = new VertexGradient(Color.white, Color.white, Color.white, Color.white);
        }
        (hud.kazu_0, hud.kazu_1, hud.kazu_2) = (labels[0], labels[1], labels[2]);
        (hud.kazuPop_0, hud.kazuPop_1, hud.kazuPop_2) = (pops[0], pops[1], pops[2]);
    }

    private static StartObj CountDown(Transform t)
    {
        RectTransform root = Rect("StartObj", t, 0f, 150f, 400f, 320f);
        StartObj countDown = root.gameObject.AddComponent<StartObj>();
        countDown.text = Label("Digit", root, 0f, 0f, 400f, 320f, 250f);
        countDown.text.color = new Color(1f, 0.93f, 0.4f);
        root.gameObject.SetActive(false);
        return countDown;
    }
}
