using System.Globalization;
using KAVAD;

namespace Orvanth.Game;

/// <summary>
/// The coin pay-out at the title after a match: the plain button pays the match's coins, the video button pays
/// them at the press and once more when the rewarded video grants its reward. The coins stay owed in the save
/// until a button pays them, so a quit while the window is open shows it again at the next start.
/// </summary>
public class BattleEndGetCoinTitleWindow : WindowExt
{
    public const string MovieIco = "<sprite=\"KAVEmoji_MovieIco\" index=\"0\">";

    public TextLabelW? titleLabelW;
    public TextLabelW? mainLabelW;
    public ButtonW? movieBtn;
    public ButtonW? normalBtn;
    public bool isInit;
    public int getCoin;

    /// <summary>Set once a button has paid this opening's coins, so a second press pays nothing.</summary>
    private bool paid;

    public void Open()
    {
        Init();
        getCoin = GameReadInfoMana.GetCoinSum;
        GameReadInfoMana.SettingData_GetCoinEnd();
        paid = false;
        string coins = L.IcoCoin() + getCoin.ToString(CultureInfo.InvariantCulture);
        if (mainLabelW != null)
        {
            mainLabelW.SetLangFont();
            mainLabelW.text = L.Main("[0]を獲得しました！").Replace("[0]", coins) + "<size=90%>\n\n</size><size=66%>"
                + L.Main("[0]は装備アイテムの購入に使用できます。").Replace("[0]", L.IcoCoin());
        }
        if (normalBtn?.buttonTextLabel != null) normalBtn.buttonTextLabel.text = coins;
        OpenBase(null);
    }

    /// <summary>Once a run: the title, the video button's caption, and whether it shows at all (a video must be
    /// ready now).</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        titleLabelW?.SetTextLangSupport("対戦報酬");
        movieBtn?.buttonTextLabel?.SetTextLangSupport(() =>
            L.Main("動画[ICO]を見て").Replace("[ICO]", MovieIco) + "\n" + L.Main("報酬コイン2倍"));
        movieBtn?.gameObject.SetActive(KAVAdsMana.IsRewardedLoaded());
    }

    public void BUTTON_Normal()
    {
        if (!TakePayment()) return;
        AudioSound.Sound_Game_GetCoin();
        CommonWindowMana.CloseAnimetion(this, 1f);
    }

    public void BUTTON_Movie()
    {
        if (!TakePayment()) return;
        AudioSound.Sound_System_Close();
        CommonWindowMana.CloseAnimetion(this, 1f);

        int again = getCoin;
        bool isget = false;
        KAVAdsMana.RewardedShow(
            () => AudioBGMExt.BGMFeedOutFromOutClass(true),
            () => AudioBGMExt.BGMFeedOutFromOutClass(true),
            () =>
            {
                // One reward per press, however often the network reports it.
                if (isget) return;
                isget = true;
                SaveDatMediator.AddCoin(again);
                SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
            },
            () =>
            {
                AudioBGMExt.BGMFeedInFromOutClass();
                if (isget) AudioSound.Sound_Game_GetCoin();
            },
            () =>
            {
                AudioBGMExt.BGMFeedInFromOutClass();
                ErrorInfoPop.NetError1("");
            });
    }

    /// <summary>Leaving pays nothing: the coins stay owed in the save.</summary>
    public void Close() => _CloseBase();

    public void _CloseBase() => CommonWindowMana.CloseAnimetion(this, 1f);

    /// <summary>Pays this opening's coins once and saves them before anything is shown; false when there is
    /// nothing to do (closing already, or paid).</summary>
    private bool TakePayment()
    {
        if (isCloseAnimation || paid) return false;
        paid = true;
        SaveDatMediator.PayCoinsOwed(getCoin);
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        return true;
    }
}
