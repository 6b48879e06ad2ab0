using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The tutorial over the title menu: a dimmed backdrop that takes every tap, the strip with the three
/// speech panels (the strip's moves to 430 and 1040 bring the second and third into the first one's place) and the
/// tap hint with its pointing hand.</summary>
internal static class TyutoriaruEnsyutuBuild
{
    public const float PanelY = 250f;
    public const float PanelHeight = 400f;

    public static TyutoriaruEnsyutu Build(Transform parent)
    {
        TyutoriaruEnsyutu tutorial = SceneBuild.With<TyutoriaruEnsyutu>("TyutoriaruEnsyutu", parent, rect: true);
        Transform t = UIBuild.Stretch((RectTransform)tutorial.transform);
        tutorial.cg = tutorial.gameObject.AddComponent<CanvasGroup>();

        Image backdrop = UIBuild.Image("Back", t, "ui_backdrop", Vector2.Zero, new Color(1f, 1f, 1f, 0.9f));
        UIBuild.Stretch(backdrop.rectTransform);
        // Far beyond the reference, so no tap reaches the menu on any window shape.
        backdrop.rectTransform.sizeDelta = new Vector2(2000f, 2000f);

        tutorial.moveRTF = Rect("Move", t, 0f, 0f, 750f, 0f);
        tutorial.t1 = Page("Page1", tutorial.moveRTF, PanelY);
        tutorial.t2 = Page("Page2", tutorial.moveRTF, PanelY - TyutoriaruEnsyutu.Page2Y);
        tutorial.t3 = Page("Page3", tutorial.moveRTF, PanelY - TyutoriaruEnsyutu.Page3Y);

        tutorial.tapCG = Group("Tap", t, 0f, -250f, 300f, 200f);
        tutorial.tap = Label("TapText", tutorial.tapCG.transform, 0f, 40f, 260f, 70f, 44f);
        tutorial.tap.text = TyutoriaruEnsyutu.TapTexts[0];
        Image hand = Picture("Hand", tutorial.tapCG.transform, "tutorial_hand", 30f, -60f, 84f, 96f);
        hand.rectTransform.pivot = new Vector2(0.3f, 1f);
        hand.gameObject.AddComponent<TransfromYuraYuraAnimation>();

        tutorial.gameObject.SetActive(false);
        return tutorial;
    }

    /// <summary>A speech panel whose typewriter writes into its label; its width is set by the page.</summary>
    private static TyutoriaruEnsyutuOne Page(string name, Transform strip, float y)
    {
        Image panel = UIBuild.Image(name, strip, "tutorial_panel", new Vector2(640f, PanelHeight));
        panel.rectTransform.anchoredPosition = new Vector2(0f, y);
        panel.raycastTarget = false;
        TyutoriaruEnsyutuOne page = panel.gameObject.AddComponent<TyutoriaruEnsyutuOne>();
        page.cg = panel.gameObject.AddComponent<CanvasGroup>();
        page.cg.alpha = 0f;

        TextLabelW text = Label("Text", panel.transform, 0f, 0f, 0f, 0f, 26f, Look.Plain);
        UIBuild.Inset(text.rectTransform, 44f, 40f, 44f, 40f);
        text.color = SettingWindowParts.TextColor;
        text.enableWordWrapping = true;
        text.fontSizeMin = 16f;
        Text1MozizutuAnimation typewriter = panel.gameObject.AddComponent<Text1MozizutuAnimation>();
        typewriter.mainText = text;
        page.text = typewriter;
        return page;
    }
}
