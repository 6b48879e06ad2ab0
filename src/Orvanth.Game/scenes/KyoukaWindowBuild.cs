/*
 * Assembles the strengthening window's object tree and wires its parts into a KyoukaWindow; it
 * writes no label text and no prices. Build makes the frame, the two balance plates and the rows,
 * then goes through window.Rows() to give each row its burst of stars. Row and Sparks never see
 * each other: they line up because both work out their height from FirstRowY and RowStep. The rows
 * must therefore all be assigned before the bursts are made.
 */
namespace Orvanth.Game;

/// <summary>The strengthening window: the coins and crystals the player has under the ribbon, then eleven rows,
/// each a button with its icon, what it gives, its level and its price on a navy plate. The press squashes the
/// row's button; a purchase pops the row's body, so the two never fight over one scale.</summary>
public static class KyoukaWindowBuild
{
    /// <summary>
    /// Measured down from the window's top centre: row 0 sits at -190, row 1 at -283 and the last,
    /// row 10, at -190 - 10 * 93 = -1120, within the frame's 1230.
    /// </summary>
    private const float FirstRowY = -190f;
    /// <summary>
    /// Rows are 86 high, so this step leaves a gap of 7; a step under 86 would make neighbouring
    /// rows overlap.
    /// </summary>
    private const float RowStep = 93f;

    /// <summary>
    /// These tints colour the row's body picture, so rows that belong together share a shade.
    /// </summary>
    private static readonly Color General = Color.white;
    private static readonly Color Ken = new(0.86f, 0.92f, 1f, 1f);
    private static readonly Color Yumi = new(0.88f, 1f, 0.88f, 1f);
    private static readonly Color Maho = new(0.95f, 0.88f, 1f, 1f);

    public static KyoukaWindow Build(CommonWindowMana mana, FontSettingMana fonts)
    {
        var parts = new MenuWindowParts(fonts);
        KyoukaWindow window = parts.Frame<KyoukaWindow>(mana, "KyoukaWindow", new Vector2(700f, 1230f), -14f, out TextLabelW title);
        window.titleLabelW = title;
        Transform body = window.transform;
        window.haveCoinLabelW = Have(parts, body, "HaveCoin", -150f);
        window.haveCrystalLabelW = Have(parts, body, "HaveCrystal", 150f);

        // The counter sets only the height, so moving a line here moves the row on screen.
        int row = 0;
        window.s2SLOT = Row(parts, body, "s2SLOT", row++, "menu_ico_soubi", General);
        window.s3COIN = Row(parts, body, "s3COIN", row++, "ico_coin", General);
        window.sKensKazu = Row(parts, body, "sKensKazu", row++, "P1_Ken/0_idle/0", Ken);
        window.sKensHP__ = Row(parts, body, "sKensHP__", row++, "hud_class_Ken", Ken);
        window.sKensATK_ = Row(parts, body, "sKensATK_", row++, "hud_class_Ken", Ken);
        window.sYumiKazu = Row(parts, body, "sYumiKazu", row++, "P1_Yumi/0_idle/0", Yumi);
        window.sYumiHP__ = Row(parts, body, "sYumiHP__", row++, "hud_class_Yumi", Yumi);
        window.sYumiATK_ = Row(parts, body, "sYumiATK_", row++, "hud_class_Yumi", Yumi);
        window.sMahoKazu = Row(parts, body, "sMahoKazu", row++, "P1_Maho/0_idle/0", Maho);
        window.sMahoHP__ = Row(parts, body, "sMahoHP__", row++, "hud_class_Maho", Maho);
        window.sMahoATK_ = Row(parts, body, "sMahoATK_", row, "hud_class_Maho", Maho);

        // Over all rows, so a burst is not hidden by the rows below its own.
        RectTransform bursts = MenuWindowParts.TopCentre(UIBuild.Rect("Ps", body), 0f, 0f);
        // With no size the holder shrinks to a point at the window's top centre, so the bursts'
        // offsets start where the rows' do.
        bursts.sizeDelta = Vector2.Zero;
        row = 0;
        // Rows() has to yield the rows in the order built above, top to bottom; otherwise a
        // purchase would burst over another row. A slot left null throws here.
        foreach (var one in window.Rows()) one!.ps = Sparks(bursts, FirstRowY - row++ * RowStep);
        return window;
    }

