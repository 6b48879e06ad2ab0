namespace Orvanth.Game;

/// <summary>The player-name window. Start-up stand-in until the window is built: it counts its openings.</summary>
public class InputWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;
}
