/*
 * Assembles the item detail window in code and hands its parts to the SoubiKakuninWindow component
 * on the frame. Build creates the frame first, since the other parts are its children, then works
 * from the top down, storing each label, image and button in the window's fields. Only layout,
 * starting sprites and the button's handler are set here; the item's own texts and picture are
 * not.
 */
namespace Orvanth.Game;

/// <summary>The item detail window: the picture in its slot at the top left, name, stars and level beside it,
/// the description on an inset plate, the level-up note and the equip button at the bottom. Its height follows
/// the description, so everything hangs from the top or stands on the bottom.</summary>
internal static class SoubiKakuninWindowBuild
{
    /// <summary>
    /// Returns the window inactive, so a caller has to activate its object before it can be seen.
    /// </summary>
    public static SoubiKakuninWindow Build(CommonWindowMana mana, MenuWindowParts parts, SoubiHenkouWindow owner)
    {
        Image frame = UIBuild.Image("SoubiKakuninWindow", CommonWindowBuild.WindowParent(mana), "ui_window", new Vector2(600f, 550f));
        frame.gameObject.AddComponent<CanvasGroup>();
        SoubiKakuninWindow window = frame.gameObject.AddComponent<SoubiKakuninWindow>();
        window._SoubiHenkouWindow = owner;
        Image inner = UIBuild.Image("Inner", frame.transform, "ui_window_inner", Vector2.Zero);
        UIBuild.Inset(inner.rectTransform, 22f, 22f, 22f, 22f);
        inner.raycastTarget = false;

        Image slot = UIBuild.Image("IcoBack", frame.transform, "equip_slot", new Vector2(170f, 170f));
        MenuWindowParts.TopCentre(slot.rectTransform, -180f, -126f);
        slot.raycastTarget = false;
        // Gets no sprite here, so the slot has no item picture until one is assigned to icoImage.
        window.icoImage = MenuWindowParts.Picture("Ico", slot.transform, null, new Vector2(136f, 136f), Vector2.Zero);

        window.nameLabelW = MenuWindowParts.Shrinking(parts.Label("Name", frame.transform, new Vector2(330f, 60f), 30f, TextAlignmentOptions.MidlineLeft), 16f);
        MenuWindowParts.TopCentre(window.nameLabelW.rectTransform, 85f, -78f);
        RectTransform stars = MenuWindowParts.TopCentre(UIBuild.Rect("Stars", frame.transform), -64f, -132f);
        // With no size, the row is a single point, and each star's offset counts from it.
        stars.sizeDelta = Vector2.Zero;
        window.star = new Image[9];
        for (int j = 0; j < window.star.Length; j++)
        {
            // Each star starts as starOf. The last, j = 8, sits 256 right of the first, at -64 +
            // 256 = 192 from the window's centre, so its edge at 207 stays inside the half width
            // of 300.
            window.star[j] = MenuWindowParts.Picture("Star" + j, stars, "starOf", new Vector2(30f, 30f), new Vector2(32f * j, 0f));
        }
        window.starOn = SpriteLibrary.Find("starOn");
        window.starOf = SpriteLibrary.Find("starOf");
        window.LVLabelW = parts.Label("LV", frame.transform, new Vector2(330f, 46f), 30f, TextAlignmentOptions.MidlineLeft, MenuWindowParts.SoftInk);
        MenuWindowParts.TopCentre(window.LVLabelW.rectTransform, 85f, -184f);

        // Navy, since the descriptions colour their bonus notes for a dark ground.
        Image plate = UIBuild.Image("EffectBack", frame.transform, "ui_window_dark", Vector2.Zero);
        // The plate stretches with the window between fixed margins: 226 clears the slot, which
        // ends 126 + 85 = 211 below the top, and 176 clears the note, which ends 150 + 18 = 168
        // above the bottom. At height 550 that leaves 148.
        UIBuild.Inset(plate.rectTransform, 40f, 176f, 40f, 226f);
        plate.raycastTarget = false;
        TextLabelW effect = MenuWindowParts.Shrinking(parts.Outlined("Effect", plate.transform, Vector2.Zero, 25f, TextAlignmentOptions.TopLeft), 14f);
        UIBuild.Inset(effect.rectTransform, 18f, 12f, 18f, 14f);
        effect.enableWordWrapping = true;
        window.effectLabelW = effect;

        TextLabelW note = MenuWindowParts.Shrinking(parts.Label("LvupSetumei", frame.transform, new Vector2(520f, 36f), 21f,
            TextAlignmentOptions.Center, new Color(0.75f, 0.35f, 0.1f)), 12f);
        MenuWindowParts.BottomCentre(note.rectTransform, 0f, 150f);
        window.lvupSetumeiLabelW = note;

        ButtonW button = parts.CaptionButton("SoubiButton", frame.transform, "ui_button_green", new Vector2(280f, 92f), 32f);
        // Spans 36 to 128 above the bottom edge, just under the note, which starts at 132.
        MenuWindowParts.BottomCentre((RectTransform)button.transform, 0f, 82f);
        button.onClick.AddListener(window.BUTTON_OK);
        window.buttonW = button;

        frame.gameObject.SetActive(false);
        return window;
    }
}
