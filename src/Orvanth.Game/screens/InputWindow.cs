namespace Orvanth.Game;

/// <summary>
/// The player-name pop-up, opened from the title's player panel. Its close button confirms: a name of 3 to 14
/// UTF-16 units is stored (longer ones cut) and sent to the backend; a shorter one is refused in place and the
/// window stays. The back key does nothing while it is open.
/// </summary>
public sealed class InputWindow : WindowExt
{
    public const int MinLength = 3;
    public const int MaxLength = 14;

    /// <summary>How soon the title's name caption shows the new name.</summary>
    public const float TitleNameRefresh = 0.1f;

    public InputField? inptField;
    public Image? idInptColorImage;
    public Image? idInptBackImage;
    public TextLabelW? setumeiLabelW;
    public bool isInit;

    public void Open()
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        setumeiLabelW?.SetTextLangSupport(RuleText);
        (inptField?.textComponent as TextLabelW)?.SetLangFont();
        inptField?.SetTextWithoutNotify(SaveDataOnCloud.GetInst_ValChangeOF.PlayName ?? "");
        OpenBase(null);
    }

    public static string RuleText() => L.Main("文字数") + " 3<size=50%> </size>～<size=50%> </size>14";

    /// <summary>The name as it is stored: its first 14 UTF-16 units, never half a surrogate pair.</summary>
    public static string CutName(string name) => KAV_NewPackages.PlayFabLoginMana.CutOnCodePoint(name, MaxLength);

    public void BUTTON_Close() => Close();

    /// <summary>Validates and stores the name, then closes; a name that is too short is refused.</summary>
    public void Close()
    {
        if (isCloseAnimation) return;
        string text = inptField?.text ?? "";
        if (text.Length < MinLength)
        {
            Refuse();
            return;
        }
        MainGameServerOrLocalMediator.SetUserName(CutName(text));
        CloseBase(true);
        if (TitleNumTextUIMana.inst != null) TitleNumTextUIMana.inst.nameTimer = TitleNameRefresh;
    }

    /// <summary>The refusal: sound, the field shaken and flashed light red, the rule flashed too, all fading back.</summary>
    private void Refuse()
    {
        AudioSound.Sound_System_NO();
        Color? color = Restore(idInptColorImage);
        Color? back = Restore(idInptBackImage);
        if (idInptBackImage != null)
        {
            Tweens.Kill(idInptBackImage.transform, complete: true);
            KAVTween.DOShakeRotation(idInptBackImage.transform, 1f, 10f, 10, 90f, true);
        }
        Flash(idInptColorImage, color);
        Flash(idInptBackImage, back);
        if (setumeiLabelW != null)
        {
            Tweens.Kill(setumeiLabelW, complete: true);
            setumeiLabelW.color = ConstColor.c10505;
            _ = setumeiLabelW.DOColor(Color.white, 2f);
        }
    }

    /// <summary>Ends a running flash (its colour back in place) and returns the image's own colour.</summary>
    private static Color? Restore(Image? image)
    {
        if (image == null) return null;
        Tweens.Kill(image, complete: true);
        return image.color;
    }

    private static void Flash(Image? image, Color? color)
    {
        if (image == null || color == null) return;
        image.color = ConstColor.c10505;
        _ = image.DOColor(color.Value, 2f);
    }
}
