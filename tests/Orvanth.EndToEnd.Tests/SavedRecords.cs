using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

/// <summary>Reads a finished game's saved records from its data folder, as the game would.</summary>
public static class SavedRecords
{
    public static SaveV2Data_OnCloud MainRecord(string dataDir) => Read<SaveV2Data_OnCloud>(dataDir, SaveV2Data_OnCloud.FileName);

    public static SaveV2Data_NoCloud DeviceRecord(string dataDir) => Read<SaveV2Data_NoCloud>(dataDir, SaveV2Data_NoCloud.FileName);

    private static T Read<T>(string dataDir, string name) where T : SaveV2DataExt, new()
    {
        SaveFolder.Override = dataDir;
        try
        {
            return new SaveV2Mana<T>(name).GetInst_ValChangeOF;
        }
        finally
        {
            SaveFolder.ResetForTests();
        }
    }
}
