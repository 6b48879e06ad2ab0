/*
 * Assembles the settings window from the shared parts of SettingWindowParts and connects each
 * button to a method of the window component. Build gets the window back already inactive and
 * fills its fields while it is closed. The report window is passed in, so it has to be built
 * before this one. OptionButton and VolumeBar share OptionY, which keeps each bar under its
 * button.
 */
using static Orvanth.Game.SettingWindowParts;

namespace Orvanth.Game;

/// <summary>The settings window: the music, sound and vibration buttons with the two volume bars, the language
/// button, the problem-report and maker's-page buttons, the review button, the update note and the version.</summary>
internal static class SettingWindowBuild
{
    /// <summary>
    /// Centre of the option buttons, up from the window's centre. The buttons are 150 high and so
    /// end at 275; the bars, centred 100 lower at 250 and 26 high, start at 263, which leaves a gap
    /// of 12.
    /// </summary>
    public const float OptionY = 350f;

    public static SettingWindow Build(CommonWindowMana mana, HuguaiHoukokuWindow report)
    {
        SettingWindow window = Window<SettingWindow>("SettingWindow", mana, 680f, 1080f);
        Transform t = window.transform;
        window._HuguaiHoukokuWindow = report;
        window.titleLabel = TitleRibbon(t);

        // Both pictures of each option are looked up here, so the window can swap them later. The
        // buttons start with the "on" picture, whatever the saved setting is.
        window.bgm_on = SpriteLibrary.Find("bgm_on");
        window.bgm_of = SpriteLibrary.Find("bgm_of");
        window.se_on = SpriteLibrary.Find("se_on");
        window.se_of = SpriteLibrary.Find("se_of");
        window.vib_on = SpriteLibrary.Find("vib_on");
        window.vib_of = SpriteLibrary.Find("vib_of");
        window.bgmButtonW = OptionButton("BgmButton", t, -200f, "bgm_on", window.BUTTON_BGM);
        window.soundButtonW = OptionButton("SoundButton", t, 0f, "se_on", window.BUTTON_Sound);
        window.vibButtonW = OptionButton("VibButton", t, 200f, "vib_on", window.BUTTON_Vib);
        window.bgm_ber = VolumeBar("BgmBar", t, -200f, "bgm_ber");
        window.se_ber = VolumeBar("SeBar", t, 0f, "se_ber");

        // The 64-unit icon takes 74 units from the caption with its gap, leaving 460 - 36 - 74 =
        // 350 for the text.
        window.langButtonW = CaptionButton("LangButton", t, "ui_button_blue", 0f, 150f, 460f, 96f, 34f, "settings_lang", 64f);
        window.langButtonW.onClick.AddListener(window.BUTTON_Lang);

        window.huguaiLabel = Text("HuguaiText", t, 0f, 44f, 600f, 56f, 26f);
        // This button and the next have centres 260 apart, so LinkButtonWidth has to stay below
        // 260 or they touch.
        window.huguaiButtonW = CaptionButton("HuguaiButton", t, "ui_button_orange", -130f, -40f, SettingWindow.LinkButtonWidth, 88f, 26f);
        window.huguaiButtonW.onClick.AddListener(window.BUTTON_Toiawase);
        window.twitterButtonW = CaptionButton("TwitterButton", t, "ui_button_purple", 130f, -40f, SettingWindow.LinkButtonWidth, 88f, 26f);
        window.twitterButtonW.onClick.AddListener(window.BUTTON_Twitter);

        window.reviewLabel = Text("ReviewText", t, 0f, -160f, 600f, 84f, 26f);
        window.reviewButtonW = CaptionButton("ReviewButton", t, "ui_button_green", 0f, -258f, SettingWindow.LinkButtonWidth, 88f, 26f);
        window.reviewButtonW.onClick.AddListener(window.BUTTON_Review);

        Image note = UIBuild.Image("UpdateNote", t, "ui_window_dark", new Vector2(600f, 136f), new Color(1f, 1f, 1f, 0.9f));
        note.rectTransform.anchoredPosition = new Vector2(0f, -392f);
        note.raycastTarget = false;
        // Labels from ScreenParts don't wrap by default; the note needs wrapping to use the height
        // of its box.
        window.apudateyoteiLabel = ScreenParts.Label("UpdateText", note.transform, 0f, 0f, 556f, 108f, 24f, ScreenParts.Look.Plain);
        window.apudateyoteiLabel.enableWordWrapping = true;

        // The box spans x 100 to 300, so the right-aligned version ends level with the right edge
        // of the 600-wide note.
        window.verLabel = Text("VerText", t, 200f, -484f, 200f, 36f, 22f, TextAlignmentOptions.Right);
        return window;
    }

    /// <summary>A square button on the inset colour with the option's icon, which the window swaps.</summary>
    private static ButtonW OptionButton(string name, Transform parent, float x, string icon, Action onClick)
    {
        ButtonW button = UIBuild.Button(name, parent, "ui_window", new Vector2(150f, 150f));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, OptionY);
        button.buttonIcoImage = Icon("Ico", button.transform, icon, 0f, 0f, 108f);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The volume bar under its button: a dark track and the bar over it, shrinking toward its left end.</summary>
    private static RectTransform VolumeBar(string name, Transform parent, float x, string sprite)
    {
        Image track = UIBuild.Image(name + "Track", parent, "ui_gauge_back", new Vector2(150f, 26f));
        track.rectTransform.anchoredPosition = new Vector2(x, OptionY - 100f);
        track.raycastTarget = false;
        // The bar is a child of the track, with its pivot on its left end and placed at -75, half
        // the track's width. Narrowing it therefore moves only the right end: at half width it
        // covers -75 to 0.
        Image bar = UIBuild.Image(name, track.transform, sprite, new Vector2(150f, 26f));
        bar.raycastTarget = false;
        bar.rectTransform.pivot = new Vector2(0f, 0.5f);
        bar.rectTransform.anchoredPosition = new Vector2(-75f, 0f);
        return bar.rectTransform;
    }
}
