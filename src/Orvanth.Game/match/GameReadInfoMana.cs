namespace Orvanth.Game;

/// <summary>The context of the current match. Only the kind of match is here so far;
/// the participants, results and rewards join it in this file.</summary>
public static partial class GameReadInfoMana
{
    public static BattleModeType BattleMode { get; set; } = BattleModeType.None;
}
