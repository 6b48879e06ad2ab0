namespace Orvanth.Game;

/// <summary>The ranking window. Start-up stand-in until the window is built: it counts the loads asked of it.</summary>
public class RankingWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public async Task RankingOpenOrReload(bool isOpen)
    {
        if (isOpen) openTimes++;
        await Task.CompletedTask;
    }
}
