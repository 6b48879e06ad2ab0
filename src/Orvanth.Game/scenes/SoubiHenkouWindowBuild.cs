/*
 * Builds the equipment window from top to bottom, then the item detail window that belongs to it.
 * Build passes one MenuWindowParts and the window to the private helpers, which create the parts
 * and store them in the window's fields or return them for Build to store. Only one slot and one
 * grid cell are made here, as patterns, together with the column count, steps and recycle lines
 * needed to lay out the rest. Both patterns get their item picture, stars and caption from
 * FillItemLooks, so a change there shows in the slots and the grid alike.
 */
namespace Orvanth.Game;

/// <summary>The equipment window and its item detail window. From the top: the three classes' stats, two rows
/// of four slots, and the scrolling grid of owned items (five columns, thirty recycled cells).</summary>
public static class SoubiHenkouWindowBuild
{
    /// <summary>
    /// Top edge of the grid, down from the window's top. With GridHeight it ends at -1196, 34 above
    /// the bottom of the 1230-high window; a change to either number has to keep that room.
    /// </summary>
    public const float GridTop = -660f;
    public const float GridHeight = 536f;
    public const float GridWidth = 616f;

    private static readonly Color SlotFrame = new(0.93f, 0.7f, 0.25f, 1f);
    private static readonly Color Cover = new(0.8f, 0.77f, 0.7f, 1f);

    /// <summary>Builds both windows; the detail window is the equipment window's <c>_SoubiKakuninWindow</c>.</summary>
    public static SoubiHenkouWindow Build(CommonWindowMana mana, FontSettingMana fonts)
    {
        var parts = new MenuWindowParts(fonts);
        SoubiHenkouWindow window = parts.Frame<SoubiHenkouWindow>(mana, "SoubiHenkouWindow", new Vector2(700f, 1230f), -14f, out TextLabelW title);
        window.titleLabelW = title;
        window.slotLockIcoSp = SpriteLibrary.Find("slotLockIcoSp");
        Transform body = window.transform;

        window.labelStetasLabelW = Heading(parts, body, "StatusHeading", -96f);
        Stats(window, parts, body);
        window.labelSoubiLabelW = Heading(parts, body, "SoubiHeading", -360f);
        window._SoubiSlotButtonP = Slot(window, parts, body);
        Grid(window, parts, body);
        // The detail window takes this window as an argument, so it is built last, when the slot,
        // grid and labels are already in place.
        window._SoubiKakuninWindow = SoubiKakuninWindowBuild.Build(mana, parts, window);
        return window;
    }

    private static TextLabelW Heading(MenuWindowParts parts, Transform parent, string name, float y)
    {
        TextLabelW heading = parts.Label(name, parent, new Vector2(620f, 40f), 28f, TextAlignmentOptions.MidlineLeft, MenuWindowParts.SoftInk);
        MenuWindowParts.TopCentre(heading.rectTransform, 0f, y);
        return heading;
    }

