namespace Orvanth.Game;

/// <summary>The manager of the main record, made (and the record loaded) on first use.</summary>
public static class SaveDataOnCloud
{
    private static SaveV2Mana<SaveV2Data_OnCloud>? _inst;

    static SaveDataOnCloud() => GameStatics.Register(ResetForTests);

    public static SaveV2Mana<SaveV2Data_OnCloud> mana =>
        _inst ??= new SaveV2Mana<SaveV2Data_OnCloud>(SaveV2Data_OnCloud.FileName);

    public static SaveV2Data_OnCloud GetInst_ValChangeOF => mana.GetInst_ValChangeOF;

    public static SaveV2Data_OnCloud GetInst_ValChangeON => mana.GetInst_ValChangeON;

    /// <summary>True once the manager exists (the record has been loaded).</summary>
    public static bool IsMade => _inst != null;

    public static void ResetForTests()
    {
        _inst = null;
    }
}
