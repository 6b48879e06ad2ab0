namespace Orvanth.Game;

/// <summary>
/// The dialogs the services show, which belong to higher layers (the error pop-ups of the screens, the
/// share message). The composition root fills them at start-up; unfilled they only log.
/// </summary>
public static class ServicePopups
{
    /// <summary>The small "connect to the internet" pop-up.</summary>
    public static Action NetErrorSmall = () => Debug.LogWarning("No internet connection.");

    /// <summary>The connection-error dialog, with extra text at its end.</summary>
    public static Action<string> NetError1 = _ => Debug.LogWarning("Connection error.");

    /// <summary>Tells the player where a share that stayed on this device went.</summary>
    public static Action<SharedFiles> ShowShared = _ => Debug.Log("Shared to the data folder.");

    static ServicePopups() => GameStatics.Register(Reset);

    private static void Reset()
    {
        NetErrorSmall = () => Debug.LogWarning("No internet connection.");
        NetError1 = _ => Debug.LogWarning("Connection error.");
        ShowShared = _ => Debug.Log("Shared to the data folder.");
    }
}
