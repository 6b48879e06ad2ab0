/*
 * Opening shows the texts, then starts both panels' report fills and the shared pop-in without
 * waiting for them; closing shrinks the figures while the whole window fades out.
 */
namespace Orvanth.Game;

/// <summary>The run's midway window: both players' counts at the midway report, open while the run is in
/// its midway band.</summary>
public sealed class LVUPTyukanInfoWindow : LVUPInfoWindow
{
    public void Open()
    {
        if (isOpen) return;
        Show(L.Main("中間情報！"),
            L.Main("自分と相手の兵力情報です。") + "\n" + L.Main("兵士は三すくみの関係になっています。") + "\n"
            + L.Main("後半の兵力増強タイムの参考にしよう！"));
        AudioSound_MainLVUP.Sound_Game_TyukanInfo();
        AcyncOpen().Forget();
    }

    public async Task AcyncOpen()
    {
        myInfo?.ReInit_中間情報(GameReadInfoMana.Player1, GameReadInfoMana.Player2).Forget();
        enInfo?.ReInit_中間情報(GameReadInfoMana.Player2, GameReadInfoMana.Player1).Forget();
        await PopIn(null);
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        // The new number stops a pop-in still running and marks this closing, so a reopening
        // during the 0.3 s fade keeps the window from being deactivated.
        int closing = ++openNumber;
        myInfo?.CloseChara(0.75f, 0.1f);
        enInfo?.CloseChara(0.75f, 0.1f);
        if (cg == null)
        {
            gameObject.SetActive(false);
            return;
        }
        cg.DOKill();
        cg.DOFade(0f, 0.3f).OnComplete(() =>
        {
            if (closing == openNumber) gameObject.SetActive(false);
        });
    }
}
