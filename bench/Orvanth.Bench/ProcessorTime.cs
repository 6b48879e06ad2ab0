using System.Diagnostics;

namespace Orvanth.Bench;

/// <summary>Processor time of this process split into the main thread (the game loop) and all the others
/// (with the software rasteriser, its tile workers). Less disturbed by a busy machine than wall time, and
/// it shows whether a change saved work on the loop or in the rasteriser.</summary>
internal readonly record struct ProcessorTime(double MainSeconds, double OtherSeconds)
{
    public static ProcessorTime Now()
    {
        using var process = Process.GetCurrentProcess();
        double main = 0, all = process.TotalProcessorTime.TotalSeconds;
        foreach (ProcessThread thread in process.Threads)
        {
            try
            {
                // On Linux the main thread's id is the process id.
                if (thread.Id == process.Id) main = thread.TotalProcessorTime.TotalSeconds;
            }
            catch (InvalidOperationException)
            {
                // The thread ended while being read.
            }
            finally
            {
                thread.Dispose();
            }
        }
        return new ProcessorTime(main, all - main);
    }

    public static ProcessorTime operator -(ProcessorTime a, ProcessorTime b) =>
        new(a.MainSeconds - b.MainSeconds, a.OtherSeconds - b.OtherSeconds);
}
