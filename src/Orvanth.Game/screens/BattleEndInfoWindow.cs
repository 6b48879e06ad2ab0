namespace Orvanth.Game;

/// <summary>The battle result window. Start-up stand-in: its close state and what it was opened with.</summary>
public sealed class BattleEndInfoWindow : Component
{
    /// <summary>0 while open, 1 once closed.</summary>
    public int closeType;
    public BattleUnitKazuInfo? p1KazuInfo;
    public BattleUnitKazuInfo? p2KazuInfo;
    public bool is1pWin;
}
