using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

/// <summary>Reads a finished game's saved records from its data folder, as the game would, and writes prepared
/// ones before a game starts. The save code keeps statics, and test classes run side by side: one lock.</summary>
public static class SavedRecords
{
    private static readonly object Gate = new();

    public static SaveV2Data_OnCloud MainRecord(string dataDir) => Read<SaveV2Data_OnCloud>(dataDir, SaveV2Data_OnCloud.FileName);

    public static SaveV2Data_NoCloud DeviceRecord(string dataDir) => Read<SaveV2Data_NoCloud>(dataDir, SaveV2Data_NoCloud.FileName);

    /// <summary>The main record file exactly as it lies in the folder (no backup tried); null when it cannot be read.</summary>
    public static SaveV2Data_OnCloud? MainFile(string dataDir) => Load<SaveV2Data_OnCloud>(dataDir, SaveV2Data_OnCloud.FileName);

    /// <summary>The device record file exactly as it lies in the folder; null when it cannot be read.</summary>
    public static SaveV2Data_NoCloud? DeviceFile(string dataDir) => Load<SaveV2Data_NoCloud>(dataDir, SaveV2Data_NoCloud.FileName);

    /// <summary>Writes a main record into a data folder, as a later run of the game will find it.</summary>
    public static void WriteMain(string dataDir, SaveV2Data_OnCloud record)
    {
        lock (Gate) SaveManaMessePackV2<SaveV2Data_OnCloud>.Save(record, dataDir, Path.Combine(dataDir, SaveV2Data_OnCloud.FileName));
    }

    /// <summary>Writes a device record into a data folder.</summary>
    public static void WriteDevice(string dataDir, SaveV2Data_NoCloud record)
    {
        lock (Gate) SaveManaMessePackV2<SaveV2Data_NoCloud>.Save(record, dataDir, Path.Combine(dataDir, SaveV2Data_NoCloud.FileName));
    }

    private static T? Load<T>(string dataDir, string name) where T : class
    {
        lock (Gate) return SaveManaMessePackV2<T>.Load(Path.Combine(dataDir, name));
    }

    private static T Read<T>(string dataDir, string name) where T : SaveV2DataExt, new()
    {
        lock (Gate)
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
}
