namespace Orvanth.Game;

/// <summary>The login bonus window. Start-up stand-in until the window is built: it counts its openings and
/// answers the title's badge whether a bonus is waiting.</summary>
public class RateHousyuWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public void Open() => openTimes++;

    /// <summary>True when no bonus was ever claimed, or a rating was recorded on a day before <paramref name="days"/>.</summary>
    public static bool IsUketoriOk(int days)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        if (record.RateHousyuGetLastRate == 0) return true;
        foreach (int day in record.RateHistry?.Keys ?? Enumerable.Empty<int>())
        {
            if (day < days) return true;
        }
        return false;
    }
}
