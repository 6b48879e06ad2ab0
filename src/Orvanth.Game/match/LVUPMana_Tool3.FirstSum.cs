namespace Orvanth.Game;

public static partial class LVUPMana_Tool3
{
    /// <summary>The first sum of the current match, read anew for every gate.</summary>
    public static int GetFirstSum() =>
        FirstSumFor(GameReadInfoMana.BattleMode, PlayerFirstSum(1), PlayerFirstSum(2));

    /// <summary>The starting army of Player1 (1) or Player2 (2); 0 until its first data arrived.
    /// Filled in by the match context.</summary>
    public static Func<int, int> PlayerFirstSum = _ => 0;
}
