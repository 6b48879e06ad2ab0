using Orvanth.Game;

namespace PopWindow;

/// <summary>
/// The request for a store review after a big-chance draw. The gate counts qualifying moments in the device
/// record and asks at the first, the 11th (through the platform's review flow, this window when that fails), the
/// 51st and every hundredth after; once the player has answered, at most one moment per server day counts.
/// </summary>
public sealed class ReviewWindow : WindowExt
{
    /// <summary>More owned items than this before the game asks.</summary>
    public const int MinItems = 5;

    /// <summary>More app starts than this before the game asks.</summary>
    public const int MinRunTimes = 2;

    /// <summary>The qualifying moment (counted from 0) that goes through the platform's review flow.</summary>
    public const int PlatformFlowAt = 10;

    public TextLabelW? setumeiLabelW;
    public ButtonW? yeBtn;
    public ButtonW? noBtn;
    public Animator[]? icoRTF;

    /// <summary>The server day of the latest judgment (Unix seconds / 86,400).</summary>
    public static int OpenDays;

    /// <summary>The current Unix time; answers once, maybe later.</summary>
    public static Action<Action<double>> GetUnixTime = GetTIMEVer3_NewTime優先.GetUnixTime;

    static ReviewWindow() => GameStatics.Register(() =>
    {
        OpenDays = 0;
        GetUnixTime = GetTIMEVer3_NewTime優先.GetUnixTime;
    });

    /// <summary>The gate, asked when the shop closes with whether a big-chance draw happened since it opened.</summary>
    public static void OpenReviwPopJudgment(bool isKakuhenOnes)
    {
        if (!isKakuhenOnes) return;
        if (SaveDatMediator.GetHaveItemCount() <= MinItems) return;
        if (SaveDataOnCloud.GetInst_ValChangeOF.RunTimes <= MinRunTimes) return;
        GetUnixTime(Judge);
    }

    /// <summary>How the n-th qualifying moment (from 0) asks: the platform flow, this window, or not at all.</summary>
    public static Ask AskAt(int n) => n switch
    {
        PlatformFlowAt => Ask.PlatformFlow,
        0 or 50 => Ask.Window,
        >= 100 when n % 100 == 0 => Ask.Window,
        _ => Ask.None,
    };

    /// <summary>Records an answer for the day of the latest judgment.</summary>
    public static void ReviwCountSave()
    {
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        device.reviewLastDay = OpenDays;
        device.reviewEndCount++;
        SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
    }

    public void ReInit()
    {
        setumeiLabelW?.SetTextLangSupport("ゲームを遊んでいただき");
        yeBtn?.buttonTextLabel?.SetTextLangSupport("レビュー");
        noBtn?.buttonTextLabel?.SetTextLangSupport("いいえ");
        foreach (var figure in icoRTF ?? [])
        {
            if (figure.IsAlive()) figure.Play(LVUPUnit.Run, 0, 0f);
        }
    }

    public void Open()
    {
        ReInit();
        OpenBase(null);
    }

    public void BUTTON_Ye()
    {
        AudioSound.Sound_System_Click();
        SnsMana.OpenReview();
        ReviwCountSave();
    }

    public void BUTTON_No()
    {
        if (isCloseAnimation) return;
        CloseBase(true);
        ReviwCountSave();
    }

    private static void Judge(double unixSeconds)
    {
        OpenDays = (int)(unixSeconds / 86400.0);
        var seen = SaveDataNoCloud.GetInst_ValChangeOF;
        if (seen.reviewEndCount != 0 && seen.reviewLastDay == OpenDays) return;
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        int n = device.reviewStartCount;
        device.reviewStartCount++;
        SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
        switch (AskAt(n))
        {
            case Ask.PlatformFlow:
                SnsMana.ReviewPop(ReviwCountSave, () => Window?.Open());
                break;
            case Ask.Window:
                Window?.Open();
                break;
        }
    }

    private static ReviewWindow? Window => CommonWindowMana.GetReviewWindow as ReviewWindow;

    public enum Ask
    {
        None,
        Window,
        PlatformFlow,
    }
}
