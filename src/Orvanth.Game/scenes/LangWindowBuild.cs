using static Orvanth.Game.SettingWindowParts;

namespace Orvanth.Game;

/// <summary>The language window: its title and the Japanese button, which the window copies for the other
/// languages (three to a row); the chosen language's button glows gold.</summary>
internal static class LangWindowBuild
{
    public static readonly Color SelectedGlow = new(1f, 0.8f, 0.2f, 1f);

    public static LangWindow Build(CommonWindowMana mana)
    {
        LangWindow window = Window<LangWindow>("LangWindow", mana, 640f, 470f);
        window.titleLabel = TitleRibbon(window.transform);

        RectTransform buttons = UIBuild.Rect("Buttons", window.transform);
        buttons.anchoredPosition = new Vector2(0f, -18f);
        ButtonW japanese = CaptionButton("LangButton", buttons, "ui_button_blue", -180f, 110f, 166f, 92f, 30f);
        japanese.buttonTextLabel!.text = "日本語";
        // The chosen button cannot be pressed; it keeps its colours and shows the glow instead.
        ColorBlock colors = japanese.colors;
        colors.disabledColor = Color.white;
        japanese.colors = colors;

        // A ring around the button, nearly all of it outside: the button's face keeps its colour.
        Image glow = UIBuild.Image("Select", japanese.transform, "ui_highlight", new Vector2(210f, 136f), new Color(1f, 1f, 1f, 0f));
        glow.raycastTarget = false;
        glow.pixelsPerUnitMultiplier = 2f;
        glow.fillCenter = false;
        glow.transform.SetAsFirstSibling();
        RankingButtonSelect select = japanese.gameObject.AddComponent<RankingButtonSelect>();
        select.buttonW = japanese;
        select.selectColorImage = glow;
        select.OnColor = SelectedGlow;
        window.btnP = select;
        return window;
    }
}
