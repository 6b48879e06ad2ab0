using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// The one way from the match flow to the room, online or in the local offline room: the shared
/// seed and stamps, readiness, the count reports, emotes, leaving and errors. It keeps no room
/// data itself: properties live in the store, players in the registry, the link in LoginManager.
/// </summary>
public static class MainGameServerOrLocalMediator
{
    public const int MaxRandomSeed = 99999;

    public static bool IsAIを追加する可能性 { get; internal set; }
    public static bool IsDebugFastPlay { get; internal set; }
    public static bool IsManualEnd;
    public static bool IsLeftGameError_OnSend;
    public static bool IsLeftGameError_OnReceive;
    public static LocalTimeStamp? localMatchingTimeStamp;

    /// <summary>The run's own army has reached the goal (tests replace it).</summary>
    public static Func<bool> IsRunEnded = RunReachedGoal;

    /// <summary>The count reports forwarded in this match, as (kind, swordsmen, archers, mages).</summary>
    public static readonly List<(string Kind, int A0, int A1, int A2)> SentReports = new();

    /// <summary>True while the run and the battle play without any room (benches and tests):
    /// the seed and stamps are kept locally, on the frame clock.</summary>
    public static bool IsStandAlone { get; private set; }

    static MainGameServerOrLocalMediator() => GameStatics.Register(ResetStatics);

    private static int MyID => PhotonPlayerMana.MyPlayerOne?.multPlayerID ?? GameConst.DefaultMultPlayerID;

    // ---- match start and end ----

    public static async Task ReInitFromCommonLogin(bool isAI, bool isDebugFastPlay, Action? actLoginStart, Action? actLoginEnd_Success)
    {
        IsAIを追加する可能性 = isAI;
        IsDebugFastPlay = isDebugFastPlay;
        IsManualEnd = false;
        IsLeftGameError_OnSend = false;
        IsLeftGameError_OnReceive = false;
        IsStandAlone = false;
        SentReports.Clear();
        RoomCommon.ReInitChild();
        PlayerCommon.ReInitChild();
        actLoginStart?.Invoke();
        LoginManager.inst?.StartMatching(false, actions =>
        {
            actLoginEnd_Success?.Invoke();
            RoomCommon.SetServerRoomData();
            actions.funcOnLeftRoomError = OnReceive_LeftGameError;
        }, cause => OnReceive_LoginError(ToLoginError(cause))).Forget();
        await GameTask.DelayFrame(1);
    }

    public static LoginErrorEnum ToLoginError(DisconnectCause cause) => cause switch
    {
        DisconnectCause.MaxCcuReached => LoginErrorEnum.PlayerFullLimit,
        DisconnectCause.ServerTimeout => LoginErrorEnum.TimeOut,
        _ => LoginErrorEnum.Unknown,
    };

    public static void OnSend_LeftGameNormal(Action? endFunc)
    {
        void Done()
        {
            IsManualEnd = true;
            CommonOnDisconnected();
            endFunc?.Invoke();
        }
        if (LoginManager.inst != null && (RoomNetwork.IsConnectedAndReady || RoomNetwork.IsConnected))
        {
            LoginManager.inst.LeaveGame(Done);
        }
        else
        {
            Done();
        }
    }

    public static void OnSend_RunError(LeftGameError? errorType)
    {
        if (IsLeftGameError_OnSend) return;
        IsLeftGameError_OnSend = true;
        if (LoginManager.inst != null && (RoomNetwork.IsConnectedAndReady || RoomNetwork.IsConnected))
        {
            LoginManager.inst.ManualErrorDisconnect(errorType ?? LeftGameError.ServerOrNet);
        }
        else
        {
            OnReceive_LeftGameError(errorType ?? LeftGameError.ManualError);
        }
    }

    public static void OnReceive_LoginError(LoginErrorEnum c) =>
        MainGameSceneMediator.inst?._MainGameMana?.StartTitle(c, null);

    public static void OnReceive_LeftGameError(LeftGameError c)
    {
        if (IsLeftGameError_OnReceive) return;
        IsLeftGameError_OnReceive = true;
        CommonOnDisconnected();
        MainGameSceneMediator.inst?._MainGameMana?.StartTitle(null, c);
    }

    public static void CommonOnDisconnected()
    {
        PhotonPlayerMana.OnDisconnected();
        RoomCommon.OnDisconnected();
        PlayerCommon.OnDisconnected();
        if (LVUPMana.inst.IsAlive() && LVUPMana.inst!.gameObject.activeInHierarchy) LVUPMana.inst.ObjectReset();
    }

    // ---- waits ----

