using PopWindow;
using static Orvanth.Game.PopWindowParts;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The review request under the windows' parent: the question, the player's three units running in a row,
/// and the review and decline buttons on the bottom edge.</summary>
internal static class ReviewWindowBuild
{
    public const float Width = 620f, Height = 600f;

    private static readonly string[] Rigs = { "P1_Ken", "P1_Yumi", "P1_Maho" };

    public static ReviewWindow Build(Transform windows)
    {
        Image frame = CreamWindow("ReviewWindow", windows, Width, Height);
        ReviewWindow window = frame.gameObject.AddComponent<ReviewWindow>();
        Transform t = frame.transform;

        TextLabelW question = Label("Setumei", t, 0f, 150f, Width - 90f, 200f, 36f, Look.Plain);
        question.color = TextColor;
        question.enableWordWrapping = true;
        window.setumeiLabelW = question;

        Picture("Ground", t, "ui_white", 0f, -70f, Width - 120f, 10f, new Color(0.55f, 0.75f, 0.35f));
        var runners = new List<Animator>();
        for (int i = 0; i < Rigs.Length; i++)
        {
            RectTransform figure = Figure("Ico" + i, t, Rigs[i], -130f + 130f * i, -70f, 110f, 1f);
            Transform? body = figure.childCount > 0 ? figure.GetChild(0) : null;
            if (body == null) continue;
            Animator runner = body.gameObject.AddComponent<Animator>();
            runner.AddStatesOfRig(Rigs[i]);
            runners.Add(runner);
        }
        window.icoRTF = runners.ToArray();

        window.noBtn = BottomButton("BUTTON_No", t, "ui_button_grey", -140f, 84f, 220f, 96f, 34f, window.BUTTON_No);
        window.yeBtn = BottomButton("BUTTON_Ye", t, "ui_button_green", 130f, 84f, 260f, 96f, 34f, window.BUTTON_Ye);
        return window;
    }
}
