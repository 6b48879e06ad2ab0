namespace Orvanth.Game;

/// <summary>
/// Takes a match from the title's button to the first frame of the run: the match context for
/// quick, VS99 or friend play, the connection, then the matching sequence (room settings, the
/// opponent or an AI seated by the timer, the creation stamp, closing the room, the first data of
/// everyone, the VS intro and the change into the match). Every wait ends as soon as the facade's
/// wait state leaves NoError; an exception ends the match with a network error.
/// </summary>
public sealed class MatchMana : Component
{
    /// <summary>The limit given to waits that otherwise would have none.</summary>
    public const int OpenWaitLimitSeconds = 12;

    public LocalTimeStamp? playerAddWaitLocalTimeStamp;

    /// <summary>The device's UTC clock; the AI seat timer reads Japan's hour from it.</summary>
    public static Func<DateTime> UtcNow = KAVTime.GetNowDateTime;

    static MatchMana() => GameStatics.Register(() => UtcNow = KAVTime.GetNowDateTime);

    private static IMatchingScreen? Screen => OnlineHooks.MatchingScreen();

    private static MainGameMana? Flow => MainGameSceneMediator.inst?._MainGameMana;

    public void StartMatch(bool isAI, bool isDebugFastPlay)
    {
        SetUp(BattleModeType.Normal, "", PlayFabGameMana.EventID.NormalMatchStart);
        MarkFirstMatch();
        CommonLogin(isAI, isDebugFastPlay);
    }

    public void StartVS99()
    {
        SetUp(BattleModeType.VS99, "", PlayFabGameMana.EventID.VS99MatchStart);
        CommonLogin(true, false);
    }

    public void StartMatchFriend(string aikotobaID)
    {
        SetUp(BattleModeType.Friend, aikotobaID, PlayFabGameMana.EventID.FriendMatchStart);
        CommonLogin(false, false);
    }

    private static void SetUp(BattleModeType mode, string aikotoba, string eventName)
    {
        AudioBGM.BGM_Matching();
        GameDataMana.ReInit_My();
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        GameReadInfoMana.SettingData_Play(mode, aikotoba, record.Rate, record.FirstMaxUnits);
        Flow?.StartMatching();
        PlayFabMana.SetEvent(eventName);
    }

    private static void MarkFirstMatch() => PlayFabMana.MarkFirstAct(3, PlayFabGameMana.EventID.FIRST_3MatchStart);

    public void CommonLogin(bool isAI, bool isDebugFastPlay)
    {
        GameConst.SetFPSCheck(TitleFpsCheck.fpsType);
        playerAddWaitLocalTimeStamp = null;
        MainGameServerOrLocalMediator.ReInitFromCommonLogin(isAI, isDebugFastPlay,
            () => Screen?.Timing_LoginStart(),
            () =>
            {
                Screen?.Timing_LoginEnd();
                AsyncMatchingWait(isDebugFastPlay).Forget();
            }).Forget();
    }

    public async Task AsyncMatchingWait(bool isDebugFastPlay)
    {
        try
        {
            await MatchingSequence(isDebugFastPlay);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            MainGameServerOrLocalMediator.OnSend_RunError(null);
        }
    }

