namespace Orvanth.Game;

/// <summary>The settings window. Start-up stand-in until the window is built: it counts its openings.</summary>
public class SettingWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;
}
