namespace Orvanth.Game;

/// <summary>
/// The friend match's pass phrase: typed here, kept in the device record and shown again the next time. Two
/// players who confirm the same phrase meet in one room; confirming hands the phrase to the title.
/// </summary>
public sealed class AikotobaWindow : WindowExt
{
    public const int MaxLength = 10;

    /// <summary>What every space of the phrase becomes: the phrase keeps its length and its spaces' places.</summary>
    public const char SpaceMark = '\0';

    public InputField? idInptField;
    public TextLabelW? titleLabelW;
    public TextLabelW? setumeiLabelW;
    public TextLabelW? setumei2LabelW;
    public Image? idInptColorImage;
    public Image? idInptBackImage;
    [NonSerializedField] public Action<string>? nextFunc;

    protected override void Awake()
    {
        if (idInptField == null) return;
        idInptField.onValueChanged.AddListener(CC);
        idInptField.SetTextWithoutNotify(SaveDatMediator.GetAikotoba() ?? "");
    }

    public void Open(Action<string> nextFunc)
    {
        this.nextFunc = nextFunc;
        if (titleLabelW != null) titleLabelW.text = L.Main("フレンド対戦");
        if (setumeiLabelW != null) setumeiLabelW.text = L.Main("合言葉") + "<rotate=-5>！";
        if (setumei2LabelW != null) setumei2LabelW.text = L.Main("フレンド対戦はコインを獲得できません").Replace("[0]", L.IcoCoin());
        OpenBase(BUTTON_Close);
    }

    /// <summary>Every change of the field: spaces become the mark, then the first ten units stay.</summary>
    public void CC(string s) => idInptField?.SetTextWithoutNotify(Filter(s));

    /// <summary>Spaces (also the ideographic one) become <see cref="SpaceMark"/>; the phrase is cut to ten UTF-16
    /// units, one less when the tenth would be the first half of a pair.</summary>
    public static string Filter(string s)
    {
        string marked = s.Replace(' ', SpaceMark).Replace('\u3000', SpaceMark);
        if (marked.Length <= MaxLength) return marked;
        int cut = char.IsHighSurrogate(marked[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return marked[..cut];
    }

    public void BUTTON_Play()
    {
        string text = idInptField?.text ?? "";
        if (text.Length == 0)
        {
            Refuse();
            return;
        }
        SaveDatMediator.SetAikotoba(text);
        AudioSound.Sound_System_Click();
        nextFunc?.Invoke(text);
        Close();
    }

    public void BUTTON_Hatena()
    {
        AudioSound.Sound_System_Click();
        CommonWindowMana.StartCommonTitleMesageButtonClose(L.Main("フレンド対戦"),
            "<align=center>\n" + L.Main("共通の合言葉を指定することでフレンド対戦ができます"), null).OP_SetWH(680f, 480f);
    }

    public void BUTTON_Close()
    {
        if (!gameObject.activeInHierarchy) return;
        AudioSound.Sound_System_Click();
        Close();
    }

    /// <summary>Hides the window at once, without its close animation, and forgets the action.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        nextFunc = null;
    }

    /// <summary>An empty phrase: the refusal sound, the field shakes and flashes light red, then fades back.</summary>
    private void Refuse()
    {
        AudioSound.Sound_System_NO();
        Image?[] images = [idInptColorImage, idInptBackImage];
        var colors = new Color[images.Length];
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] == null) continue;
            Tweens.Kill(images[i]!, complete: true);
            colors[i] = images[i]!.color;
        }
        if (idInptBackImage != null)
        {
            // A shake still running is finished first: two at once would leave the field tilted.
            Tweens.Kill(idInptBackImage.transform, complete: true);
            KAVTween.DOShakeRotation(idInptBackImage.transform, 1f, 10f, 10, 90f, true);
        }
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] == null) continue;
            images[i]!.color = ConstColor.c10505;
            _ = images[i]!.DOColor(colors[i], 2f);
        }
    }
}
