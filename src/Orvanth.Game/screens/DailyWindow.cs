namespace Orvanth.Game;

/// <summary>The daily quests window. Start-up stand-in until the window is built: it counts its openings.</summary>
public class DailyWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;
}
