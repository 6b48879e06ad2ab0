namespace Orvanth.Game;

/// <summary>
/// The language pop-up: one button per offered language, the current one marked. Choosing one stores it, shows
/// every bound text of every screen in it at once and closes the window.
/// </summary>
public sealed class LangWindow : WindowExt
{
    /// <summary>The buttons after the Japanese one (which the scene places and captions): caption, offset from the
    /// Japanese button, and whether the caption is drawn in the CJK family whatever the current language.</summary>
    public static readonly (string caption, float x, float y, bool cjk)[] OtherButtons =
    [
        ("English", 180f, 0f, false),
        ("한국어", 360f, 0f, true),
        ("簡体中文", 0f, -104f, true),
        ("繁体中文", 180f, -104f, true),
        ("Español", 360f, -104f, false),
        ("Bahasa\nIndonesia", 0f, -208f, false),
        ("Français", 180f, -208f, false),
    ];

    public TextLabelW? titleLabel;
    public RankingButtonSelect? btnP;
    public RankingButtonSelect?[] btns = new RankingButtonSelect?[8];
    public bool isInit;

    /// <summary>First time only: the close button and the seven copies of the Japanese button.</summary>
    public void Init()
    {
        if (isInit || btnP == null) return;
        isInit = true;
        CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        btns[0] = btnP;
        Vector3 home = btnP.transform.localPosition;
        for (int i = 1; i < btns.Length; i++)
        {
            var (caption, x, y, cjk) = OtherButtons[i - 1];
            RankingButtonSelect copy = Instantiate(btnP, btnP.transform.parent);
            copy.gameObject.name = btnP.gameObject.name + i;
            copy.transform.localPosition = home + new Vector3(x, y, 0f);
            TextLabelW? label = copy.buttonW?.buttonTextLabel;
            if (label != null)
            {
                label.text = caption;
                if (cjk) FontSettingMana.ChangeFontSetting_ForceChange(label, FontSettingMana.FontIDType.Note);
            }
            btns[i] = copy;
        }
        for (int i = 0; i < btns.Length; i++)
        {
            int index = i;
            btns[i]?.buttonW?.onClick.AddListener(() => BtnAct(index));
        }
    }

    public void Open()
    {
        Init();
        titleLabel?.SetTextLangSupport("言語変更");
        Mark(SelectedIndex());
        OpenBase(BUTTON_Close);
    }

    /// <summary>The button of the current language; Japanese, and any language without texts, mark the first.</summary>
    public static int SelectedIndex()
    {
        L.E current = L.GetContry();
        return current is >= L.E.EN and <= L.E.FR ? (int)current - 1 : 0;
    }

    /// <summary>Choosing button <paramref name="ja0_en1_fr7"/> (also the one already chosen: the texts load again).
    /// Ignored while the window closes.</summary>
    public void BtnAct(int ja0_en1_fr7)
    {
        if (isCloseAnimation || ja0_en1_fr7 < 0 || ja0_en1_fr7 >= btns.Length) return;
        L.ChangeLocalize((L.E)(ja0_en1_fr7 + 1));
        Mark(ja0_en1_fr7);
        TextLabelW.ChangeLang();
        CloseBase(true);
    }

    public void BUTTON_Close() => CloseBase(true);

    private void Mark(int selected)
    {
        for (int i = 0; i < btns.Length; i++) btns[i]?.SetONOF(i == selected);
    }
}