    public static void IsAsyncServerWaitErrorTimeOutInit(int timeOutSec) => localMatchingTimeStamp = new LocalTimeStamp(timeOutSec);

    public static LeftGameError GetTypeAsyncServerWaitEndOrError()
    {
        if (IsLeftGameError_OnReceive) return LeftGameError.ServerOrNet;
        if (IsManualEnd) return LeftGameError.ManualError;
        if (LifeApp.IsQuit) return LeftGameError.IsQuit;
        if (localMatchingTimeStamp != null && localMatchingTimeStamp.IsDeltaSec(0)) return LeftGameError.TimeOut;
        return RoomNetwork.InRoom || IsStandAlone ? LeftGameError.NoError : LeftGameError.ServerOrNet;
    }

    public static bool IsAsyncServerWaitEndOrError() => GetTypeAsyncServerWaitEndOrError() != LeftGameError.NoError;

    public static bool IsAsyncServerWaitErrorTimeOutClose()
    {
        LeftGameError state = GetTypeAsyncServerWaitEndOrError();
        localMatchingTimeStamp = null;
        if (state != LeftGameError.TimeOut) return false;
        OnSend_RunError(null);
        return true;
    }

    public static bool IsGameReady() => PhotonPlayerMana.RoomAllPlayer.All(p => !p.IsAlive() || p.IsMainGameReady);

    public static bool IsDataComp() => PhotonPlayerMana.RoomAllPlayer.All(p => !p.IsAlive() || p.IsDataComp);

    public static Task DataReInit(int aiTimes) => PhotonPlayerMana.DataReInit(aiTimes);

    // ---- room settings and stamps ----

    public static void OnSend_RoomSetting_FirstInit()
    {
        (int aiTimes, int seed) = DrawRoomSetting();
        var hh = RoomCommon.GetDict();
        hh[RCID.AITimes] = aiTimes;
        hh[RCID.Seed] = seed;
        WriteIfAbsent(hh, RCID.AITimes);
    }

    /// <summary>The AI count and the seed, drawn in this order: v, then r only when v >= 0.25, then the seed.</summary>
    internal static (int AITimes, int Seed) DrawRoomSetting()
    {
        float v = EngineRandom.value;
        int r = v >= 0.25f ? EngineRandom.Range(0, 2) : 0;
        int aiTimes;
        if (!IsAIを追加する可能性) aiTimes = 0;
        else if (GameReadInfoMana.BattleMode == BattleModeType.VS99 || IsDebugFastPlay) aiTimes = 1;
        else aiTimes = r;
        return (aiTimes, EngineRandom.Range(10000, MaxRandomSeed));
    }

    public static bool Has_RoomSetting() => RoomCommon.TryGetTyped(RCID.AITimes, out int _) && RoomCommon.TryGetTyped(RCID.Seed, out int _);

    public static int? Get_Seed() => RoomCommon.TryGetTyped(RCID.Seed, out int v) ? v : null;

    public static int? Get_AITimes() => RoomCommon.TryGetTyped(RCID.AITimes, out int v) ? v : null;

    public static int Get_PlayerTimesAI() => Get_AITimes() ?? 0;

    public static int Get_PlayerTimesOther()
    {
        int n = PhotonPlayerMana.GetRoomAllPlayerTimes();
        int a = Get_PlayerTimesAI();
        return n == 0 ? a : a + n - 1;
    }

    public static void OnSend_AITimes_Add()
    {
        if (!IsAIを追加する可能性) return;
        if (!RoomCommon.Get(RCID.AITimes, out int n)) throw new InvalidOperationException("the AI count is not in the room yet");
        var hh = RoomCommon.GetDict();
        hh[RCID.AITimes] = n + 1;
        RoomCommon.SendExpectedDict(MyID, hh, RCID.AITimes, n);
    }

    public static void OnSend_RoomCreateTimesStamp(int parentAiTimes)
    {
        var hh = RoomCommon.GetDict();
        hh[RCID.RoomCreateTimeStamp] = BackDatedStamp(PhotonTool.TimeStamp(), parentAiTimes);
        RoomCommon.SendExpectedDict(MyID, hh, RCID.RoomCreateTimeStamp);
    }

    /// <summary>With others already seated the room looks older by whole seconds: 4 to 20 s for one, 12 to 24 s for more.</summary>
    internal static int BackDatedStamp(int now, int parentAiTimes)
    {
        if (parentAiTimes <= 0) return now;
        (float k1, float k2) = parentAiTimes == 1 ? (0.1f, 0.5f) : (0.3f, 0.6f);
        float x = EngineRandom.Range(k1 * GameConst.RoomWaitTime, k2 * GameConst.RoomWaitTime);
        return RoomClock.Add(now, -(long)Math.Truncate(x) * 1000);
    }

