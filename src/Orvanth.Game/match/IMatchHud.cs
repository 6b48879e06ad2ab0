namespace Orvanth.Game;

/// <summary>The in-match display: its run part and its battle part.</summary>
public interface IMatchHud
{
    ILVUPHud? LVUP { get; }

    IBattleHud? Battle { get; }

    /// <summary>Hides the run part and shows the battle part.</summary>
    void BattleStart();
}
