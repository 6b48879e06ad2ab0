namespace Orvanth.Game;

/// <summary>
/// The framework's registry of the loaded save records and the player-id store. It only
/// registers: the records were loaded by their own managers.
/// </summary>
public static class SaveDataMana
{
    public static SaveV2DataExt[]? SaveDataA;
    public static bool isInit;

    static SaveDataMana() => GameStatics.Register(ResetStatics);

    public static PlayerIDManaExt? PlayerIDMana { get; private set; }

    /// <summary>Registers once; a second call is ignored whatever it is given.</summary>
    public static async Task InitDataLoad(PlayerIDManaExt playerIDMana, SaveV2DataExt[] saveDataA)
    {
        if (isInit) return;
        isInit = true;
        SaveDataA = saveDataA;
        PlayerIDMana = playerIDMana;
        await GameTask.DelayFrame(1);
    }

    /// <summary>True once the developer switch board exists, records registered or not.</summary>
    public static bool IsAvailable() => DebugCheckBox.inst.IsAlive();

    /// <summary>Writes every changed record at once, main record first; nothing before registration.</summary>
    public static void AppCloseAndDataSaveAllCheck()
    {
        if (SaveDataA == null) return;
        foreach (var record in SaveDataA) record.AppCloseAndDataSaveAllCheck();
    }

    private static void ResetStatics()
    {
        SaveDataA = null;
        PlayerIDMana = null;
        isInit = false;
    }
}
