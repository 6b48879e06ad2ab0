/*
 * Maps the clock's two nullable times onto slots 12 and 13 of the main record. Set stores both,
 * null included, and asks for no save itself; that is left to Save.
 */
namespace Orvanth.Game;

/// <summary>The network clock's kept times, in the main record.</summary>
public sealed class SaveKeptTimes : IKeptTimes
{
    public double? LastNet => SaveDataOnCloud.GetInst_ValChangeOF.GetTIMEVer3LastNet;

    public double? LastLocal => SaveDataOnCloud.GetInst_ValChangeOF.GetTIMEVer3LastLoacl;

    public void Set(double? lastNet, double? lastLocal)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.GetTIMEVer3LastNet = lastNet;
        record.GetTIMEVer3LastLoacl = lastLocal;
    }

    public void Save(DataSaveType when) => SaveDataOnCloud.mana.Save(when);
}
