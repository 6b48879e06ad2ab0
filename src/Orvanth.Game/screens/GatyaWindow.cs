using System.Globalization;
using KAVAD;
using Orvanth.Game;

namespace PopWindow;

/// <summary>
/// The treasure-box shop: a draw for coins (1 to 9 items) and a free draw for watching a rewarded video (2 to 18
/// items) that then rests for eight hours of network time. A refused draw shakes its button in place. A draw
/// runs in the presentation overlay, during which the shop stays open; closing after a big-chance draw may ask
/// for a store review.
/// </summary>
public sealed class GatyaWindow : WindowExt
{
    /// <summary>Seconds the video draw rests after a video started.</summary>
    public const double MovieRestSeconds = 28800;

    /// <summary>The rest is undone by moving the last start back twice its length.</summary>
    public const double MovieRestUndo = 57600;

    /// <summary>The stored start may lie this far ahead of the network clock before it is pulled back.</summary>
    public const double ClockBackSlack = 10;

    public const int CoinFirstEvent = 5;
    public const int MovieFirstEvent = 6;

    public Image? takarabakoImage;
    public ButtonW? movieBtnW;
    public ButtonW? coinBtnW;
    public GatyaEnsyutu? _GatyaEnsyutu;
    public TextLabelW? titleLabelW;
    public TextLabelW? setumeiLabelW;
    public TextLabelW? coinBtnText2LabelW;
    public TextLabelW? moviBtnText2LabelW;
    public TextLabelW? movieSetumeiLabelW;
    public GameObject? movieSeigenObj;
    public TextLabelW? movieSeigenTimeLabelW;

    [NonSerializedField] public bool isKakuhenOnes;
    [NonSerializedField] public bool isInit;
    [NonSerializedField] public float checkTime;
    [NonSerializedField] public float shakeTime;

    /// <summary>Asks the review prompt whether to ask for a store review, with whether a big chance came.</summary>
    public static Action<bool> reviewJudgment = ReviewWindow.OpenReviwPopJudgment;

    private int shownRestSeconds = -1;

    /// <summary>The network clock, or null while none is known.</summary>
    public static Func<double?> NetworkTime = KeptNetworkTime;

    static GatyaWindow() => GameStatics.Register(() =>
    {
        reviewJudgment = ReviewWindow.OpenReviwPopJudgment;
        NetworkTime = KeptNetworkTime;
    });

    private static double? KeptNetworkTime() => GetTIMEVer3.Inst?.GetUnixTime();

    /// <summary>True while a draw is being shown.</summary>
    public bool IsDrawing => _GatyaEnsyutu != null && _GatyaEnsyutu.gameObject.activeSelf;

    public void Open()
    {
        ReInit();
        OpenBase(BUTTON_Close);
    }

