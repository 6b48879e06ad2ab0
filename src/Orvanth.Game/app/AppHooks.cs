namespace Orvanth.Game;

/// <summary>
/// Where the framework reaches the layers above it. The game's start-up fills every hook once,
/// before the first scene; a hook used before that fails with its name.
/// </summary>
public static class AppHooks
{
    private static IAppStartUp? startUp;
    private static IKeptTimes? keptTimes;
    private static Action? registerSerializers;
    private static Func<int>? vibrationOption;

    /// <summary>The data start-up of the scene "Static": records, facade, windows, first title.</summary>
    public static IAppStartUp StartUp
    {
        get => startUp ?? throw Missing(nameof(StartUp));
        set => startUp = value;
    }

    /// <summary>The network clock's kept times in the main record.</summary>
    public static IKeptTimes KeptTimes
    {
        get => keptTimes ?? throw Missing(nameof(KeptTimes));
        set => keptTimes = value;
    }

    /// <summary>Installs the save records' serializer; run once before the first scene.</summary>
    public static Action RegisterSerializers
    {
        get => registerSerializers ?? throw Missing(nameof(RegisterSerializers));
        set => registerSerializers = value;
    }

    /// <summary>The stored vibration option (0 on).</summary>
    public static Func<int> VibrationOption
    {
        get => vibrationOption ?? throw Missing(nameof(VibrationOption));
        set => vibrationOption = value;
    }

    private static InvalidOperationException Missing(string hook) =>
        new($"AppHooks.{hook} is not installed: the game's start-up fills it before the first scene.");
}
