/*
 * Builds the login bonus window in one pass and returns it with its fields filled. Build asks for
 * the frame first, because the claim button's listener is a method of the window component that
 * comes with it. It then places the explanation, the rating plate and the claim area down from the
 * top edge. Labels are left without text, and the shade and tick are only handed over, not
 * switched by any claim state.
 */
namespace Orvanth.Game;

/// <summary>The login bonus window: the explanation, the rating the bonus is based on, and one large claim
/// button showing the coins over the crystals. While nothing can be claimed a shade covers the button and a
/// green tick sits on it.</summary>
public static class RateHousyuWindowBuild
{
    public static RateHousyuWindow Build(CommonWindowMana mana, FontSettingMana fonts)
    {
        var parts = new MenuWindowParts(fonts);
        RateHousyuWindow window = parts.Frame<RateHousyuWindow>(mana, "RateHousyuWindow", new Vector2(640f, 660f), 0f, out TextLabelW title);
        window.titleLabelW = title;
        Transform body = window.transform;

        window.setumeiLabelW = MenuWindowParts.Shrinking(parts.Label("Setumei", body, new Vector2(540f, 110f), 30f, TextAlignmentOptions.Center), 16f);
        window.setumeiLabelW.enableWordWrapping = true;
        MenuWindowParts.TopCentre(window.setumeiLabelW.rectTransform, 0f, -150f);

        Image plate = UIBuild.Image("RateBack", body, "ui_window_dark", new Vector2(300f, 96f));
        MenuWindowParts.TopCentre(plate.rectTransform, 0f, -272f);
        plate.raycastTarget = false;
        MenuWindowParts.Picture("RateIco", plate.transform, "starOn", new Vector2(62f, 62f), new Vector2(-100f, 0f));
        window.rateLabelW = MenuWindowParts.Shrinking(parts.Outlined("Rate", plate.transform, new Vector2(180f, 80f), 56f), 24f);
        window.rateLabelW.rectTransform.anchoredPosition = new Vector2(30f, 2f);

        // The holder has no size, so highlight, button and tick are placed from its centre and
        // move together when its -480 changes. Siblings draw in order: the highlight has to come
        // before the button and the tick after it.
        RectTransform claim = MenuWindowParts.TopCentre(UIBuild.Rect("Claim", body), 0f, -480f);
        claim.sizeDelta = Vector2.Zero;
        window.buttonOnwaku = MenuWindowParts.Highlight(claim, new Vector2(430f, 230f));
        ButtonW button = parts.CaptionButton("Button", claim, "ui_button_yellow", new Vector2(390f, 190f), 46f);
        button.onClick.AddListener(window.BUTTON_Click);
        window.btn = button;
        window.buttonwaku = (Image)button.targetGraphic!;
        // As a later child of the button, the shade draws over the caption too; taps pass through
        // it to the button.
        Image shade = UIBuild.Image("Seigen", button.transform, "ui_button_grey", new Vector2(390f, 190f), new Color(0.1f, 0.1f, 0.2f, 0.45f));
        shade.raycastTarget = false;
        window.seigen = shade;
        window.checkMarkImage = MenuWindowParts.Picture("Check", claim, "mark_equipped", new Vector2(120f, 120f), new Vector2(170f, 70f));
        return window;
    }
}
