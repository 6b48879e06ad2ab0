/*
 * Registers a sink with Debug that writes each line to a newly emptied file, flushed at once,
 * until Dispose.
 */
using Orvanth.Engine;

namespace Orvanth.Desktop;

/// <summary>Copies every log line to a file while it is open.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Action<LogLevel, string> sink;

    public LogFile(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        sink = (level, text) =>
        {
            lock (writer) writer.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
        };
        Debug.AddSink(sink);
    }

    public void Dispose()
    {
        // Unhooked before the writer closes, or a later line would reach a disposed writer.
        Debug.RemoveSink(sink);
        writer.Dispose();
    }
}
