namespace Orvanth.Game;

/// <summary>The strengthening window. Start-up stand-in until the window is built: it counts its openings.</summary>
public class KyoukaWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;
}
