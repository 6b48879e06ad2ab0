using System.Globalization;

namespace Orvanth.Server;

/// <summary>The process's limit on open files, which every connection uses one of.</summary>
internal static class FileLimit
{
    /// <summary>Files kept for everything but client connections: the store, logs, the runtime's own.</summary>
    private const int Reserve = 512;

    /// <summary>How many connections fit under the soft limit on open files; int.MaxValue where it cannot be read.</summary>
    public static int ConnectionsAllowed()
    {
        const string file = "/proc/self/limits";
        if (!OperatingSystem.IsLinux() || !File.Exists(file))
        {
            return int.MaxValue;
        }
        foreach (string line in File.ReadLines(file))
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal))
            {
                continue;
            }
            string[] parts = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long soft))
            {
                return (int)Math.Clamp(soft - Reserve, 16, int.MaxValue);
            }
        }
        return int.MaxValue;
    }
}