    public static void OnSend_RoomCreateTimesStamp_NearEnd()
    {
        float x = EngineRandom.Range(0.99f * GameConst.RoomWaitTime, 0.995f * GameConst.RoomWaitTime);
        int t = RoomClock.Add(PhotonTool.TimeStamp(), -(long)Math.Truncate(x) * 1000);
        var hh = RoomCommon.GetDict();
        hh[RCID.RoomCreateTimeStamp] = t;
        RoomCommon.SendDict(MyID, hh, false);
    }

    public static bool Has_RoomCreateTimesStamp() => Get_RoomCreateTimesStamp() != null;

    /// <summary>The room's creation stamp; back-dated by at most the room's wait when written.</summary>
    public static int? Get_RoomCreateTimesStamp() =>
        RoomCommon.TryGetTyped(RCID.RoomCreateTimeStamp, out int v) && Checked(RCID.RoomCreateTimeStamp, v, RoomCreateStampBackMs, StampAheadMs) ? v : null;

    public static float Get_RoomCreateLeftTime() =>
        Get_RoomCreateTimesStamp() is int s ? PhotonTool.GetNetLeftTime(GameConst.RoomWaitTime, s) : GameConst.RoomWaitTime;

    public static void OnSend_GameSetting(IntFlag kigouFlags)
    {
        var hh = RoomCommon.GetDict();
        hh[RCID.KigouFlags] = kigouFlags.GetInt();
        RoomCommon.SendExpectedDict(MyID, hh, RCID.KigouFlags);
    }

    public static IntFlag? Get_KigouLevel() => RoomCommon.TryGetTyped(RCID.KigouFlags, out int v) ? new IntFlag(v) : null;

    public static void OnSend_TimeStamp(string RCIDval, bool isDebugFastPlay)
    {
        int now = PhotonTool.TimeStamp();
        int stamp = isDebugFastPlay ? now : RoomClock.Add(now, (long)(GameConst.TimeStampDelay * 1000));
        var hh = RoomCommon.GetDict();
        hh[RCIDval] = (float)stamp;
        WriteIfAbsent(hh, RCIDval);
    }

    /// <summary>The count-down's stamp: written a moment ahead of the room's clock by one client
    /// and read by all while the count-down runs.</summary>
    public static float? Get_TimeStamp(string RCIDval) =>
        RoomCommon.TryGetTyped(RCIDval, out float v) && Checked(RCIDval, PhotonTool.FromFloatStamp(v), CountDownStampBackMs, StampAheadMs) ? v : null;

    public static bool Has_TimeStamp(string RCIDval) => Get_TimeStamp(RCIDval) != null;

    public static float GetLeft_TimeStamp(string RCIDval, float maxTime)
    {
        if (Get_TimeStamp(RCIDval) is not float v) return maxTime;
        return PhotonTool.GetNetLeftTime(maxTime, PhotonTool.FromFloatStamp(v));
    }

    public static void OnSend_GameLeftTimeStamp()
    {
        var hh = RoomCommon.GetDict();
        hh[RCID.GameLeftTimeStamp] = PhotonTool.TimeStamp();
        WriteIfAbsent(hh, RCID.GameLeftTimeStamp);
    }

    /// <summary>The run's start: the room's clock when the first client's count-down ended, read
    /// through the run and the change to the battle.</summary>
    public static int? Get_GameLeftTimeStamp() =>
        RoomCommon.TryGetTyped(RCID.GameLeftTimeStamp, out int v) && Checked(RCID.GameLeftTimeStamp, v, RunStampBackMs, StampAheadMs) ? v : null;

    public static bool Has_GameLeftTimeStamp() => Get_GameLeftTimeStamp() != null;

    // ---- stamps a real client can have written ----

    /// <summary>How far ahead of the room's clock a stamp may lie: the count-down's delay, plus the
    /// clock estimate's error.</summary>
    public const int StampAheadMs = 3000;

    public const int CountDownStampBackMs = 17_000;
    public const int RunStampBackMs = 85_000;
    public const int RoomCreateStampBackMs = 95_000;

    /// <summary>A stamp read from the room lies within what a client writes, measured on the room's
    /// clock: at most <paramref name="backMs"/> in the past and <paramref name="aheadMs"/> ahead.</summary>
    internal static bool IsPlausibleStamp(int stamp, int now, int backMs, int aheadMs)
    {
        long age = RoomClock.Elapsed(stamp, now);
        return age >= -aheadMs && age <= backMs;
    }

