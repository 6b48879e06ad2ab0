namespace Orvanth.Game;

/// <summary>The window that closes the run: both players' final counts, held until 6.5 s after the run's
/// end on the shared clock while the other player finishes. The transition into the battle covers it.</summary>
public sealed class LVUPEndInfoWindow : LVUPInfoWindow
{
    public async Task Open()
    {
        if (isOpen) return;
        Show(L.Main("最終結果！"), L.Main("相手が完了するのを待っ"));
        myInfo?.ReInit_最終結果(GameReadInfoMana.Player1, GameReadInfoMana.Player2).Forget();
        enInfo?.ReInit_最終結果(GameReadInfoMana.Player2, GameReadInfoMana.Player1).Forget();
        PopIn(AudioSound_MainLVUP.Sound_Game_EndInfo).Forget();
        // A match that ends by an error or a leave ends this wait too.
        IMatchFacade facade = MatchHooks.Facade;
        await GameTask.WaitUntil(() =>
            facade.Get_GameLeftTime() < -GameConst.LVUPEndInfoCloseTime || facade.IsAsyncServerWaitEndOrError());
    }
}
