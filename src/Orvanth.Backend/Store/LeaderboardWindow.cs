namespace Orvanth.Backend.Store;

/// <summary>Where the window of an "around" read starts: centred on the player, with maxRows / 2 rows
/// above, and shifted to stay inside the board so it keeps its size at the top and bottom.</summary>
public static class LeaderboardWindow
{
    public static long Start(long position, long total, int maxRows) =>
        Math.Max(0, Math.Min(position - (maxRows / 2), total - maxRows));
}