    public void ReInit()
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        isKakuhenOnes = false;
        TextLabelW? coinCaption = coinBtnW?.buttonTextLabel;
        if (coinCaption != null)
        {
            Tweens.Kill(coinCaption);
            coinCaption.color = Color.white;
        }
        SetTexts();
        CehckMovieBtn();
        checkTime = -3f;
    }

    private void SetTexts()
    {
        titleLabelW?.SetTextLangSupport("宝箱ショップ");
        setumeiLabelW?.SetTextLangSupport(() => L.Main("ランダムで装備アイテムを獲得します。") + "\n"
            + L.Main("はオンライン対戦PvPで獲得できます。").Replace("[0]", L.IcoCoin(), StringComparison.Ordinal));
        movieBtnW?.buttonTextLabel?.SetTextLangSupport(() =>
            L.Main("動画[ICO]を見て").Replace("[ICO]", "<sprite=\"KAVEmoji_MovieIco\" index=\"0\">", StringComparison.Ordinal)
            + "\n" + L.Main("報酬宝箱2倍"));
        movieSetumeiLabelW?.SetTextLangSupport("見る回数には制限があ");
        coinBtnW?.buttonTextLabel?.SetTextLangSupport(() =>
            L.IcoCoin() + GameConst.GatyaCost.ToString(CultureInfo.InvariantCulture) + "</color><size=30%><alpha=#00>a");
        coinBtnText2LabelW?.SetTextLangSupport(() => RangeText("1 ～ 9"));
        moviBtnText2LabelW?.SetTextLangSupport(() => RangeText("2 ～ 18"));
    }

    private static string RangeText(string range) => "<size=93%>" + L.MainItem("最大獲得可能アイテム数") + "</size>\n" + range;

    /// <summary>The video draw is offered while a video is loaded and the network time is known.</summary>
    public void CehckMovieBtn()
    {
        if (movieBtnW == null) return;
        bool show = NetworkTime() != null && KAVAdsMana.IsRewardedLoaded();
        movieBtnW.gameObject.SetActiveAndSelfCheck(show);
    }

    /// <summary>At least one item can still be drawn.</summary>
    public static bool IsItemCheck() => GameItemData.inst?.GetItemGatya(0) != null;

    protected override void Update()
    {
        checkTime += Time.deltaTime;
        if (checkTime >= 3f)
        {
            checkTime = 0f;
            CehckMovieBtn();
        }
        shakeTime += Time.deltaTime;
        if (shakeTime >= 2f)
        {
            shakeTime = 0f;
            if (takarabakoImage != null) _ = KAVTween.DOShakeRotation(takarabakoImage.transform, 0.45f, 12f, 10, 90f, true);
        }
        ShowRest();
    }

    /// <summary>The cover over the video button with the rest's time left, while it rests.</summary>
    public void ShowRest()
    {
        if (movieSeigenObj == null) return;
        double? left = RestLeft();
        if (left is not double seconds || seconds < 0)
        {
            movieSeigenObj.SetActiveAndSelfCheck(false);
            return;
        }
        movieSeigenObj.SetActiveAndSelfCheck(true);
        int whole = (int)seconds;
        if (whole == shownRestSeconds || movieSeigenTimeLabelW == null) return;
        shownRestSeconds = whole;
        movieSeigenTimeLabelW.text = KAVTime.GetTimeStringFromSec(whole);
    }

    /// <summary>Seconds the video draw still rests (negative once free), or null without both times. A stored start
    /// more than 10 s ahead of the clock (the clock went back) is pulled back to now and saved.</summary>
    public static double? RestLeft()
    {
        double? now = NetworkTime();
        double? last = SaveDataOnCloud.GetInst_ValChangeOF.gatyaLastUnixTime;
        if (now is not double n || last is not double l) return null;
        if (n < l - ClockBackSlack)
        {
            SaveDataOnCloud.GetInst_ValChangeON.gatyaLastUnixTime = n;
            SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        }
        return l - n + MovieRestSeconds;
    }

    public void BUTTON_GetCoin()
    {
        if (isCloseAnimation || IsDrawing) return;
        if (!IsItemCheck())
        {
            CommonWindowMana.StartCommonMesageIcoButton1(L.Main("エラー"), null);
            return;
        }
        if (SaveDataOnCloud.GetInst_ValChangeOF.coin < GameConst.GatyaCost)
        {
            RefuseCoin();
            return;
        }
        SaveDatMediator.UseCoin(GameConst.GatyaCost);
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.gatyaCount += 1;
        AudioSound.Sound_Game_UseCoin();
        // The price, the count and the items go into one save before the show starts.
        _GatyaEnsyutu?.OpenAndItemGet(1, record.gatyaCount, GatyaRes);
        PlayFabMana.MarkFirstAct(CoinFirstEvent, PlayFabGameMana.EventID.FIRST_5ItemCoinBuy);
    }

    /// <summary>Too few coins: the price flashes red, the button shakes and the refusal sounds.</summary>
    private void RefuseCoin()
    {
        TextLabelW? caption = coinBtnW?.buttonTextLabel;
        if (caption != null)
        {
            Tweens.Kill(caption);
            caption.color = new Color(1f, 0.3f, 0.3f, 1f);
            _ = caption.DOColor(Color.white, 1f).SetEase(Ease.InCubic);
        }
        if (coinBtnW != null) _ = KAVTween.DOShakeRotation(coinBtnW.transform, 0.25f, 24f, 20, 90f, true);
        AudioSound.Sound_System_NO();
    }

    public void BUTTON_GetMovie()
    {
        if (isCloseAnimation || IsDrawing) return;
        if (movieSeigenObj != null && movieSeigenObj.activeSelf) return;
        if (!IsItemCheck())
        {
            CommonWindowMana.StartCommonMesageIcoButton1(L.Main("エラー"), null);
            return;
        }
        bool paid = false;
        KAVAdsMana.RewardedShow(
            () =>
            {
                AudioBGMExt.BGMFeedOutFromOutClass(true);
                SaveDataOnCloud.GetInst_ValChangeON.gatyaLastUnixTime = NetworkTime();
                SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
            },
            () => AudioBGMExt.BGMFeedOutFromOutClass(true),
            () =>
            {
                // One draw per video, however often the network reports the reward.
                if (paid) return;
                paid = true;
                var record = SaveDataOnCloud.GetInst_ValChangeON;
                record.gatyaLastUnixTime = NetworkTime();
                record.gatyaLeftReward = 1;
                SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
            },
            () =>
            {
                AudioBGMExt.BGMFeedInFromOutClass();
                CheckLeftReward().Forget();
            },
            () =>
            {
                AudioBGMExt.BGMFeedInFromOutClass();
                SaveDataOnCloud.GetInst_ValChangeON.gatyaLastUnixTime = NetworkTime() - MovieRestUndo;
                SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
                ErrorInfoPop.NetError1("");
            });
    }

    /// <summary>Runs a granted video draw: waits until a reward is waiting (it may come after the close) and no
    /// other draw is being shown, then takes it; each waiter re-checks, so one reward runs one draw.</summary>
    public async Task CheckLeftReward()
    {
        await GameTask.WaitUntil(() => !this.IsAlive() || (SaveDataOnCloud.GetInst_ValChangeOF.gatyaLeftReward > 0 && !IsDrawing));
        if (!this.IsAlive() || SaveDataOnCloud.GetInst_ValChangeOF.gatyaLeftReward <= 0) return;
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.gatyaLeftReward = 0;
        record.gatyaCount += 1;
        _GatyaEnsyutu?.OpenAndItemGet(2, record.gatyaCount, GatyaRes);
        PlayFabMana.MarkFirstAct(MovieFirstEvent, PlayFabGameMana.EventID.FIRST_6ItemMovieBuy);
    }

    public void GatyaRes((List<(ItemOne item, int level)> items, bool isKakuhen) res)
    {
        if (res.isKakuhen) isKakuhenOnes = true;
    }

    /// <summary>The close button, the back key and the catcher: nothing while a draw is shown.</summary>
    public void BUTTON_Close()
    {
        if (isCloseAnimation || IsDrawing) return;
        CloseBase(true);
        reviewJudgment(isKakuhenOnes);
    }
}
