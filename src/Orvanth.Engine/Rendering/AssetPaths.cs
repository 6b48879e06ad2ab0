namespace Orvanth.Engine;

/// <summary>Where the game's files live: <see cref="Root"/> is the folder that holds <c>assets/</c>
/// (pictures, sounds, fonts, texts and the settings file all come from there, by one rule).</summary>
public static class AssetPaths
{
    public const string RootVariable = "ORVANTH_ROOT";

    /// <summary>The file whose presence marks a folder as the game's <c>assets/</c>.</summary>
    public const string MarkerFile = "settings.json";

    private static string? root;

    /// <summary>The folder holding <c>assets/</c>. Set it from a test; by default it is the folder named
    /// by ORVANTH_ROOT when that is set, else the first folder from the program's own upwards whose
    /// <c>assets/</c> holds the settings file (a build or a publish output carries its copy).</summary>
    public static string Root
    {
        get => root ??= Find() ?? throw new DirectoryNotFoundException(NotFoundMessage());
        set => root = Path.GetFullPath(value);
    }

    /// <summary>The <c>assets/</c> folder itself.</summary>
    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>True when an assets folder can be found (tests without one skip drawing checks).</summary>
    public static bool Available => root != null || Find() != null;

    /// <summary>A file inside <c>assets/</c>; a relative path that climbs out of it is refused.</summary>
    public static string Resolve(string relative)
    {
        string baseDir = Path.GetFullPath(Assets) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(baseDir, relative));
        if (!full.StartsWith(baseDir, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' is outside the assets folder.", nameof(relative));
        return full;
    }

    /// <summary>Forgets the found root, so the next use searches again (tests that move it).</summary>
    public static void ResetForTests() => root = null;

    /// <summary>What was searched, for the one line a player sees when nothing was found.</summary>
    public static string NotFoundMessage()
    {
        string? fromEnv = Environment.GetEnvironmentVariable(RootVariable);
        string wanted = Path.Combine("assets", MarkerFile);
        return string.IsNullOrEmpty(fromEnv)
            ? $"no game files: no folder from {AppContext.BaseDirectory} upwards holds {wanted}; set {RootVariable} to the folder that does"
            : $"no game files: {RootVariable} is '{fromEnv}', which holds no {wanted}";
    }

    private static string? Find()
    {
        // A root named on purpose is never silently replaced by another one.
        string? fromEnv = Environment.GetEnvironmentVariable(RootVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return IsRoot(fromEnv) ? Path.GetFullPath(fromEnv) : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (IsRoot(dir.FullName)) return dir.FullName;
        }
        return null;
    }

    private static bool IsRoot(string folder) => File.Exists(Path.Combine(folder, "assets", MarkerFile));
}
