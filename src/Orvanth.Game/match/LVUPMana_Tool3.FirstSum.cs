namespace Orvanth.Game;

public static partial class LVUPMana_Tool3
{
    /// <summary>The first sum of the current match, read anew for every gate; 0 for a player whose first data has not arrived.</summary>
    public static int GetFirstSum() =>
        FirstSumFor(GameReadInfoMana.BattleMode, GameReadInfoMana.Player1?.firstSum ?? 0, GameReadInfoMana.Player2?.firstSum ?? 0);
}
