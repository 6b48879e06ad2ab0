using static Orvanth.Game.SettingWindowParts;

namespace Orvanth.Game;

/// <summary>The player-name window: a navy window with the name field and the length rule under it. The field
/// takes up to 20 characters as typed; the window stores at most 14.</summary>
internal static class InputWindowBuild
{
    public const int FieldCharacterLimit = 20;

    public static InputWindow Build(CommonWindowMana mana)
    {
        InputWindow window = Window<InputWindow>("InputWindow", mana, 620f, 330f, "ui_window_dark", inset: false);
        Transform t = window.transform;

        Image back = UIBuild.Image("NameField", t, "ui_window", new Vector2(520f, 112f));
        back.rectTransform.anchoredPosition = new Vector2(0f, 34f);
        Image color = UIBuild.Image("NameColor", back.transform, "ui_window_inner", Vector2.Zero);
        UIBuild.Inset(color.rectTransform, 14f, 14f, 14f, 14f);
        color.raycastTarget = false;
        TextLabelW text = Text("NameText", back.transform, 0f, 0f, 460f, 80f, 40f);
        text.enableWordWrapping = false;
        text.fontSizeMin = 20f;

        InputField field = back.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.targetGraphic = back;
        field.characterLimit = FieldCharacterLimit;
        field.caretColor = TextColor;
        window.inptField = field;
        window.idInptBackImage = back;
        window.idInptColorImage = color;

        window.setumeiLabelW = ScreenParts.Label("RuleText", t, 0f, -82f, 520f, 56f, 30f, ScreenParts.Look.Plain);
        return window;
    }
}
