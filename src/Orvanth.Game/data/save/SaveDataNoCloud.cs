namespace Orvanth.Game;

/// <summary>The manager of the device-only record, made (and the record loaded) on first use.</summary>
public static class SaveDataNoCloud
{
    private static SaveV2Mana<SaveV2Data_NoCloud>? _inst;

    static SaveDataNoCloud() => GameStatics.Register(ResetForTests);

    public static SaveV2Mana<SaveV2Data_NoCloud> mana =>
        _inst ??= new SaveV2Mana<SaveV2Data_NoCloud>(SaveV2Data_NoCloud.FileName);

    public static SaveV2Data_NoCloud GetInst_ValChangeOF => mana.GetInst_ValChangeOF;

    public static SaveV2Data_NoCloud GetInst_ValChangeON => mana.GetInst_ValChangeON;

    /// <summary>True once the manager exists (the record has been loaded).</summary>
    public static bool IsMade => _inst != null;

    public static void ResetForTests()
    {
        _inst = null;
    }
}
