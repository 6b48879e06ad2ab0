using Orvanth.Game;

namespace PopWindow;

/// <summary>The treasure-box window. Start-up stand-in until the window is built: it counts its openings.</summary>
public class GatyaWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;
}