    private async Task MatchingSequence(bool isDebugFastPlay)
    {
        float fast = isDebugFastPlay ? 0.05f : 1f;
        MainGameServerOrLocalMediator.CreatePhotonPlayerOne();
        if (!MainGameServerOrLocalMediator.IsCreatePlayerSuccess()) return;

        MainGameServerOrLocalMediator.OnSend_RoomSetting_FirstInit();
        if (!await Wait(MainGameServerOrLocalMediator.Has_RoomSetting, 12)) return;
        int parentAiTimes = MainGameServerOrLocalMediator.Get_PlayerTimesOther();

        if (!await Wait(() => MainGameServerOrLocalMediator.Get_PlayerTimesOther() > 0 || WaitMatchEndUpd(2), null)) return;

        MainGameServerOrLocalMediator.OnSend_RoomCreateTimesStamp(parentAiTimes);
        if (!await Wait(MainGameServerOrLocalMediator.Has_RoomCreateTimesStamp, OpenWaitLimitSeconds)) return;
        if (!await Wait(() => WaitMatchEndUpd(2), OpenWaitLimitSeconds)) return;

        MainGameServerOrLocalMediator.RoomClose();
        Screen?.Timing_MatchingEnd();
        Flow?.Timing_対戦相手発見();
        if (!await Wait(MainGameServerOrLocalMediator.IsRoomClose, OpenWaitLimitSeconds)) return;

        if (MainGameServerOrLocalMediator.IsMasterClient()) MainGameServerOrLocalMediator.OnSend_GameSetting(new IntFlag(0));
        await GameTask.Delay(0.5f * fast);
        if (!await Wait(() => MainGameServerOrLocalMediator.Get_KigouLevel() != null, 12)) return;

        await MainGameServerOrLocalMediator.DataReInit(MainGameServerOrLocalMediator.Get_PlayerTimesAI());
        if (MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError()) return;
        if (!await Wait(MainGameServerOrLocalMediator.IsDataComp, 6)) return;

        var slots = CollectRecords();
        if (slots[0] == null || slots[1] == null)
        {
            MainGameServerOrLocalMediator.OnSend_RunError(null);
            return;
        }
        GameReadInfoMana.SettingData_MatchComp(slots[0]!, slots[1]!);
        if (Screen != null) await Screen.Timing_SettingComp(isDebugFastPlay);

        if (MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError()) return;
        AudioBGM.BGM_BGMStopFead();
        await CommonWindowMana.AsyncSeniOpen(() =>
        {
            if (!MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError()) Flow?.StartMainGame(isDebugFastPlay);
        }, 0, 1);
        if (!MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError()) MatchHooks.Screens.Hud?.LVUP?.Timing_StartSeniEnd();
    }

    /// <summary>Every record of every player object, placed by participant id.</summary>
    private static OneGamePlayerData?[] CollectRecords()
    {
        var slots = new OneGamePlayerData?[GameConst.PlayerMax];
        foreach (var p in PhotonPlayerMana.GetGameAllPlayer)
        {
            if (!p.IsAlive()) continue;
            foreach (var record in p!.GetOnePlayerManaArray())
            {
                if (record.PID >= 0 && record.PID < slots.Length) slots[record.PID] = record;
            }
        }
        return slots;
    }

    // Polls once a frame until the condition or an error; a timed wait that runs out is a run error.
    private static async Task<bool> Wait(Func<bool> condition, int? timeOutSec)
    {
        if (timeOutSec is int limit) MainGameServerOrLocalMediator.IsAsyncServerWaitErrorTimeOutInit(limit);
        await GameTask.WaitUntil(() => MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError() || condition());
        if (timeOutSec != null && MainGameServerOrLocalMediator.IsAsyncServerWaitErrorTimeOutClose()) return false;
        return !MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError();
    }

    /// <summary>One poll of the opponent wait: runs the AI seat timer, updates the screen and
    /// answers whether enough participants are there.</summary>
    public bool WaitMatchEndUpd(int 必要GamePlayerTimes)
    {
        if (playerAddWaitLocalTimeStamp == null)
        {
            int a = JapanHourOffset(JapanHour(UtcNow()));
            playerAddWaitLocalTimeStamp = new LocalTimeStamp(EngineRandom.Range(a + 2, a + 5));
        }
        if (playerAddWaitLocalTimeStamp.IsDeltaSec(0))
        {
            MainGameServerOrLocalMediator.OnSend_AITimes_Add();
            playerAddWaitLocalTimeStamp = new LocalTimeStamp(EngineRandom.Range(4, 16));
        }
        int n = MainGameServerOrLocalMediator.Get_PlayerTimesOther() + 1;
        float? left = MainGameServerOrLocalMediator.Has_RoomCreateTimesStamp() ? MainGameServerOrLocalMediator.Get_RoomCreateLeftTime() : null;
        Screen?.Timing_AddPlayerAndUpd(n, left);
        return n >= 必要GamePlayerTimes;
    }

    public static int JapanHour(DateTime utc) => utc.ToUniversalTime().AddHours(9).Hour;

    /// <summary>Later at night in Japan the AI waits longer for a human.</summary>
    public static int JapanHourOffset(int hour) => hour switch
    {
        >= 1 and <= 7 => 2,
        0 or 8 or 9 => 1,
        _ => 0,
    };
}