    /// <summary>
    /// Plates 270 wide at x -150 and 150 leave 30 between them.
    /// </summary>
    private static TextLabelW Have(MenuWindowParts parts, Transform parent, string name, float x)
    {
        Image plate = UIBuild.Image(name + "Back", parent, "ui_window_dark", new Vector2(270f, 58f));
        MenuWindowParts.TopCentre(plate.rectTransform, x, -104f);
        plate.raycastTarget = false;
        TextLabelW label = MenuWindowParts.Shrinking(parts.Outlined(name, plate.transform, new Vector2(240f, 50f), 32f), 16f);
        return label;
    }

    /// <summary>
    /// Returns the component on the body, not the button; the button reaches it only through the
    /// click listener.
    /// </summary>
    private static KyoukaWindow_BtnOne Row(MenuWindowParts parts, Transform parent, string name, int index, string icon, Color tint)
    {
        var size = new Vector2(640f, 86f);
        ButtonW button = UIBuild.Button(name, parent, "ui_white", size);
        MenuWindowParts.TopCentre((RectTransform)button.transform, 0f, FirstRowY - index * RowStep);
        // The hit area alone: the body below draws the row.
        button.targetGraphic!.color = new Color(1f, 1f, 1f, 0f);

        Image back = UIBuild.Image("Body", button.transform, "ranking_row", size, tint);
        // Lets presses pass through to the button, which lies behind the body as its parent.
        back.raycastTarget = false;
        KyoukaWindow_BtnOne one = back.gameObject.AddComponent<KyoukaWindow_BtnOne>();
        button.onClick.AddListener(one.BUTTON_Click);

        MenuWindowParts.Picture("Ico", back.transform, icon, new Vector2(62f, 62f), new Vector2(-274f, 0f));
        // The text spans x -224 to 96 and the price plate starts at 117, so widening either soon
        // makes them meet.
        one.setumei = MenuWindowParts.Shrinking(parts.Label("Setumei", back.transform, new Vector2(320f, 42f), 27f, TextAlignmentOptions.MidlineLeft), 14f);
        one.setumei.rectTransform.anchoredPosition = new Vector2(-64f, 15f);
        one.lv = parts.Label("LV", back.transform, new Vector2(320f, 30f), 22f, TextAlignmentOptions.MidlineLeft, MenuWindowParts.SoftInk);
        one.lv.rectTransform.anchoredPosition = new Vector2(-64f, -22f);

        Image pill = UIBuild.Image("CoinBack", back.transform, "ui_window_dark", new Vector2(190f, 62f));
        pill.rectTransform.anchoredPosition = new Vector2(212f, 0f);
        pill.raycastTarget = false;
        one.coin = MenuWindowParts.Shrinking(parts.Outlined("Coin", pill.transform, new Vector2(176f, 52f), 30f), 14f);
        return one;
    }

    /// <summary>Ten small stars at a row's centre, hidden until a purchase.</summary>
    private static KyoukaPowerUpSparks Sparks(Transform parent, float y)
    {
        KyoukaPowerUpSparks sparks = SceneBuild.With<KyoukaPowerUpSparks>("Burst", parent, rect: true);
        ((RectTransform)sparks.transform).sizeDelta = Vector2.Zero;
        // Takes the same height as the row's button, so the stars start from that row's middle.
        sparks.transform.SetLocalPosXY(0f, y);
        sparks.sparks = new Image[10];
        for (int i = 0; i < sparks.sparks.Length; i++)
        {
            Image star = MenuWindowParts.Picture("Spark" + i, sparks.transform, "starOn", new Vector2(34f, 34f), Vector2.Zero);
            star.gameObject.SetActive(false);
            sparks.sparks[i] = star;
        }
        return sparks;
    }
}
