using System.Diagnostics;

namespace Orvanth.Engine;

/// <summary>A timeline of the start for the benches: with ORVANTH_START_TRACE=1 in the environment,
/// each mark writes one line to stderr (milliseconds since the process started, since the previous
/// mark, the frame and the frames drawn since). Off, a mark costs one test of a flag.</summary>
public static class StartupTrace
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("ORVANTH_START_TRACE") == "1";

    private static readonly object Gate = new();
    private static double lastMs;
    private static int lastFrame;
    private static double drawMs;
    private static int draws;

    public static void Mark(string what)
    {
        if (!Enabled) return;
        lock (Gate)
        {
            double now = SinceProcessStartMs();
            int frame = Time.frameCount;
            Console.Error.WriteLine(
                $"[start] {now,8:F1} ms  +{now - lastMs,7:F1}  frame {frame,4} (+{frame - lastFrame,3})  "
                + $"draw {drawMs,6:F1} ms/{draws,3}  {what}");
            lastMs = now;
            lastFrame = frame;
            drawMs = 0;
            draws = 0;
        }
    }

    /// <summary>Counts one drawn frame and how long it took, for the next mark's line.</summary>
    public static void Drew(double ms)
    {
        if (!Enabled) return;
        lock (Gate)
        {
            drawMs += ms;
            draws++;
        }
    }

    private static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
