using static Orvanth.Game.SettingWindowParts;

namespace Orvanth.Game;

/// <summary>The problem-report window: a large text box for several lines, the progress dots over it while a
/// report goes out, the send button and a close button.</summary>
internal static class HuguaiHoukokuWindowBuild
{
    public const int ReportCharacterLimit = 2000;

    public static HuguaiHoukokuWindow Build(CommonWindowMana mana)
    {
        HuguaiHoukokuWindow window = Window<HuguaiHoukokuWindow>("HuguaiHoukokuWindow", mana, 680f, 820f);
        Transform t = window.transform;
        window.titleLabelW = TitleRibbon(t);
        CloseButton(mana, t, window.BUTTON_Close);

        Image box = UIBuild.Image("ReportField", t, "ui_window", new Vector2(600f, 500f));
        box.rectTransform.anchoredPosition = new Vector2(0f, 46f);
        TextLabelW text = Text("ReportText", box.transform, 0f, 0f, 540f, 444f, 26f, TextAlignmentOptions.TopLeft);
        // A long report shrinks its type before lines fall off the box's bottom.
        text.fontSizeMin = 16f;
        text.overflowMode = TextOverflowModes.Truncate;
        InputField field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.targetGraphic = box;
        field.lineType = LineType.MultiLineNewline;
        field.characterLimit = ReportCharacterLimit;
        field.caretColor = TextColor;
        window.inputField = field;

        window.resTxt = Text("Progress", t, 0f, 46f, 300f, 120f, 72f);
        window.sendBtn = CaptionButton("SendButton", t, "ui_button_green", 0f, -300f, 280f, 100f, 36f);
        window.sendBtn.onClick.AddListener(window.BUTTON_Send);
        return window;
    }
}
