using System.Globalization;
using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>The statistics writer thread's time on a core and waiting for one, in seconds, from the
/// kernel's per-thread figures (Linux only; zeros elsewhere).</summary>
internal static class WriterThreadTimes
{
    private const string WriterName = "Orvanth writer";

    public static (double OnCore, double Waiting) Read()
    {
        if (!Directory.Exists("/proc/self/task"))
        {
            return (0, 0);
        }
        double onCore = 0, waiting = 0;
        foreach (string task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).Trim() != WriterName)
                {
                    continue;
                }
                string[] parts = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                onCore += long.Parse(parts[0], CultureInfo.InvariantCulture) / 1e9;
                waiting += long.Parse(parts[1], CultureInfo.InvariantCulture) / 1e9;
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return (onCore, waiting);
    }
}
