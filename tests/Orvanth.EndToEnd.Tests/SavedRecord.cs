/*
 * Points the game's save folder at the given directory, asks the game's loader for the record, and
 * resets the save code's statics before and after.
 */
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

/// <summary>Reads a finished game's progress record from its data folder with the game's own loader.</summary>
public static class SavedRecord
{
    public static SaveV2Data_OnCloud Read(string dataDir)
    {
        try
        {
            Forget();
            SaveFolder.Override = dataDir;
            return SaveDataOnCloud.GetInst_ValChangeOF;
        }
        finally
        {
            // Runs even when loading throws, so the folder override does not stay set for later
            // code.
            Forget();
        }
    }

    private static void Forget()
    {
        GameStatics.ResetForTests();
        SaveDataOnCloud.ResetForTests();
        SaveDataNoCloud.ResetForTests();
        SaveManaMessePackV2<SaveV2Data_OnCloud>.ResetForTests();
        SaveManaMessePackV2<SaveV2Data_NoCloud>.ResetForTests();
        DataAES.ResetForTests();
        SaveFolder.ResetForTests();
    }
}
