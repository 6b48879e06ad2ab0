namespace Orvanth.Game;

/// <summary>The battle result window. Start-up stand-in: only its close state so far.</summary>
public sealed class BattleEndInfoWindow : Component
{
    /// <summary>0 while open, 1 once closed.</summary>
    public int closeType;
}