    /// <summary>Three navy plates, one per class: the figure and its count, hit points and attack, and the strong attack on its prey.</summary>
    private static void Stats(SoubiHenkouWindow window, MenuWindowParts parts, Transform parent)
    {
        // The order is a cycle in which each class is strong against the next: Ken, Yumi, Maho,
        // then Ken again. These names also form sprite names, and the positions decide which
        // window field each panel and label goes to, so neither may be changed alone.
        string[] classes = { "Ken", "Yumi", "Maho" };
        SansukimiInfoUI triangle = SceneBuild.With<SansukimiInfoUI>("SansukimiInfoUI", parent, rect: true);
        var labels = new TextLabelW[3];
        var panels = new SolInfoUI[3];
        for (int i = 0; i < 3; i++)
        {
            Image plate = UIBuild.Image("SolInfo" + i, parent, "ui_window_dark", new Vector2(206f, 206f));
            // The plates stand at x -216, 0 and 216; being 206 wide, they leave gaps of 10.
            MenuWindowParts.TopCentre(plate.rectTransform, (i - 1) * 216f, -232f);
            plate.raycastTarget = false;
            SolInfoUI panel = plate.gameObject.AddComponent<SolInfoUI>();
            MenuWindowParts.Picture("Figure", plate.transform, "P1_" + classes[i] + "/0_idle/0", new Vector2(84f, 84f), new Vector2(-50f, 48f));
            panel.count = Number(parts, plate.transform, "Count", new Vector2(40f, 50f), 40f);
            StatRow(parts, plate.transform, "HP", -10f, out panel.hp);
            StatRow(parts, plate.transform, "攻撃力", -48f, out panel.atk);
            // The remainder closes the cycle: for i = 2 the prey is (2 + 1) % 3 = 0, so Maho is
            // paired with Ken and its label becomes maho_ken below.
            labels[i] = StrongRow(parts, plate.transform, classes[i], classes[(i + 1) % 3]);
            panels[i] = panel;
        }
        (window.solInfo0, window.solInfo1, window.solInfo2) = (panels[0], panels[1], panels[2]);
        (triangle.ken_yumi, triangle.yumi_maho, triangle.maho_ken) = (labels[0], labels[1], labels[2]);
        window.sansukumiInfo = triangle;
    }

    /// <summary>
    /// The text is right-aligned in a box 110 wide, so digits grow to the left from a fixed edge at
    /// x + 55. For a stat row at x 36 that edge is 91, inside the plate's half width of 103.
    /// </summary>
    private static TextLabelW Number(MenuWindowParts parts, Transform parent, string name, Vector2 at, float size)
    {
        TextLabelW number = parts.Outlined(name, parent, new Vector2(110f, 50f), size, TextAlignmentOptions.MidlineRight);
        number.rectTransform.anchoredPosition = at;
        number.text = "0";
        return number;
    }

    /// <summary>A caption on the left (its text bound to the language) and the value on the right.</summary>
    private static void StatRow(MenuWindowParts parts, Transform parent, string key, float y, out TextLabelW? value)
    {
        // The key picks the object names as well as the text: "HP" gives one pair, and any other
        // key gives the attack pair. A third stat would need names of its own.
        TextLabelW caption = MenuWindowParts.Shrinking(parts.Label(key == "HP" ? "HPCaption" : "AtkCaption", parent,
            new Vector2(84f, 34f), 22f, TextAlignmentOptions.MidlineLeft, new Color(0.7f, 0.78f, 0.95f)), 12f);
        caption.rectTransform.anchoredPosition = new Vector2(-52f, y);
        // The key is passed on as it stands to find the text, so it must stay the same as the
        // language data's key.
        caption.SetTextLangSupport(key);
        value = Number(parts, parent, key == "HP" ? "Hp" : "Atk", new Vector2(36f, y), 28f);
    }

    /// <summary>The class's icon, an arrow, its prey's icon and the strong-attack percentage.</summary>
    private static TextLabelW StrongRow(MenuWindowParts parts, Transform parent, string own, string prey)
    {
        Image back = UIBuild.Image("Strong", parent, "equip_star_line", new Vector2(186f, 40f));
        back.rectTransform.anchoredPosition = new Vector2(0f, -80f);
        back.raycastTarget = false;
        MenuWindowParts.Picture("Own", back.transform, "hud_class_" + own, new Vector2(34f, 34f), new Vector2(-72f, 0f));
        Image arrow = MenuWindowParts.Picture("Arrow", back.transform, "tutorial_arrow", new Vector2(20f, 20f), new Vector2(-45f, 0f));
        arrow.transform.SetRoateZ(90f);
        MenuWindowParts.Picture("Prey", back.transform, "hud_class_" + prey, new Vector2(34f, 34f), new Vector2(-18f, 0f));
        TextLabelW percent = parts.Outlined("Percent", back.transform, new Vector2(100f, 40f), 28f, TextAlignmentOptions.MidlineRight);
        percent.rectTransform.anchoredPosition = new Vector2(38f, 1f);
        return percent;
    }

