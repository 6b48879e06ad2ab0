using System.Globalization;

namespace Orvanth.Game;

/// <summary>The login bonus window: coins and crystals once per server day, more for a higher rating on the
/// newest earlier day a rating was recorded. Server days turn at 00:00 UTC.</summary>
public sealed class RateHousyuWindow : WindowExt
{
    public const int SecondsPerDay = 86400;

    public TextLabelW? titleLabelW;
    public TextLabelW? setumeiLabelW;
    public TextLabelW? rateLabelW;
    public ButtonW? btn;
    public Image? buttonwaku;
    public CanvasGroup? buttonOnwaku;
    public Image? seigen;
    public Image? checkMarkImage;

    /// <summary>The frame colour while a bonus can be claimed, taken from the frame the first time a look is applied.</summary>
    public static Color? baseButtonWakuColor;

    public static readonly Color mukouButtonWakuColor = new(0.3f, 0.3f, 0.3f, 1f);

    [NonSerializedField] public int days;
    [NonSerializedField] public bool isInit;

    /// <summary>Where the window asks for the network time: the result or the failure, answered later.</summary>
    public static Action<Action<double>, Action> GetNetTime = GetTIMEVer3_NewTime優先.GetUnixTime;

    static RateHousyuWindow() => GameStatics.Register(() =>
    {
        baseButtonWakuColor = null;
        GetNetTime = GetTIMEVer3_NewTime優先.GetUnixTime;
    });

    /// <summary>Opens on today's server day; without a network time only the small error pop-up shows.</summary>
    public void Open()
    {
        GetNetTime(d =>
        {
            if (!this.IsAlive()) return;
            days = DayOf(d);
            ReInit();
            OpenBase(BUTTON_Close);
        }, ErrorInfoPop.NetErrorSmall);
    }

    public static int DayOf(double unixSeconds) => (int)(unixSeconds / SecondsPerDay);

    /// <summary>The rating a claim on <paramref name="days"/> would use: the newest earlier recorded day's, the
    /// first rating for a player who never claimed, else none.</summary>
    public static int? GetLastRate(int days)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        int? newest = null;
        foreach (int day in record.RateHistry?.Keys ?? Enumerable.Empty<int>())
        {
            if (day < days && (newest == null || day > newest)) newest = day;
        }
        if (newest is int d) return record.RateHistry![d];
        if (record.RateHousyuGetLastRate != 0) return null;
        return GameConst.FirstRate;
    }

    /// <summary>True when a bonus waits: never claimed, or a rating recorded on a day before <paramref name="days"/>.</summary>
    public static bool IsUketoriOk(int days)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        if (record.RateHousyuGetLastRate == 0) return true;
        foreach (int day in record.RateHistry?.Keys ?? Enumerable.Empty<int>())
        {
            if (day < days) return true;
        }
        return false;
    }

    public static int GetCoin(int Rate) => Math.Clamp(Rate / 10 * 100, 100, 10000);

    public static int GetCrystal(int Rate) => 10 + Math.Clamp(Rate / 200, 0, 5);

    public void ReInit()
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        if (titleLabelW != null)
        {
            titleLabelW.SetLangFont();
            string title = L.Main("ログインボーナス");
            if (L.EqualContry(L.E.ES, L.E.FR)) title = title.Replace(" ", "\n");
            titleLabelW.text = title;
        }
        if (setumeiLabelW != null)
        {
            setumeiLabelW.SetLangFont();
            setumeiLabelW.text = L.Main("前日のレートによって");
        }
        int? rate = GetLastRate(days);
        if (rate is int r)
        {
            ShowRate(r);
            BtnON();
        }
        else
        {
            ShowRate(SaveDataOnCloud.GetInst_ValChangeOF.RateHousyuGetLastRate);
            BtnOFF();
        }
    }

    public void BtnON()
    {
        Remember();
        if (buttonOnwaku != null) buttonOnwaku.gameObject.SetActiveAndSelfCheck(true);
        if (buttonwaku != null && baseButtonWakuColor is Color c) buttonwaku.color = c;
        SetShown(seigen, false);
        SetShown(checkMarkImage, false);
    }

    public void BtnOFF()
    {
        Remember();
        if (buttonOnwaku != null) buttonOnwaku.gameObject.SetActiveAndSelfCheck(false);
        if (buttonwaku != null) buttonwaku.color = mukouButtonWakuColor;
        SetShown(seigen, true);
        SetShown(checkMarkImage, true);
    }

    public void BUTTON_Click()
    {
        if (GetLastRate(days) is not int r)
        {
            CommonWindowMana.StartCommonMesageIcoButton1("<align=center>" + L.Main("受けと済みです。"), null);
            AudioSound.Sound_System_Click();
            return;
        }
        // The bonus, the claim and today's rating go into the record together, in one save.
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.RateHousyuGetLastRate = r;
        record.RateHistry ??= new Dictionary<int, int>();
        foreach (int day in record.RateHistry.Keys.Where(day => day < days).ToList()) record.RateHistry.Remove(day);
        SaveDatMediator.AddCrystal(GetCrystal(r));
        SaveDatMediator.AddCoin(GetCoin(r));
        AudioSound.Sound_Game_GetCoin();
        ReInit();
        if (checkMarkImage != null)
        {
            Tweens.Kill(checkMarkImage.transform);
            checkMarkImage.transform.SetScaleXY(0f);
            checkMarkImage.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        // The title looks at its daily and login badges again at once.
        if (TitleNumTextUIMana.inst.IsAlive()) TitleNumTextUIMana.inst!.bikkuriTimer2 = 0.1f;
        record.RateHistry[days] = record.Rate;
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
    }

    public void BUTTON_Close() => CloseBase(true);

    private void ShowRate(int r)
    {
        if (rateLabelW != null) rateLabelW.text = r.ToString(CultureInfo.InvariantCulture);
        if (btn?.buttonTextLabel != null)
        {
            btn.buttonTextLabel.text = L.IcoCoin() + GetCoin(r).ToString(CultureInfo.InvariantCulture)
                + "\n" + KAVStr.RT_Size(L.IcoCrystal() + GetCrystal(r).ToString(CultureInfo.InvariantCulture), "90");
        }
    }

    private void Remember()
    {
        if (baseButtonWakuColor == null && buttonwaku != null) baseButtonWakuColor = buttonwaku.color;
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) c.gameObject.SetActiveAndSelfCheck(shown);
    }
}
