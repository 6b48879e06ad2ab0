namespace Orvanth.Game;

/// <summary>
/// The match facade as the match flow, the run and the battle reach it: the room's seed and
/// stamps, readiness, the wait state, the count reports and the computer players' gate choices.
/// Online and offline play answer through it alike.
/// </summary>
public interface IMatchFacade
{
    /// <summary>The room's seed; null while the room holds none.</summary>
    int? Get_Seed();

    /// <summary>Seconds left of the run on the room's clock; the full run before its start stamp.</summary>
    float Get_GameLeftTime();

    /// <summary>Every player object of the room is ready for the match.</summary>
    bool IsGameReady();

    /// <summary>Arms the wait limit: now plus timeOutSec whole seconds.</summary>
    void IsAsyncServerWaitErrorTimeOutInit(int timeOutSec);

    /// <summary>Disarms the wait limit; true (and the leave-with-error path started) when it had run out.</summary>
    bool IsAsyncServerWaitErrorTimeOutClose();

    /// <summary>The match has ended by an error, a manual end, the app quitting or a time-out.</summary>
    bool IsAsyncServerWaitEndOrError();

    /// <summary>Writes the room's clock (plus the stamp delay unless fast play) under key, if absent.</summary>
    void OnSend_TimeStamp(string key, bool isDebugFastPlay);

    /// <summary>The stamp under key is in the room; one no client writes ends the match as a network error.</summary>
    bool Has_TimeStamp(string key);

    /// <summary>maxTime minus the seconds passed on the room's clock since the stamp under key.</summary>
    float GetLeft_TimeStamp(string key, float maxTime);

    /// <summary>Writes the run's start stamp, if absent.</summary>
    void OnSend_GameLeftTimeStamp();

    /// <summary>The run's start stamp is in the room (and is one a client writes).</summary>
    bool Has_GameLeftTimeStamp();

    /// <summary>The run's time is over and the own army has reached the goal.</summary>
    bool IsLVUPEnd();

    /// <summary>This device hosts at least one computer player.</summary>
    bool IsAIOn();

    /// <summary>Lets each hosted computer player choose a gate of the line and change its own counts.</summary>
    void AI用処理_Gate(List<Gate> tempSameLineList, bool is強制最大幅, LVUPUnitKazuInfo myKazuInfo);

    /// <summary>The player's midway counts (swordsmen, archers, mages), sent to every client.</summary>
    void LVUPTyukan(int a0, int a1, int a2);

    /// <summary>The player's periodic counts, sent to every client.</summary>
    void LVUPTeiki(int a0, int a1, int a2);

    /// <summary>The player's goal counts, sent to every client.</summary>
    void LVUPGoal(int a0, int a1, int a2);
}
