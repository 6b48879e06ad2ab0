namespace Orvanth.Game;

/// <summary>
/// The level-up part of the in-match display. Start-up stand-in: it keeps what it was told to
/// show; the labels, pops and windows land with the screens.
/// </summary>
public sealed class UIMainGame_LVUP : Component, ILVUPHud
{
    public float lastTimer321 = float.NaN;
    public float progress;
    public bool isMidwayInfoOpen;
    public int all, kensi, yumi, mahou;

    public void SetTimer321(float leftTime) => lastTimer321 = leftTime;

    public void EndAnimation()
    {
    }

    /// <summary>Completes when the shared run time has fallen below the result window's close time.</summary>
    public async Task GameEnd()
    {
        await GameTask.WaitUntil(() =>
            MainGameServerOrLocalMediator.Get_GameLeftTime() < -GameConst.LVUPEndInfoCloseTime);
    }

    public void SetLeftTime(float t)
    {
        progress = Math.Min(1f - t / GameConst.GameLVUPTime, 1f);
        isMidwayInfoOpen = progress >= GameConst.TimingRest1 * 1.02f && progress < GameConst.TimingRest2 * 0.95f;
    }

    public void SetKazuInfo(bool isFirstStart, int all, int kensi, int yumi, int mahou,
        int allObjects, int kensiObjects, int yumiObjects, int mahouObjects)
    {
        this.all = all;
        this.kensi = kensi;
        this.yumi = yumi;
        this.mahou = mahou;
    }
}
