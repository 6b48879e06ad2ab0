using PopWindow;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The review request under the windows' parent: the question, the player's three units running in a row,
/// and the review and decline buttons on the bottom edge.</summary>
internal static class ReviewWindowBuild
{
    public static readonly Vector2 Size = new(620f, 600f);

    private static readonly string[] Rigs = { "P1_Ken", "P1_Yumi", "P1_Maho" };

    public static ReviewWindow Build(CommonWindowMana mana, FontSettingMana fonts)
    {
        var parts = new MenuWindowParts(fonts);
        ReviewWindow window = parts.Frame<ReviewWindow>(mana, "ReviewWindow", Size, 0f, out TextLabelW ribbon);
        // The question stands on its own: no title on this window.
        ribbon.transform.parent!.gameObject.SetActive(false);
        Transform t = window.transform;

        TextLabelW question = Label("Setumei", t, 0f, 150f, Size.X - 90f, 200f, 36f, Look.Plain);
        question.color = MenuWindowParts.Ink;
        // The text brings its own line breaks; a long line shrinks the text rather than break a word.
        window.setumeiLabelW = question;

        Picture("Ground", t, "ui_white", 0f, -70f, Size.X - 120f, 10f, new Color(0.55f, 0.75f, 0.35f));
        var runners = new List<Animator>();
        for (int i = 0; i < Rigs.Length; i++)
        {
            RectTransform figure = Figure("Ico" + i, t, Rigs[i], -130f + 130f * i, -70f, 110f, 1f);
            if (figure.childCount == 0) continue;
            Animator runner = figure.GetChild(0).gameObject.AddComponent<Animator>();
            runner.AddStatesOfRig(Rigs[i]);
            runners.Add(runner);
        }
        window.icoRTF = runners.ToArray();

        window.noBtn = parts.BottomButton("BUTTON_No", t, "ui_button_grey", new Vector2(-140f, 84f), new Vector2(220f, 96f), 34f, window.BUTTON_No);
        window.yeBtn = parts.BottomButton("BUTTON_Ye", t, "ui_button_green", new Vector2(130f, 84f), new Vector2(260f, 96f), 34f, window.BUTTON_Ye);
        return window;
    }
}
