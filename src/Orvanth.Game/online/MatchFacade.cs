/*
 * Passes the match code's calls unchanged to the static MainGameServerOrLocalMediator, so an
 * instance keeps no state of its own. Timed waits need an order of calls:
 * IsAsyncServerWaitErrorTimeOutInit sets the limit, the caller polls IsAsyncServerWaitEndOrError
 * beside its own condition, and IsAsyncServerWaitErrorTimeOutClose ends the wait. MatchMana.Wait
 * runs the same sequence directly on the mediator, so both act on the same wait state.
 */
namespace Orvanth.Game;

/// <summary>The match facade's operations, handed to the match code.</summary>
public sealed class MatchFacade : IMatchFacade
{
    public int? Get_Seed() => MainGameServerOrLocalMediator.Get_Seed();

    public float Get_GameLeftTime() => MainGameServerOrLocalMediator.Get_GameLeftTime();

    public bool IsGameReady() => MainGameServerOrLocalMediator.IsGameReady();

    public void IsAsyncServerWaitErrorTimeOutInit(int timeOutSec) => MainGameServerOrLocalMediator.IsAsyncServerWaitErrorTimeOutInit(timeOutSec);

    /// <summary>
    /// MatchMana.Wait takes true to mean that the limit ran out and gives up, so the answer has to
    /// be checked after the polling.
    /// </summary>
    public bool IsAsyncServerWaitErrorTimeOutClose() => MainGameServerOrLocalMediator.IsAsyncServerWaitErrorTimeOutClose();

    /// <summary>
    /// Polled together with the caller's own condition, so that an error also ends the wait.
    /// </summary>
    public bool IsAsyncServerWaitEndOrError() => MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError();

    public void OnSend_TimeStamp(string key, bool isDebugFastPlay) => MainGameServerOrLocalMediator.OnSend_TimeStamp(key, isDebugFastPlay);

    public bool Has_TimeStamp(string key) => MainGameServerOrLocalMediator.Has_TimeStamp(key);

    public float GetLeft_TimeStamp(string key, float maxTime) => MainGameServerOrLocalMediator.GetLeft_TimeStamp(key, maxTime);

    public void OnSend_GameLeftTimeStamp() => MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();

    public bool Has_GameLeftTimeStamp() => MainGameServerOrLocalMediator.Has_GameLeftTimeStamp();

    public bool IsLVUPEnd() => MainGameServerOrLocalMediator.IsLVUPEnd();

    public bool IsAIOn() => MainGameServerOrLocalMediator.IsAIOn();

    public void AI用処理_Gate(List<Gate> tempSameLineList, bool is強制最大幅, LVUPUnitKazuInfo myKazuInfo) =>
        MainGameServerOrLocalMediator.AI用処理_Gate(tempSameLineList, is強制最大幅, myKazuInfo);

    public void LVUPTyukan(int a0, int a1, int a2) => MainGameServerOrLocalMediator.LVUPTyukan(a0, a1, a2);

    public void LVUPTeiki(int a0, int a1, int a2) => MainGameServerOrLocalMediator.LVUPTeiki(a0, a1, a2);

    public void LVUPGoal(int a0, int a1, int a2) => MainGameServerOrLocalMediator.LVUPGoal(a0, a1, a2);
}
