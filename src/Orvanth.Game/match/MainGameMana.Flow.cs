namespace Orvanth.Game;

/// <summary>One match: ready wait, count-down on the shared clock, the run, the transition, the battle and the scoring.</summary>
public sealed partial class MainGameMana
{
    public const int ReadyWaitSeconds = 6;

    /// <summary>The limit of a wait for a room value, as the matching's open waits have.</summary>
    public const int RoomWaitSeconds = 12;

    /// <summary>The 3-2-1 is over this far past its end, so the "1" stays readable.</summary>
    public const float CountDownOverAt = -0.6f;

    public const int FirstBattleEndEventID = 4;

    private static IMatchFacade Facade => MatchHooks.Facade;

    private static bool Failed => Facade.IsAsyncServerWaitEndOrError();

    private static IMatchHud? Hud => MatchHooks.Screens.Hud;

    public async Task AsyncMainGameWait(bool isDebugFastPlay)
    {
        int token = EngineRandom.Range(0, 9999);
        AsyncMainGameWaitHash = token;
        bool Holds() => AsyncMainGameWaitHash == token;
        if (isDebugFastPlay) Debug.LogError("isDebugFastPlayがtrue");

        if (_LVUPMana is not LVUPMana run || _BATTLEMana is not BattleMana battle)
        {
            Debug.LogError("MainGameMana: the scene's run or battle is not set; no match can be played.");
            return;
        }
        run.Timing_LVUPScreenStart();
        SendEvent("GameStart");

        if (!await WaitLimited(Facade.IsGameReady, ReadyWaitSeconds)) return;

        run.Timing_StartCountDown();
        SaveDatMediator.Timing_StartCountDown();
        Facade.OnSend_TimeStamp(RCID.StartCountDownTimeStamp, isDebugFastPlay);
        if (!await WaitLimited(() => Facade.Has_TimeStamp(RCID.StartCountDownTimeStamp), RoomWaitSeconds)) return;

        float length = isDebugFastPlay ? 0f : GameConst.StartCountDown / GameConst.StartCountDownHikinobasi;
        if (!await WaitLimited(() => CountDownOver(length), RoomWaitSeconds)) return;

        Facade.OnSend_GameLeftTimeStamp();
        run.Timing_LVUPStart();
        if (!await WaitLimited(Facade.Has_GameLeftTimeStamp, RoomWaitSeconds)) return;
        if (!await WaitLimited(Facade.IsLVUPEnd, (int)GameConst.GameLVUPTime + RoomWaitSeconds) || !Holds()) return;
        Hud?.LVUP?.EndAnimation();
        if (!Holds()) return;
        if (Hud?.LVUP is ILVUPHud lvupHud) await lvupHud.GameEnd();

        if (!Holds()) return;
        AudioBGM.BGM_BGMStopFead();
        await CommonWindowMana.AsyncSeniOpen(() =>
        {
            Hud?.BattleStart();
            run.Timing_LVUPScreenClose();
            battle.Timing_ObjectActive();
        }, 0, 1);

        if (!Holds()) return;
        // A finished battle is always scored, whatever the match state has become meanwhile, and before its
        // result shows.
        battle.Scoring = is1pWin =>
        {
            if (Holds()) Score(is1pWin);
        };
        battle.Timing_BATTLEScreenStart();
        await GameTask.WaitUntil(() => battle.isFinish);
        if (!Holds()) return;
        battle.Scoring = null;
        await GameTask.WaitUntil(() => battle.isReturnTitle);
    }

    /// <summary>Waits for the condition, at most the limit: a wait that runs out takes the facade's
    /// time-out path (the match ends with an error), so no room value can hold a match for good.</summary>
    private static async Task<bool> WaitLimited(Func<bool> condition, int limitSeconds)
    {
        Facade.IsAsyncServerWaitErrorTimeOutInit(limitSeconds);
        await GameTask.WaitUntil(() => Failed || condition());
        return !Facade.IsAsyncServerWaitErrorTimeOutClose() && !Failed;
    }

    private static bool CountDownOver(float length)
    {
        float left = Facade.GetLeft_TimeStamp(RCID.StartCountDownTimeStamp, length);
        Hud?.LVUP?.SetTimer321(left);
        return left < CountDownOverAt;
    }

    private static void Score(bool is1pWin)
    {
        GameReadInfoMana.SettingData_GameEnd(is1pWin);
        // Owed in the save with the result, so a quit before the title pays them loses nothing.
        SaveDatMediator.AddCoinsOwed(GameReadInfoMana.GetCoinSum);
        SendEvent("GameEnd");
        MarkFirstBattleEnd();
        SaveDatMediator.Timing_GameEnd(GameReadInfoMana.PlusRate, GameReadInfoMana.IsWin, GameReadInfoMana.BattleMode, GameReadInfoMana.EnemyDeadTimes);
        MatchHooks.Backend.SetToukei();
    }

    /// <summary>The device's first finished battle is reported once.</summary>
    private static void MarkFirstBattleEnd()
    {
        List<int>? done = SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID;
        if (done != null && done.Contains(FirstBattleEndEventID)) return;
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        device.EventFirstActID ??= new List<int>();
        device.EventFirstActID.Add(FirstBattleEndEventID);
        SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
        SendEvent("FIRST_4BattleEnd");
        MatchHooks.Backend.SetData("EventFirstActID");
    }
}
