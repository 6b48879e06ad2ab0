namespace Orvanth.Game;

/// <summary>
/// The folder the save files live in: the platform's data folder, or a per-user fallback when the
/// platform gives none. Never the filesystem root, so a missing path cannot spill files there.
/// </summary>
public static class SaveFolder
{
    /// <summary>Set by tests to put the files in a folder of their own; otherwise the platform's folder is used.</summary>
    public static string? Override;

    public static string Current => Resolve(Override ?? PlatformDataPath());

    public static string Resolve(string? candidate)
    {
        if (IsUsable(candidate))
        {
            return Path.GetFullPath(candidate!);
        }
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (IsUsable(local))
        {
            return Path.Combine(Path.GetFullPath(local), "Orvanth");
        }
        return Path.Combine(AppContext.BaseDirectory, "userdata");
    }

    private static bool IsUsable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return false;
        }
        string full = Path.GetFullPath(path);
        string? root = Path.GetPathRoot(full);
        return !string.Equals(full.TrimEnd('/', '\\'), root?.TrimEnd('/', '\\'), StringComparison.Ordinal);
    }

    private static string? PlatformDataPath() => Application.persistentDataPath;

    public static void ResetForTests()
    {
        Override = null;
    }
}
