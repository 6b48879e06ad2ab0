namespace Orvanth.Engine;

/// <summary>Where the game's files live: <see cref="Root"/> is the folder that holds <c>assets/</c>.</summary>
public static class AssetPaths
{
    private static string? root;

    /// <summary>The folder holding <c>assets/</c>. Set it from a setting or a test; by default it is
    /// found by walking up from the program's folder (the environment variable ORVANTH_ROOT wins).</summary>
    public static string Root
    {
        get => root ??= Find() ?? throw new DirectoryNotFoundException(
            $"No assets folder found above {AppContext.BaseDirectory}; set AssetPaths.Root or ORVANTH_ROOT.");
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

    private static string? Find()
    {
        string? fromEnv = Environment.GetEnvironmentVariable("ORVANTH_ROOT");
        if (!string.IsNullOrEmpty(fromEnv) && Directory.Exists(Path.Combine(fromEnv, "assets")))
            return Path.GetFullPath(fromEnv);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "sprites"))) return dir.FullName;
        }
        return null;
    }
}