    /// <summary>Slot 0; the window copies it for the other seven, four to a row.</summary>
    private static SoubiSlotButton Slot(SoubiHenkouWindow window, MenuWindowParts parts, Transform parent)
    {
        // The holder is a point without size at the window's top centre, so slot positions read as
        // offsets from there.
        RectTransform slots = MenuWindowParts.TopCentre(UIBuild.Rect("Slots", parent), 0f, 0f);
        slots.sizeDelta = Vector2.Zero;
        ButtonW button = UIBuild.Button("Slot0", slots, "equip_slot", new Vector2(140f, 118f));
        // With the step of 150 set below, four columns from -225 fall at -225, -75, 75 and 225,
        // even about the centre. The second row is at -458 - 128 = -586 and ends at -645, just
        // above the grid's top at -660. Changing the start, the step or the slot size means
        // checking all of these.
        button.transform.SetLocalPosXY(-225f, -458f);
        SoubiSlotButton slot = button.gameObject.AddComponent<SoubiSlotButton>();
        slot.buttonOnwaku = MenuWindowParts.Highlight(button.transform, new Vector2(168f, 146f));
        // Sliced drawing keeps the frame's corners unstretched, and the aspect lock has to be off
        // for it to fill the whole slot.
        Image frame = MenuWindowParts.Picture("Waku", button.transform, "equip_slot_frame", new Vector2(140f, 118f), Vector2.Zero);
        frame.preserveAspect = false;
        frame.type = ImageType.Sliced;
        frame.color = SlotFrame;
        slot.buttonwaku = frame;
        FillItemLooks(parts, button.transform, out slot.shadow, out slot.sp, out slot.starLine, out slot.star, out slot.text);
        slot._SoubiHenkouWindow = window;
        window.slotColumns = 4;
        window.slotStep = new Vector2(150f, -128f);
        return slot;
    }

