namespace Orvanth.Game;

/// <summary>
/// The match facade as the match flow, the run and the battle call it. Start-up stand-in until
/// online play lands: one local room held in memory, on a millisecond clock of the frame loop,
/// that records the reports sent to it.
/// </summary>
public static class MainGameServerOrLocalMediator
{
    private static readonly Dictionary<string, object> room = new();
    private static double? waitDeadline;
    private static bool errorReceived;

    /// <summary>The count reports sent, as (kind, swordsmen, archers, mages).</summary>
    public static readonly List<(string Kind, int A0, int A1, int A2)> SentReports = new();

    /// <summary>True while a room exists; a stand-in room is there until told otherwise.</summary>
    public static bool HasRoom = true;

    /// <summary>Set by the run when it has ended; read by <see cref="IsLVUPEnd"/>.</summary>
    public static Func<bool> IsRunEnded = () => false;

    static MainGameServerOrLocalMediator() => GameStatics.Register(ResetStatics);

    /// <summary>Sets the room's seed, as the room's creator would.</summary>
    public static void SetSeed(int seed) => room[RCID.Seed] = seed;

    public static int? Get_Seed() => room.TryGetValue(RCID.Seed, out var v) && v is int seed ? seed : null;

    public static float Get_GameLeftTime()
    {
        if (!room.TryGetValue(RCID.GameLeftTimeStamp, out var v) || v is not int stamp) return GameConst.GameLVUPTime;
        return GetNetLeftTime(GameConst.GameLVUPTime, stamp);
    }

    public static bool IsGameReady() => true;

    public static void IsAsyncServerWaitErrorTimeOutInit(int timeOutSec) => waitDeadline = KAVTime.GetNowTime() + timeOutSec;

    public static bool IsAsyncServerWaitErrorTimeOutClose()
    {
        LeftGameError state = GetTypeAsyncServerWaitEndOrError();
        waitDeadline = null;
        if (state != LeftGameError.TimeOut) return false;
        OnReceive_LeftGameError(LeftGameError.ManualError);
        return true;
    }

    public static LeftGameError GetTypeAsyncServerWaitEndOrError()
    {
        if (errorReceived) return LeftGameError.ServerOrNet;
        if (LifeApp.IsQuit) return LeftGameError.IsQuit;
        if (waitDeadline is double deadline && KAVTime.GetNowTime() > deadline) return LeftGameError.TimeOut;
        return HasRoom ? LeftGameError.NoError : LeftGameError.ServerOrNet;
    }

    public static bool IsAsyncServerWaitEndOrError() => GetTypeAsyncServerWaitEndOrError() != LeftGameError.NoError;

    /// <summary>Writes the stamp only while the key is absent.</summary>
    public static void OnSend_TimeStamp(string key, bool isDebugFastPlay)
    {
        if (room.ContainsKey(key)) return;
        float stamp = TimeStamp() + (isDebugFastPlay ? 0f : GameConst.TimeStampDelay * 1000f);
        room[key] = stamp;
    }

    public static bool Has_TimeStamp(string key) => room.TryGetValue(key, out var v) && v is float;

    public static float GetLeft_TimeStamp(string key, float maxTime)
    {
        int stamp = room.TryGetValue(key, out var v) && v is float f ? (int)f : 0;
        return GetNetLeftTime(maxTime, stamp);
    }

    public static void OnSend_GameLeftTimeStamp()
    {
        if (!room.ContainsKey(RCID.GameLeftTimeStamp)) room[RCID.GameLeftTimeStamp] = TimeStamp();
    }

    public static bool IsLVUPEnd() => Get_GameLeftTime() <= 0 && IsRunEnded();

    public static bool IsAIOn() => false;

    /// <summary>Lets every AI player this device hosts take one gate of the line. Nothing is hosted here yet.</summary>
    public static void AI用処理_Gate(List<Gate> tempSameLineList, bool is強制最大幅, LVUPUnitKazuInfo myKazuInfo)
    {
    }

    public static void LVUPTyukan(int a0, int a1, int a2) => SentReports.Add((nameof(LVUPTyukan), a0, a1, a2));

    public static void LVUPTeiki(int a0, int a1, int a2) => SentReports.Add((nameof(LVUPTeiki), a0, a1, a2));

    public static void LVUPGoal(int a0, int a1, int a2) => SentReports.Add((nameof(LVUPGoal), a0, a1, a2));

    /// <summary>Only the first call acts until the next match.</summary>
    public static void OnReceive_LeftGameError(LeftGameError c)
    {
        if (errorReceived) return;
        errorReceived = true;
        MainGameSceneMediator.inst?._MainGameMana?.StartTitle(null, c);
    }

    public static void OnReceive_LoginError(LoginErrorEnum c) =>
        MainGameSceneMediator.inst?._MainGameMana?.StartTitle(c, null);

    /// <summary>The local room's millisecond clock, signed 32-bit like the room service's.</summary>
    private static int TimeStamp() => unchecked((int)(long)(Time.realtimeSinceStartupAsDouble * 1000.0));

    private static float GetNetLeftTime(float targetTimer, int baseTimeStamp) =>
        targetTimer - ((float)TimeStamp() - (float)baseTimeStamp) / 1000f;

    private static void ResetStatics()
    {
        room.Clear();
        waitDeadline = null;
        errorReceived = false;
        SentReports.Clear();
        HasRoom = true;
        IsRunEnded = () => false;
    }
}
