namespace Orvanth.Game;

/// <summary>
/// Where the window framework reaches the layers above it. The game's start-up fills every hook once,
/// before the first scene; a hook used before that fails with its name.
/// </summary>
public static class UIHooks
{
    private static IVersionCheck? versionCheck;

    /// <summary>The running version and the check that opens the update dialog again while it is due.</summary>
    public static IVersionCheck VersionCheck
    {
        get => versionCheck ?? throw new InvalidOperationException(
            $"UIHooks.{nameof(VersionCheck)} is not installed: the game's start-up fills it before the first scene.");
        set => versionCheck = value;
    }
}

/// <summary>What the update dialog needs of the app-version bookkeeping.</summary>
public interface IVersionCheck
{
    /// <summary>This app's version number.</summary>
    int AppVerInt { get; }

    /// <summary>Opens the update dialog again when an update is still due; true then.</summary>
    bool CheckVerUpd();
}
