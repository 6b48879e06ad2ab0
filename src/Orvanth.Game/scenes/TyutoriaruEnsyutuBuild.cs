using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The tutorial over the title menu: a dimmed backdrop that takes every tap; a view that shows one speech
/// panel at a time, over the strip that holds all three (the strip's moves to 430 and 1040 bring the second and
/// third into the first one's place, and the view hides the panels scrolled away); each panel with its text and a
/// small picture of what it tells; and the tap hint with its pointing hand.</summary>
internal static class TyutoriaruEnsyutuBuild
{
    public const float ViewY = 260f;
    public const float PanelHeight = 420f;

    /// <summary>As tall as the strip's first step less a little, so the neighbouring panels stay out of sight.</summary>
    public const float ViewHeight = 440f;

    public static TyutoriaruEnsyutu Build(Transform parent)
    {
        TyutoriaruEnsyutu tutorial = SceneBuild.With<TyutoriaruEnsyutu>("TyutoriaruEnsyutu", parent, rect: true);
        Transform t = UIBuild.Stretch((RectTransform)tutorial.transform);
        tutorial.cg = tutorial.gameObject.AddComponent<CanvasGroup>();

        // Darker than a window's backdrop: the busy menu behind must not compete with the pages.
        Image backdrop = UIBuild.Image("Back", t, "ui_white", Vector2.Zero, new Color(0.05f, 0.06f, 0.13f, 0.65f));
        UIBuild.Stretch(backdrop.rectTransform);
        // Far beyond the reference, so no tap reaches the menu on any window shape.
        backdrop.rectTransform.sizeDelta = new Vector2(2000f, 2000f);

        RectTransform view = Rect("View", t, 0f, ViewY, 750f, ViewHeight);
        view.gameObject.AddComponent<RectMask2D>();
        tutorial.moveRTF = Rect("Move", view, 0f, 0f, 750f, 0f);
        tutorial.t1 = Page("Page1", tutorial.moveRTF, 0f);
        tutorial.t2 = Page("Page2", tutorial.moveRTF, -TyutoriaruEnsyutu.Page2Y);
        tutorial.t3 = Page("Page3", tutorial.moveRTF, -TyutoriaruEnsyutu.Page3Y);
        GrowArt(tutorial.t1.transform);
        BattleArt(tutorial.t2.transform);
        ShopArt(tutorial.t3.transform);

        // Just under the panel, where the eye leaves the page.
        tutorial.tapCG = Group("Tap", t, 0f, ViewY - ViewHeight / 2f - 70f, 300f, 120f);
        tutorial.tap = Label("TapText", tutorial.tapCG.transform, -30f, 0f, 200f, 70f, 44f);
        tutorial.tap.text = TyutoriaruEnsyutu.TapTexts[0];
        Image hand = Picture("Hand", tutorial.tapCG.transform, "tutorial_hand", 90f, 10f, 70f, 80f);
        hand.rectTransform.pivot = new Vector2(0.3f, 1f);
        hand.gameObject.AddComponent<TransfromYuraYuraAnimation>();

        tutorial.gameObject.SetActive(false);
        return tutorial;
    }

    /// <summary>A speech panel whose typewriter writes into its upper part; its width is set by the page.</summary>
    private static TyutoriaruEnsyutuOne Page(string name, Transform strip, float y)
    {
        Image panel = UIBuild.Image(name, strip, "tutorial_panel", new Vector2(640f, PanelHeight));
        panel.rectTransform.anchoredPosition = new Vector2(0f, y);
        panel.raycastTarget = false;
        TyutoriaruEnsyutuOne page = panel.gameObject.AddComponent<TyutoriaruEnsyutuOne>();
        page.cg = panel.gameObject.AddComponent<CanvasGroup>();
        page.cg.alpha = 0f;

        TextLabelW text = Label("Text", panel.transform, 0f, 0f, 0f, 0f, 26f, Look.Plain);
        UIBuild.Inset(text.rectTransform, 40f, 150f, 40f, 34f);
        text.color = SettingWindowParts.TextColor;
        text.enableWordWrapping = true;
        text.fontSizeMin = 16f;
        Text1MozizutuAnimation typewriter = panel.gameObject.AddComponent<Text1MozizutuAnimation>();
        typewriter.mainText = text;
        page.text = typewriter;
        return page;
    }

    /// <summary>The panel's picture row, along its lower edge.</summary>
    private static RectTransform ArtRow(Transform panel) => Rect("Art", panel, 0f, -PanelHeight / 2f + 80f, 600f, 120f);

    /// <summary>Heroes running into a gate that adds to them.</summary>
    private static void GrowArt(Transform panel)
    {
        RectTransform row = ArtRow(panel);
        Art(row, "gate_chara_Ken", -160f, 84f);
        Art(row, "gate_chara_Yumi", -90f, 84f);
        Art(row, "tutorial_arrow", 0f, 48f, 90f);
        Art(row, "gate_plus_small_2", 90f, 110f);
        Art(row, "gate_chara_All", 200f, 100f);
    }

    /// <summary>The two armies facing each other, and the coins a win brings.</summary>
    private static void BattleArt(Transform panel)
    {
        RectTransform row = ArtRow(panel);
        Art(row, "gate_chara_All", -170f, 100f);
        Picture("VS", row, "vs_logo", -40f, 0f, 90f, 62f);
        Art(row, "gate_chara_All_p2", 90f, 100f);
        Art(row, "ico_coin", 210f, 70f);
    }

    /// <summary>Coins turned into a treasure box and the strongest items.</summary>
    private static void ShopArt(Transform panel)
    {
        RectTransform row = ArtRow(panel);
        Art(row, "ico_coin", -200f, 70f);
        Art(row, "tutorial_arrow", -115f, 48f, 90f);
        Art(row, "box_closed", -20f, 100f);
        Art(row, "itemIco_17", 90f, 84f);
        Art(row, "itemIco_14", 180f, 84f);
    }

    /// <summary>A picture standing in the row, <paramref name="size"/> units across its longer side.</summary>
    private static void Art(Transform row, string sprite, float x, float size, float turn = 0f)
    {
        Image image = Picture(sprite, row, sprite, x, 0f, size, size);
        image.preserveAspect = true;
        if (turn != 0f) image.rectTransform.localEulerAngles = new Vector3(0f, 0f, turn);
    }
}
