namespace Orvanth.Game;

/// <summary>The language window. Start-up stand-in until the window is built: it counts its openings.</summary>
public class LangWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;
}
