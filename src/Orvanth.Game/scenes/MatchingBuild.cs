/*
 * Assembles the matching screen under a given parent and stores the parts in the UIMatching
 * fields. Build makes the headline and time label first, then the back button with the start-now
 * button inside it, then the versus layout with two panels from PlayerInfoBuild. The back button
 * and the layout are left inactive, so whoever runs the screen has to activate them. Within a
 * parent, creation order is also drawing order.
 */
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The matching screen: the headline with its wave, the usual matching time, the back button and the
/// VS intro of the two player panels with the VS mark between them.</summary>
internal static class MatchingBuild
{
    public static UIMatching Build(Transform parent)
    {
        UIMatching screen = SceneBuild.With<UIMatching>("UIMatching", parent, rect: true);
        Transform t = UIBuild.Stretch((RectTransform)screen.transform);

        Picture("HeadBack", t, "ui_window_dark", 0f, 478f, 680f, 200f);
        // Narrower than its panel: the found headline grows by a tenth.
        screen.logoLabelW = Label("Headline", t, 0f, 478f, 580f, 176f, 58f);
        // The wave sits on the label's own object and starts disabled, so the headline stands
        // still until the component is enabled.
        screen.logoWave = screen.logoLabelW.gameObject.AddComponent<TextWave>();
        screen.logoWave.targetText = screen.logoLabelW;
        screen.logoWave.waveHeight = 6f;
        screen.logoWave.enabled = false;
        screen.matchingTimeLabelW = Label("MatchingTime", t, 0f, 326f, 640f, 110f, 36f);

        screen.backButtonW = BackButton(t, screen);
        // Deactivating this also hides the start-now button, which is its child.
        screen.backButtonW.gameObject.SetActive(false);
        screen._PlayerInfoLayout = Layout(t);
        screen._PlayerInfoLayout.gameObject.SetActive(false);
        return screen;
    }

    private static ButtonW BackButton(Transform parent, UIMatching screen)
    {
        ButtonW button = UIBuild.Button("BackButton", parent, "ui_button_grey", new Vector2(340f, 104f));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(0f, -560f);
        TextLabelW caption = Label("Caption", button.transform, 0f, 4f, 310f, 84f, 38f);
        caption.SetTextLangSupport("メニューに戻る");
        // Both buttons call methods of the screen, which is why it is passed down the builders.
        button.onClick.AddListener(screen.BUTTON_Back);
        StartNowButton(button.transform, screen);
        return button;
    }

    /// <summary>Above the back button, and so shown with it while the player waits alone; only in a friend match.</summary>
    private static void StartNowButton(Transform back, UIMatching screen)
    {
        // The wrapper carries the friend-match condition apart from the button inside it. At 130
        // above the back button's centre, with both 104 tall, a gap of 26 remains between the two.
        RectTransform friendOnly = Rect("FriendOnly", back, 0f, 130f, 340f, 104f);
        friendOnly.gameObject.AddComponent<FriendMatchOnly>();
        ButtonW button = UIBuild.Button("StartNowButton", friendOnly, "ui_button_green", new Vector2(340f, 104f));
        TextLabelW caption = Label("Caption", button.transform, 0f, 4f, 310f, 84f, 38f);
        caption.SetTextLangSupport("今すぐ開始");
        button.onClick.AddListener(screen.BUTTON_StartFrinendOnly);
    }

    /// <summary>
    /// The panels are 340 wide and centred at -188 and 188, so they cover -358 to -18 and 18 to
    /// 358: a gap of 36 between them and 17 to spare at each end of the 750 band. The VS mark is
    /// 220 wide and overlaps each panel by 92, so it must be created after them to draw on top.
    /// </summary>
    private static PlayerInfoLayout Layout(Transform parent)
    {
        RectTransform root = Rect("PlayerInfoLayout", parent, 0f, 90f, 750f, 480f);
        PlayerInfoLayout layout = root.gameObject.AddComponent<PlayerInfoLayout>();
        layout.backImage = Picture("Band", root, "ui_white", 0f, 0f, 750f, 470f, new Color(0.06f, 0.08f, 0.2f, 0.62f));
        // One pair of gradients serves both panels, so equal counts look the same on either side.
        var colours = CountColours();
        // With waitsForReports false, the builder leaves the panel's loading and setudan fields
        // unassigned.
        layout._PlayerInfoWindow1 = PlayerInfoBuild.Build("Player1", root, -188f, 0f, true, colours, waitsForReports: false);
        layout._PlayerInfoWindow2 = PlayerInfoBuild.Build("Player2", root, 188f, 0f, false, colours, waitsForReports: false);
        layout.vsCanvas = Group("VS", root, 0f, 20f, 220f, 150f);
        Picture("Mark", layout.vsCanvas.transform, "vs_logo", 0f, 0f, 220f, 151f);
        return layout;
    }
}
