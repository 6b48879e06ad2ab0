using PopWindow;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The ranking window: a cream window with its ribbon, the all-time and this-month tabs, and the
/// recycling list of rows (place, name, score with the skull; the own row on gold with the player's face).</summary>
internal static class RankingWindowBuild
{
    public const float Width = 680f;
    public const float Height = 1160f;
    public const float RowHeight = 96f;
    public const float ListWidth = 600f;
    public const float ListHeight = 880f;

    private static readonly Color Ink = CommonPopWindowBuild.TextColor;

    public static RankingWindow Build(CommonWindowMana mana)
    {
        Image frame = MenuWindowFrame.Frame(mana, "RankingWindow", Width, Height);
        RankingWindow window = frame.gameObject.AddComponent<RankingWindow>();
        Transform t = frame.transform;
        MenuWindowFrame.Ribbon(t, 460f, 42f).SetTextLangSupport("ランキング");

        window.allButtonW = Tab("AllTab", t, -150f, () => window.BUTTON_TopButtons(RankingWindow.AllTabButtonID));
        window.monthButtonW = Tab("MonthTab", t, 150f, () => window.BUTTON_TopButtons(RankingWindow.MonthTabButtonID));

        RankingOne template = Row(t);
        RecyclingList list = List(t);
        RankingWindowScroll scroll = frame.gameObject.AddComponent<RankingWindowScroll>();
        scroll.scroller = list;
        scroll.cellViewTemplate = template;
        window._RankingWindowScroll = scroll;

        frame.gameObject.SetActive(false);
        return window;
    }

    /// <summary>A tab: grey while not chosen; once chosen its gold face shows (and it cannot be pressed). The face
    /// is clear until the first marking takes that as the unchosen colour.</summary>
    private static RankingButtonSelect Tab(string name, Transform t, float x, Action click)
    {
        ButtonW button = UIBuild.Button(name, t, "ranking_tab_off", new Vector2(280f, 88f));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, 472f);
        button.transition = SelectionTransition.None;
        Image face = Picture("On", button.transform, "ranking_tab_on", 0f, 0f, 0f, 0f, new Color(1f, 1f, 1f, 0f));
        UIBuild.Stretch(face.rectTransform);
        TextLabelW caption = Label("Caption", button.transform, 0f, 2f, 250f, 70f, 36f, Look.Outline);
        button.buttonTextLabel = caption;
        button.onClick.AddListener(click);
        RankingButtonSelect tab = button.gameObject.AddComponent<RankingButtonSelect>();
        tab.buttonW = button;
        tab.selectColorImage = face;
        tab.OnColor = Color.white;
        return tab;
    }

    /// <summary>The list: a masked viewport that scrolls its content by dragging, with recycled rows.</summary>
    private static RecyclingList List(Transform t)
    {
        Image view = Picture("List", t, "ui_white", 0f, -50f, ListWidth, ListHeight, new Color(0.86f, 0.82f, 0.72f, 0.55f));
        view.raycastTarget = true;
        view.gameObject.AddComponent<RectMask2D>();
        RectTransform content = UIBuild.Rect("Content", view.transform);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.movementType = MovementType.Elastic;
        RecyclingList list = view.gameObject.AddComponent<RecyclingList>();
        list.scrollRect = scroll;
        list.spacing = 8f;
        list.paddingTop = 8f;
        list.paddingBottom = 8f;
        return list;
    }

    /// <summary>The row template, kept inactive; the list copies it into its content.</summary>
    private static RankingOne Row(Transform t)
    {
        RectTransform row = Rect("RankingOne", t, 0f, 0f, ListWidth, RowHeight);
        RankingOne one = row.gameObject.AddComponent<RankingOne>();
        one.cg = row.gameObject.AddComponent<CanvasGroup>();
        Image back = Picture("Back", row, "ranking_row", 0f, 0f, 0f, 0f);
        UIBuild.Inset(back.rectTransform, 10f, 0f, 10f, 0f);

        RectTransform you = Rect("You", row, 0f, 0f, 0f, 0f);
        UIBuild.Stretch(you);
        Image gold = Picture("Back", you, "ranking_row_me", 0f, 0f, 0f, 0f);
        UIBuild.Inset(gold.rectTransform, 10f, 0f, 10f, 0f);
        Image face = Picture("Face", you, "hud_runner_p1", 0f, 0f, 50f, 50f);
        face.rectTransform.anchorMin = face.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        face.rectTransform.anchoredPosition = new Vector2(-40f, 0f);
        one.youObj = you.gameObject;

        one.rankLabel = Dark(Label("Rank", row, -245f, 0f, 80f, 70f, 40f, Look.Plain));
        one.nameLabel = Dark(LeftLabel("Name", row, -195f, 0f, 270f, 70f, 32f, Look.Plain));
        one.nameLabel.richText = false;
        Picture("Skull", row, "ico_skull", 96f, 0f, 44f, 44f);
        one.scoreLabel = Dark(LeftLabel("Score", row, 122f, 0f, 116f, 70f, 34f, Look.Plain));
        row.gameObject.SetActive(false);
        return one;
    }

    private static TextLabelW Dark(TextLabelW label)
    {
        label.color = Ink;
        return label;
    }
}
