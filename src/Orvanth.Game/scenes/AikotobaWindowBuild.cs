/*
 * Assembles the pass-phrase window on a shared menu frame and returns it without activating it.
 * Build makes the frame, adds the AikotobaWindow component and hands it the labels it needs, while
 * Field adds the text entry and its two images. The help, confirm and close buttons call the
 * window's own BUTTON_ handlers, so the behaviour lives there and only layout and wiring are done
 * here.
 */
using PopWindow;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The pass-phrase window: a cream window with its ribbon, the prompt with the help button, the text
/// field (a navy rim around a white face, both flashed on a refusal), the note and the confirm button.</summary>
internal static class AikotobaWindowBuild
{
    public const float Width = 640f;
    public const float Height = 640f;

    private static readonly Color Ink = CommonPopWindowBuild.TextColor;

    public static AikotobaWindow Build(CommonWindowMana mana)
    {
        Image frame = MenuWindowFrame.Frame(mana, "AikotobaWindow", Width, Height);
        GameObject go = frame.gameObject;
        // Filled while inactive: the window takes the stored phrase when it first wakes.
        go.SetActive(false);
        AikotobaWindow window = go.AddComponent<AikotobaWindow>();
        Transform t = frame.transform;
        window.titleLabelW = MenuWindowFrame.Ribbon(t, 460f, 40f);

        window.setumeiLabelW = Label("Setumei", t, 0f, 160f, 420f, 80f, 46f, Look.Plain);
        window.setumeiLabelW.color = Ink;
        ButtonW help = UIBuild.Button("HatenaButton", t, "ui_button_blue", new Vector2(76f, 76f));
        ((RectTransform)help.transform).anchoredPosition = new Vector2(230f, 160f);
        Label("Caption", help.transform, 0f, 4f, 60f, 60f, 44f, Look.Outline).text = "?";
        help.onClick.AddListener(window.BUTTON_Hatena);

        Field(t, window);

        window.setumei2LabelW = Label("Setumei2", t, 0f, -80f, 540f, 60f, 30f, Look.Plain);
        window.setumei2LabelW.color = Ink;

        ButtonW play = UIBuild.Button("PlayButton", t, "ui_button_green", new Vector2(300f, 112f));
        ((RectTransform)play.transform).anchoredPosition = new Vector2(0f, -200f);
        Picture("Ico", play.transform, "ui_ico_ok", 0f, 4f, 76f, 76f);
        play.onClick.AddListener(window.BUTTON_Play);

        ButtonW close = UIBuild.Button("CloseButton", t, "ui_close", new Vector2(88f, 88f));
        var closeRect = (RectTransform)close.transform;
        // Both anchors sit on the frame's top right corner, so the button keeps its 18-unit inset
        // if Width or Height changes.
        closeRect.anchorMin = closeRect.anchorMax = Vector2.One;
        closeRect.anchoredPosition = new Vector2(-18f, -18f);
        close.onClick.AddListener(window.BUTTON_Close);
        return window;
    }

    private static void Field(Transform t, AikotobaWindow window)
    {
        Image back = UIBuild.Image("Field", t, "ui_window_dark", new Vector2(500f, 116f));
        back.rectTransform.anchoredPosition = new Vector2(0f, 40f);
        window.idInptBackImage = back;
        // Smaller than the field by 32 each way, which leaves a rim of 16 on every side: (500 -
        // 468) / 2 across and (116 - 84) / 2 down.
        Image face = UIBuild.Image("Face", back.transform, "ui_white", new Vector2(468f, 84f));
        // Taps pass through the face to the image behind it, whose object carries the InputField.
        face.raycastTarget = false;
        window.idInptColorImage = face;
        TextLabelW text = Label("Text", back.transform, 0f, 0f, 440f, 80f, 48f, Look.Plain);
        text.color = Ink;
        // Markup typed into the field shows as plain characters instead of being interpreted as
        // formatting.
        text.richText = false;
        InputField field = back.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.caretColor = Ink;
        window.idInptField = field;
    }
}
