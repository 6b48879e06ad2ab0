namespace Orvanth.Game;

/// <summary>The battle part of the in-match display: both count panels and the result window.</summary>
public interface IBattleHud
{
    /// <summary>The first participant's panel.</summary>
    IBattleKazuPanel? MyInfo { get; }

    /// <summary>The second participant's panel.</summary>
    IBattleKazuPanel? EnInfo { get; }

    /// <summary>The result window's close state: 0 while open (or absent), 1 once closed by its close action.</summary>
    int ResultCloseType { get; }

    /// <summary>Prepares the battle part for a new battle.</summary>
    void OnReInit();

    /// <summary>Opens the result window with both ledgers and the verdict. Shows; never waits.</summary>
    void Finish(BattleUnitKazuInfo p1KazuInfo, BattleUnitKazuInfo p2KazuInfo, bool is1pWin);
}