    // Any other value ends the match as a network error: waiting on it could last for days.
    private static bool Checked(string key, int stamp, int backMs, int aheadMs)
    {
        if (IsPlausibleStamp(stamp, PhotonTool.TimeStamp(), backMs, aheadMs)) return true;
        if (!IsLeftGameError_OnSend) Debug.LogWarning($"room stamp {key} is not one a client writes; the match ends as a network error");
        OnSend_RunError(LeftGameError.ServerOrNet);
        return false;
    }

    public static float Get_GameLeftTime() =>
        Get_GameLeftTimeStamp() is int s ? PhotonTool.GetNetLeftTime(GameConst.GameLVUPTime, s) : GameConst.GameLVUPTime;

    public static bool IsLVUPEnd() => Get_GameLeftTime() <= 0 && IsRunEnded();

    private static bool RunReachedGoal() => LVUPMana.inst != null && LVUPMana.inst.isGameEnd;

    // ---- room and player objects ----

    public static void CreatePhotonPlayerOne() => PhotonPlayerMana.inst?.CreatePhotonPlayerOne();

    public static bool IsCreatePlayerSuccess() => PhotonPlayerMana.MyPlayerOne.IsAlive();

    public static bool IsMasterClient() => RoomNetwork.IsMasterClient;

    public static void RoomClose() => LoginManager.inst?.RoomClose();

    public static bool IsRoomClose()
    {
        if (RoomNetwork.OfflineMode) return RoomNetwork.CurrentRoom is { IsOpen: false };
        return RoomCommon.TryGetTyped(RCID.IsOpen, out bool open) && !open;
    }

    // ---- forwarding to the own player object ----

    public static bool IsAIOn() => PhotonPlayerMana.MyPlayerOne?.IsAIOn() ?? false;

    public static void AI用処理_Gate(List<Gate> tempSameLineList, bool is強制最大幅, LVUPUnitKazuInfo myKazuInfo) =>
        PhotonPlayerMana.MyPlayerOne?.AI用処理_Gate(tempSameLineList, is強制最大幅, myKazuInfo);

    public static void LVUPTyukan(int a0, int a1, int a2)
    {
        SentReports.Add((nameof(LVUPTyukan), a0, a1, a2));
        PhotonPlayerMana.MyPlayerOne?.CreateTyukan(a0, a1, a2);
    }

    public static void LVUPGoal(int a0, int a1, int a2)
    {
        SentReports.Add((nameof(LVUPGoal), a0, a1, a2));
        PhotonPlayerMana.MyPlayerOne?.CreateLast(a0, a1, a2);
    }

    public static void LVUPTeiki(int a0, int a1, int a2)
    {
        SentReports.Add((nameof(LVUPTeiki), a0, a1, a2));
        PhotonPlayerMana.MyPlayerOne?.CreateTeiki(a0, a1, a2);
    }

    /// <summary>Plays the run and the battle without a room, with this seed (benches and tests).</summary>
    public static void SetSeed(int seed)
    {
        IsStandAlone = true;
        RoomPropertiesMana.Refresh(new RoomHashtable { [RCID.Seed] = seed });
    }

    // Set-if-absent through the store; without a room (stand-alone play) straight into the cache.
    private static void WriteIfAbsent(RoomHashtable hh, string key)
    {
        if (!IsStandAlone || RoomNetwork.InRoom)
        {
            RoomCommon.SendExpectedDict(MyID, hh, key);
            return;
        }
        if (!RoomCommon.Contains(key)) RoomPropertiesMana.Refresh(hh);
    }

    public static void SendEmote(byte emoteID)
    {
        var me = PhotonPlayerMana.MyPlayerOne;
        me?._PhotonPlayerOneMultiRPC?.SendEmote(me.multPlayerID, emoteID, RpcMode.Others);
    }

    public static void SetUserName(string txt)
    {
        if (txt == SaveDataOnCloud.GetInst_ValChangeOF.PlayName) return;
        SaveDataOnCloud.GetInst_ValChangeON.PlayName = txt;
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        PlayFabMana.SetUserName(txt);
    }

    private static void ResetStatics()
    {
        IsAIを追加する可能性 = false;
        IsDebugFastPlay = false;
        IsManualEnd = false;
        IsLeftGameError_OnSend = false;
        IsLeftGameError_OnReceive = false;
        localMatchingTimeStamp = null;
        IsRunEnded = RunReachedGoal;
        IsStandAlone = false;
        SentReports.Clear();
    }
}
