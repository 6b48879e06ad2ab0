namespace Orvanth.Engine;

/// <summary>The running application: data folder, frame-rate target, focus and quit.</summary>
public static class Application
{
    private static int frameRate = -1;

    public static string persistentDataPath { get; set; } = DefaultDataPath();

    public static string temporaryCachePath => Path.Combine(persistentDataPath, "cache");

    public static string identifier { get; set; } = "com.orvanth.game";

    public static string version { get; set; } = "1.0.0";

    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isPlaying { get; internal set; }

    public static bool isFocused { get; internal set; } = true;

    /// <summary>True once a quit has been asked for; the host stops after the current frame.</summary>
    public static bool isQuitting { get; internal set; }

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int targetFrameRate
    {
        get => frameRate;
        set
        {
            frameRate = value;
            targetFrameRateChanged?.Invoke(value);
        }
    }

    public static event Action<int>? targetFrameRateChanged;

    /// <summary>Raised once when the application is about to quit (window closed or <see cref="Quit"/>).</summary>
    public static event Action? quitting;

    public static event Action<bool>? focusChanged;

    public static void Quit() => isQuitting = true;

    internal static void RaiseQuitting() => quitting?.Invoke();

    internal static void RaiseFocusChanged(bool focused) => focusChanged?.Invoke(focused);

    internal static void Reset()
    {
        frameRate = -1;
        isQuitting = false;
        isFocused = true;
        isPlaying = false;
        quitting = null;
        focusChanged = null;
        targetFrameRateChanged = null;
    }

    private static string DefaultDataPath()
    {
        // Not verified: on a fresh account ~/.local/share does not exist yet, and the saves must not
        // fall to the temporary folder for that.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Path.GetTempPath(), "orvanth-user");
        return Path.Combine(home, "Orvanth");
    }
}
