using System.Globalization;
using KAVAD;
using PopWindow;

namespace Orvanth.Game;

/// <summary>
/// The title menu: the hub between matches. Each start does the title bookkeeping (backend data, server time,
/// daily reset, coin pay-out, ads, music, and the attract animation at the first start of a run); its buttons
/// start the three kinds of match and open the menu windows.
/// </summary>
public sealed class UITitle : UIContentExt
{
    /// <summary>Items a player must have obtained in all, duplicates counted, before VS99 opens.</summary>
    public const int VS99ItemCount = 9;

    public AikotobaWindow? _AikotobaWindow;
    public VS99Window? _VS99Window;
    public RankingWindow? _RankingWindow;
    public SettingWindow? _SettingWindow;
    public TyutoriaruEnsyutu? _TyutoriaruEnsyutu;
    public InputWindow? _InputWindow;
    public LangWindow? _LangWindow;
    public SoubiHenkouWindow? _SoubiHenkouWindow;
    public GatyaWindow? _GatyaWindow;
    public KyoukaWindow? _KyoukaWindow;
    public BattleEndGetCoinTitleWindow? _BattleEndGetCoinTitleWindow;
    public DailyWindow? _DailyWindow;
    public RateHousyuWindow? _RateHousyuWindow;

    public ButtonW? langChangeButtonW;
    public ButtonW? nameButtonW;
    public ButtonW? shareButtonW;
    public ButtonW? playButtonW;
    public TextLabelW? playSetumeiLabelW;
    public ButtonW? soubiButtonW;
    public ButtonW? takarabakoButtonW;
    public ButtonW? kyoukaButtonW;
    public ButtonW? friendButtonW;
    public ButtonW? rankingButtonW;
    public ButtonW? vs99ButtonW;
    public ButtonW? heroMissionButtonW;
    public ButtonW? dailyQuestBtn;
    public ButtonW? LoginBonusBtn;
    public Sprite? cameraIco;
    public TitleAnimetionMana? _TitleAnimetionMana;

    /// <summary>Title starts in this run; 0 until the first one has finished.</summary>
    public int sceneStartTimes;

    public bool isInit;

    public override void UIStart() => UIStart(false);

    /// <summary>The title start. The flag true means the title follows an error: no interstitial ad now.</summary>
    public void UIStart(bool NotInterstitialStart)
    {
        if (!isInit) Init();
        ReInit();
        gameObject.SetActive(true);
        ScreenFPSMana.Inst?.SetFPSSetting(ScreenFPSMana.FPSSettingID.Title, ScreenFPSMana.FPSType.FPSLow);
        PlayFabMana.SetData(PlayFabGameMana.DataEventID.TitleStart);
        AskServerTimeForNewSave();
        if (PlayFabMana.IsLogin()) PlayFabMana.GetTitleData();
        SaveDatMediator.Timing_TitleStart_CheckDataFromTitle();
        if (GameReadInfoMana.GetCoinSum >= 1) _BattleEndGetCoinTitleWindow?.Open();
        KAVAdsMana.RewardedLoad();
        StartMusic(NotInterstitialStart);
        if (sceneStartTimes == 0) _TitleAnimetionMana?.FirstTilteAnime().Forget();
        sceneStartTimes++;
    }

    public override void UIEnd() => gameObject.SetActive(false);

    /// <summary>Once a run: the player's stat sheet from the save.</summary>
    public void Init()
    {
        isInit = true;
        GameDataMana.ReInit_My();
    }

    /// <summary>Binds every caption to its key, so later language changes show them again.</summary>
    public void ReInit()
    {
        Bind(langChangeButtonW, "言語変更Language");
        Bind(playButtonW, "オンライン対戦！");
        playSetumeiLabelW?.SetTextLangSupport("世界中の人とバトルします。");
        Bind(soubiButtonW, "装備変更");
        Bind(takarabakoButtonW, "宝箱ショップ");
        Bind(kyoukaButtonW, "強化");
        Bind(friendButtonW, "フレンド対戦！");
        Bind(rankingButtonW, "ランキング");
        Bind(dailyQuestBtn, "デイリークエスト");
        Bind(LoginBonusBtn, "ログインボーナス");
        Bind(heroMissionButtonW, "勇者ミッション");
        vs99ButtonW?.buttonTextLabel?.SetTextLangSupport(VS99Caption);
    }

    /// <summary>"Best reward", a line break, the coin icon and the largest VS99 coin reward.</summary>
    public static string VS99Caption() =>
        L.Main("最高報酬") + "\n" + L.IcoCoin() + VS99Window.GetCoint(1f, 3).ToString(CultureInfo.InvariantCulture);

    /// <summary>Withdraws the title's low frame-rate request.</summary>
    public void AnyButton() => ScreenFPSMana.Inst?.DelFPSSetting(ScreenFPSMana.FPSSettingID.Title);

    public void BUTTON_QuickGameStart()
    {
        if (!MatchButtonGuard()) return;
        NextQuiqk(true, false);
    }

