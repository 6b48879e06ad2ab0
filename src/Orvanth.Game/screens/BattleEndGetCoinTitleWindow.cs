namespace Orvanth.Game;

/// <summary>The coin pay-out window at the title. Start-up stand-in until the window is built: it counts its openings.</summary>
public class BattleEndGetCoinTitleWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;
}
