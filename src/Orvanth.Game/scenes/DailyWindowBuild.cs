namespace Orvanth.Game;

/// <summary>The daily quests window: four rows, each with what to do and how far along it is on the left and the
/// claim button on the right. A red badge on the button means the coins wait, a faded one that the quest is not
/// done yet, a green tick that it was claimed.</summary>
public static class DailyWindowBuild
{
    private const float FirstRowY = -164f;
    private const float RowStep = 150f;

    public static DailyWindow Build(CommonWindowMana mana, FontSettingMana fonts)
    {
        var parts = new MenuWindowParts(fonts);
        DailyWindow window = parts.Frame<DailyWindow>(mana, "DailyWindow", new Vector2(660f, 730f), 0f, out TextLabelW title);
        window.titleLabelW = title;
        window.qu1 = Row(parts, window.transform, "qu1", 0);
        window.qu2 = Row(parts, window.transform, "qu2", 1);
        window.qu3 = Row(parts, window.transform, "qu3", 2);
        window.qu4 = Row(parts, window.transform, "qu4", 3);
        return window;
    }

    private static DailyQuestOne Row(MenuWindowParts parts, Transform parent, string name, int index)
    {
        Image back = UIBuild.Image(name, parent, "ranking_row", new Vector2(604f, 136f));
        MenuWindowParts.TopCentre(back.rectTransform, 0f, FirstRowY - index * RowStep);
        back.raycastTarget = false;
        DailyQuestOne row = back.gameObject.AddComponent<DailyQuestOne>();

        row.mainLabelW = MenuWindowParts.Shrinking(parts.Label("Main", back.transform, new Vector2(330f, 56f), 28f, TextAlignmentOptions.MidlineLeft), 16f);
        row.mainLabelW.enableWordWrapping = true;
        row.mainLabelW.rectTransform.anchoredPosition = new Vector2(-117f, 26f);
        row.valLabelW = parts.Label("Val", back.transform, new Vector2(330f, 48f), 38f, TextAlignmentOptions.MidlineLeft, MenuWindowParts.SoftInk);
        row.valLabelW.rectTransform.anchoredPosition = new Vector2(-117f, -30f);

        RectTransform claim = UIBuild.Rect("Claim", back.transform);
        claim.sizeDelta = Vector2.Zero;
        claim.anchoredPosition = new Vector2(170f, 0f);
        row.buttonOnwaku = MenuWindowParts.Highlight(claim, new Vector2(250f, 128f));
        ButtonW button = parts.CaptionButton("Button", claim, "ui_button_yellow", new Vector2(220f, 96f), 32f);
        button.onClick.AddListener(row.BUTTON_Click);
        row.btn = button;
        row.buttonwaku = (Image)button.targetGraphic!;
        row.checkMarkImage = MenuWindowParts.Picture("Check", claim, "mark_equipped", new Vector2(64f, 64f), new Vector2(100f, 38f));
        row.bikkuri = MenuWindowParts.Badge("Bikkuri", claim, new Vector2(100f, 42f), lively: true);
        row.mikanryouBikkuri = MenuWindowParts.Badge("MikanryouBikkuri", claim, new Vector2(100f, 42f), lively: false);
        return row;
    }
}
