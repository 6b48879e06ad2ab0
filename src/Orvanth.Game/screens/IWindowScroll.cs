namespace Orvanth.Game;

/// <summary>What a window with a recycling list of board rows answers the list's delegate.</summary>
public interface IWindowScroll
{
    /// <summary>Fills the list again from the window's rows.</summary>
    void Reload();

    int GetTimes();

    void ReInitCell(RankingOne cell, int dataIndex);
}
