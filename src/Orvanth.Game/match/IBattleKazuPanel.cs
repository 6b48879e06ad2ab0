namespace Orvanth.Game;

/// <summary>One side's count panel in the battle part of the display.</summary>
public interface IBattleKazuPanel
{
    /// <summary>The participant's rating and name, all counts 0.</summary>
    void ReInit1(OneGamePlayerData p);

    /// <summary>Binds the ledger and jumps the numbers to it.</summary>
    void ReInit2(BattleUnitKazuInfo kazuInfo);

    /// <summary>Binds the ledger; takes its change flag and lets the numbers run toward it.</summary>
    void SetKazuInfo(BattleUnitKazuInfo kazuInfo);
}
