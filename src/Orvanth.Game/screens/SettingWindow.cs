namespace Orvanth.Game;

/// <summary>
/// The title's settings pop-up: music, sound and vibration buttons that step through their values and save them
/// at once, the way to the language window and the problem report, the maker's page and the store's review page
/// (both after a note that the browser opens), a few explanations and the app's version.
/// </summary>
public sealed class SettingWindow : WindowExt
{
    /// <summary>The volume bar's x scale by level, 0 the loudest and 3 off.</summary>
    public static readonly float[] BarScaleX = [1f, 0.667f, 0.334f, 0f];

    public const float LinkButtonWidth = 205f;

    /// <summary>The link buttons' width in the languages whose captions run long.</summary>
    public const float LinkButtonWidthLong = 240f;

    public const int LevelOff = 3;

    public HuguaiHoukokuWindow? _HuguaiHoukokuWindow;
    public TextLabelW? titleLabel;
    public TextLabelW? huguaiLabel;
    public TextLabelW? reviewLabel;
    public TextLabelW? apudateyoteiLabel;
    public TextLabelW? verLabel;
    public ButtonW? bgmButtonW;
    public ButtonW? soundButtonW;
    public ButtonW? vibButtonW;
    public ButtonW? langButtonW;
    public ButtonW? huguaiButtonW;
    public ButtonW? twitterButtonW;
    public ButtonW? reviewButtonW;
    public RectTransform? bgm_ber;
    public RectTransform? se_ber;
    public Sprite? bgm_on;
    public Sprite? bgm_of;
    public Sprite? se_on;
    public Sprite? se_of;
    public Sprite? vib_on;
    public Sprite? vib_of;
    public bool isInit;

    public void Open()
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        titleLabel?.SetTextLangSupport("設定");
        huguaiLabel?.SetTextLangSupport("不具合の報告や要望などはこちらから");
        reviewLabel?.SetTextLangSupport(ReviewText);
        apudateyoteiLabel?.SetTextLangSupport(UpdatePlanText);
        Caption(langButtonW, "言語変更ボタン");
        Caption(huguaiButtonW, "不具合報告");
        Caption(twitterButtonW, "制作者Twitter");
        Caption(reviewButtonW, "レビュー");

        float width = L.EqualContry(L.E.ES, L.E.ID, L.E.FR) ? LinkButtonWidthLong : LinkButtonWidth;
        SetWidth(huguaiButtonW, width);
        SetWidth(twitterButtonW, width);
        SetWidth(reviewButtonW, width);

        if (verLabel != null) verLabel.SetLangFont().text = "Ver " + AppSystemDataInit.AppVerStr;

        // The bars are drawn from the stored levels too, so they are right after a restart.
        ShowMusic(SaveDatMediator.GetBGM());
        ShowSound(SaveDatMediator.GetSE());
        SetIcon(vibButtonW, SaveDatMediator.GetVibrator() == 1 ? vib_of : vib_on);
        OpenBase(BUTTON_Close);
    }

    public static string ReviewText() => L.Main("ゲームの評価はこちから") + "\n" + L.Main("レビューを書いていただけると励みになります");

    public static string UpdatePlanText() => L.Main("直近のアップデートの予定です！") + "\n" + L.Main("直ップデート2");

    /// <summary>The level after <paramref name="level"/>: 0 → 1 → 2 → 3 (off) → 0; anything else starts again at 0.</summary>
    public static int NextLevel(int level) => level is >= 0 and < LevelOff ? level + 1 : 0;

    public static float BarScale(int level) => level is >= 0 and <= LevelOff ? BarScaleX[level] : BarScaleX[0];

    public void BUTTON_BGM()
    {
        int level = NextLevel(SaveDatMediator.GetBGM());
        SaveDatMediator.SetBGM(level);
        AudioBGMExt.SetVolume(level);
        ShowMusic(level);
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_Sound()
    {
        int level = NextLevel(SaveDatMediator.GetSE());
        SaveDatMediator.SetSE(level);
        AudioSoundExt.SetVolume(level);
        ShowSound(level);
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_Vib()
    {
        int option = SaveDatMediator.GetVibrator() == 0 ? 1 : 0;
        SaveDatMediator.SetVibrator(option);
        VibrationMana.SetVolume(option);
        SetIcon(vibButtonW, option == 1 ? vib_of : vib_on);
        AudioSound.Sound_System_Click();
        VibrationMana.Vibe();
    }

    /// <summary>The title's language button opens the language window; this one closes quietly behind it.</summary>
    public void BUTTON_Lang()
    {
        UISceneMediator.InstUITitle?.BUTTON_Lang();
        CloseBase(false);
    }

    public void BUTTON_Toiawase()
    {
        _HuguaiHoukokuWindow?.Open();
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_Twitter()
    {
        BrowserNote(() => SnsMana.OpenURL(ConstURL.url_twitter));
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_Review()
    {
        BrowserNote(SnsMana.OpenReview);
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_Close() => CloseBase(true);

    /// <summary>"The browser opens" with the link icon on its button, which runs <paramref name="open"/>.</summary>
    private static void BrowserNote(Action open)
    {
        var dialog = CommonWindowMana.StartCommonTitleMesageIcoButton1("", "<align=center>" + L.Main("ブラウザが開きます"), open)
            .OP_CloseON(null)
            .OP_SetWH(660f, 440f);
        Image? icon = dialog.buttonList is { Count: > 0 } buttons ? buttons[0].buttonIcoImage : null;
        if (icon != null && dialog.ico.Length > 1) icon.sprite = dialog.ico[1];
    }

    private void ShowMusic(int level)
    {
        SetBar(bgm_ber, level);
        SetIcon(bgmButtonW, level == LevelOff ? bgm_of : bgm_on);
    }

    private void ShowSound(int level)
    {
        SetBar(se_ber, level);
        SetIcon(soundButtonW, level == LevelOff ? se_of : se_on);
    }

    private static void SetBar(RectTransform? bar, int level)
    {
        if (bar != null) bar.localScale = new Vector3(BarScale(level), 1f, 1f);
    }

    private static void SetIcon(ButtonW? button, Sprite? sprite)
    {
        if (button?.buttonIcoImage != null && sprite != null) button.buttonIcoImage.sprite = sprite;
    }

    private static void Caption(ButtonW? button, string key) => button?.buttonTextLabel?.SetTextLangSupport(key);

    private static void SetWidth(ButtonW? button, float width)
    {
        if (button == null) return;
        var rt = (RectTransform)button.transform;
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }
}
