namespace Orvanth.Engine;

/// <summary>The engine log. It can be switched off as a whole (<see cref="Enabled"/>) and
/// copied to extra sinks (a file, a test recorder).</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    /// <summary>When false, nothing is written anywhere.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Write to the console (stderr) as well as the sinks.</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    private static void Write(LogLevel level, object? message)
    {
        if (!Enabled) return;
        string text = message?.ToString() ?? "Null";
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        if (ToConsole) Console.Error.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
        foreach (var sink in sinks) sink(level, text);
    }
}