    public void BUTTON_LeagueBattleStart()
    {
        if (!MatchButtonGuard()) return;
        if (SaveDatMediator.GetHaveItemCount() >= VS99ItemCount)
        {
            _VS99Window?.Open(NextVS99);
            return;
        }
        CommonWindowMana.StartCommonMesageIcoButton1("<align=center>" + L.Main("モードプレイ10以上の"), null);
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_FriendGameStart()
    {
        if (!MatchButtonGuard()) return;
        _AikotobaWindow?.Open(NextFriend);
    }

    public void BUTTON_HeroMission()
    {
        if (!MatchButtonGuard()) return;
        string text = "<align=center>" + L.Main("近日公開予定") + KAVStr.RT_Size("\n\n", "80") + L.Main("ステージ制のゲームモー");
        CommonWindowMana.StartCommonMesageIcoButton1(text, null);
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_SoubiChange()
    {
        ClickAndAny();
        _SoubiHenkouWindow?.Open().Forget();
    }

    public void BUTTON_ItemGet()
    {
        ClickAndAny();
        _GatyaWindow?.Open();
    }

    public void BUTTON_LVUP()
    {
        ClickAndAny();
        _KyoukaWindow?.Open();
    }

    /// <summary>The language window opens first and the click follows; the frame-rate request stays.</summary>
    public void BUTTON_Lang()
    {
        _LangWindow?.Open();
        AudioSound.Sound_System_Click();
    }

    public void BUTTON_Ranking()
    {
        ClickAndAny();
        _RankingWindow?.RankingOpenOrReload(true).Forget();
    }

    /// <summary>The name window needs the internet; without it the connection error shows instead.</summary>
    public void BUTTON_PlayerInfo()
    {
        ClickAndAny();
        if (Platform.Reachability.IsReachable) _InputWindow?.Open();
        else ErrorInfoPop.NetError1("");
    }

    public void BUTTON_Setting()
    {
        ClickAndAny();
        _SettingWindow?.Open();
    }

    public void BUTTON_Faq()
    {
        ClickAndAny();
        _TyutoriaruEnsyutu?.Open(0f);
    }

    public void BUTTON_Share()
    {
        ClickAndAny();
        SnsMana.ShareWithSS(null);
    }

    public void BUTTON_Review()
    {
        ClickAndAny();
        SnsMana.OpenReview();
    }

    public void BUTTON_Daily()
    {
        ClickAndAny();
        _DailyWindow?.Open();
    }

    public void BUTTON_RateHousyu()
    {
        ClickAndAny();
        _RateHousyuWindow?.Open();
    }

    /// <summary>A quick match; <paramref name="isAI"/> lets AI players fill the room.</summary>
    public void NextQuiqk(bool isAI, bool isDebugFastPlay) =>
        LeaveForMatch(match => match.StartMatch(isAI, isDebugFastPlay), 0.3f);

    public void NextVS99() => LeaveForMatch(match => match.StartVS99(), 0.3f);

    public void NextFriend(string aikotobaID)
    {
        AudioBGM.BGM_BGMStopFead();
        KAVAdsMana.InterstitialLoad();
        StartMatchBehindWipe(match => match.StartMatchFriend(aikotobaID), 0.1f);
    }

    private void LeaveForMatch(Action<MatchMana> start, float beforeWait)
    {
        AudioBGM.BGM_BGMStopFead();
        StartMatchBehindWipe(start, beforeWait);
    }

    private static void StartMatchBehindWipe(Action<MatchMana> start, float beforeWait) =>
        CommonWindowMana.AsyncVoidSeniOpen(() =>
        {
            MatchMana? match = MainGameSceneMediator.inst?._MatchMana;
            if (match == null)
            {
                Debug.LogError("UITitle: the MainGame scene has no MatchMana; no match can start.");
                return;
            }
            start(match);
        }, beforeWait, 1f);

    /// <summary>The guard of the three match buttons and the hero mission: nothing during a wipe, then the click,
    /// then nothing while a forced update is due (its dialog is open then).</summary>
    private bool MatchButtonGuard()
    {
        if (CommonWindowMana.IsSeniOpen()) return false;
        AudioSound.Sound_System_Click();
        if (AppSystemDataInit.CheckVerUpd()) return false;
        AnyButton();
        return true;
    }

    private void ClickAndAny()
    {
        AudioSound.Sound_System_Click();
        AnyButton();
    }

    private static void Bind(ButtonW? button, string key) => button?.buttonTextLabel?.SetTextLangSupport(key);

    /// <summary>A save that never had a server time asks the backend for one and keeps it in both records.</summary>
    private static void AskServerTimeForNewSave()
    {
        double sum = SaveDataOnCloud.GetInst_ValChangeOF.SaveDataCreateServerTime + SaveDataNoCloud.GetInst_ValChangeOF.SaveDataCreateServerTime;
        if (sum != 0) return;
        PlayFabMana.GetInst()?.GetUnixTime(SaveDatMediator.SetCreateServerTime, null);
    }

    /// <summary>After a friend match (not at the run's first title, not after an error) an interstitial ad comes
    /// first, the music muted while it plays; in every other case the title music starts at once.</summary>
    private void StartMusic(bool NotInterstitialStart)
    {
        bool afterFriend = sceneStartTimes != 0 && GameReadInfoMana.BattleMode == BattleModeType.Friend && !NotInterstitialStart;
        if (afterFriend)
        {
            void Mute() => AudioBGMExt.BGMFeedOutFromOutClass(true);
            if (KAVAdsMana.InterstitialShow(Mute, Mute, AudioBGM.BGM_Title)) return;
        }
        AudioBGM.BGM_Title();
    }
}