    /// <summary>The picture with its shadow, the stars on their band at the top and the caption at the bottom.</summary>
    private static void FillItemLooks(MenuWindowParts parts, Transform cell, out Image? shadow, out Image? sp,
        out Image? starLine, out Image[] stars, out TextLabelW? text)
    {
        // Creation order is draw order: shadow, picture, band, stars, caption. The out parameters
        // let slots and cells, which are different types, fill their own fields from the same
        // code.
        shadow = MenuWindowParts.Picture("Shadow", cell, "equip_item_shadow", new Vector2(74f, 28f), new Vector2(0f, -20f));
        // No sprite yet, since the picture depends on the item shown.
        sp = MenuWindowParts.Picture("Sp", cell, null, new Vector2(70f, 70f), new Vector2(0f, 5f));
        starLine = MenuWindowParts.Picture("StarLine", cell, "equip_star_line", new Vector2(110f, 24f), new Vector2(0f, 40f));
        starLine.preserveAspect = false;
        RectTransform row = UIBuild.Rect("Stars", cell);
        row.sizeDelta = Vector2.Zero;
        row.anchoredPosition = new Vector2(-52f, 40f);
        stars = new Image[9];
        // Nine images are created for each cell, whatever the item's stars. Star i sits 24 * i
        // right of the row's start at -52, so star 4 is at 44.
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = MenuWindowParts.Picture("Star" + i, row, "starOn", new Vector2(19f, 19f), new Vector2(24f * i, 0f));
        }
        text = MenuWindowParts.Shrinking(parts.Outlined("Text", cell, new Vector2(112f, 30f), 21f), 11f);
        text.rectTransform.anchoredPosition = new Vector2(0f, -40f);
    }

    /// <summary>The grid's viewport with its scroll and mask, the content, the two recycle lines and the cell template.</summary>
    private static void Grid(SoubiHenkouWindow window, MenuWindowParts parts, Transform parent)
    {
        // Four units wider than the content on each side. Unlike the decorative plates it still
        // takes raycasts, so a drag that starts between cells reaches the scroll.
        Image view = UIBuild.Image("Grid", parent, "ui_window_dark", new Vector2(GridWidth + 8f, GridHeight));
        view.rectTransform.anchorMin = view.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        view.rectTransform.pivot = new Vector2(0.5f, 1f);
        view.rectTransform.anchoredPosition = new Vector2(0f, GridTop);
        view.color = new Color(0.55f, 0.6f, 0.8f, 1f);
        view.gameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();

        RectTransform content = UIBuild.Rect("Content", view.transform);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        // The pivot at the top left keeps the first row in place when the content's height
        // changes: it grows downward only. With this pivot, x has to be minus half the width,
        // -308, to centre the content in the view.
        content.pivot = new Vector2(0f, 1f);
        content.sizeDelta = new Vector2(GridWidth, GridHeight);
        content.anchoredPosition = new Vector2(-GridWidth / 2f, 0f);
        scroll.content = content;
        window.contentRTF = content;

        // Six rows of cells span 720 units: the lines keep every cell within 60 of the view's edges.
        window.scrollLimitPos1 = Line(view.transform, "ScrollLimitPos1", SoubiSelectButton.CellH / 2f);
        // Both lines belong to the view, not the content, so they stay still while cells scroll
        // past. They are exactly one full set of rows apart: 60 and 60 - 720 = -660. A cell
        // shifted by that distance stays in step with the rows.
        window.scrollLimitPos2 = Line(view.transform, "ScrollLimitPos2", SoubiSelectButton.CellH / 2f - SoubiHenkouWindow.selectYMax * SoubiSelectButton.CellH);
        window._SoubiSelectButton = Cell(window, parts, content);
    }

    /// <summary>
    /// A positive yFromTop lies above the view's top edge, a negative one below it. The line has no
    /// picture; only its position counts.
    /// </summary>
    private static RectTransform Line(Transform view, string name, float yFromTop)
    {
        RectTransform line = MenuWindowParts.TopCentre(UIBuild.Rect(name, view), 0f, yFromTop);
        line.sizeDelta = Vector2.Zero;
        return line;
    }

    private static SoubiSelectButton Cell(SoubiHenkouWindow window, MenuWindowParts parts, RectTransform content)
    {
        // The pattern for the grid's cells, five columns by six rows making thirty. It is a child
        // of the content, so it scrolls with it and is clipped by the view's mask.
        ButtonW button = UIBuild.Button("CellTemplate", content, "equip_slot", new Vector2(116f, 114f));
        // Placed from the content's top left corner, which stays put when the window sets the content's height.
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        SoubiSelectButton cell = button.gameObject.AddComponent<SoubiSelectButton>();
        FillItemLooks(parts, button.transform, out cell.shadow, out cell.sp, out cell.starLine, out cell.star, out cell.text);
        cell.cehck = MenuWindowParts.Picture("Check", button.transform, "mark_equipped", new Vector2(40f, 40f), new Vector2(42f, 20f));
        TextLabelW mark = parts.Outlined("New", button.transform, new Vector2(70f, 30f), 20f);
        mark.color = new Color(1f, 0.86f, 0.2f);
        mark.rectTransform.anchoredPosition = new Vector2(-32f, 20f);
        mark.transform.SetRoateZ(14f);
        mark.text = "NEW";
        cell.newLabelW = mark;
        // Added last so that it draws over the picture, stars, tick and NEW mark. It has the
        // button's size and sprite, and lets taps through to the button.
        Image hide = UIBuild.Image("Hide", button.transform, "equip_slot", new Vector2(116f, 114f), Cover);
        hide.raycastTarget = false;
        cell.hide = hide;
        cell._SoubiHenkouWindow = window;
        return cell;
    }
}
