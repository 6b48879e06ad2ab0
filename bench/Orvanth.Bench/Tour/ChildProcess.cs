/*
 * Runs one of the build's own dlls under dotnet and gathers both of its output streams into one
 * text. The constructor starts the process at once, WaitAsync reports whether it ended well in
 * time, and Dispose kills it if it is still running. Output arrives on other threads, so the
 * shared buffer is only touched under its lock.
 */
using System.Diagnostics;
using System.Text;

namespace Orvanth.Bench.Tour;

/// <summary>A program of this build (the game, the server) in a child process, its output kept for a report.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    public ChildProcess(string dll, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string a in args) start.ArgumentList.Add(a);
        // These defaults let the child run without a sound device or display. The caller's
        // variables are applied after them and win on a clash.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        if (environment != null)
        {
            foreach (var (key, value) in environment) start.Environment[key] = value;
        }
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the end; false when the deadline passed (the child is then ended).</summary>
    public async Task<bool> WaitAsync(TimeSpan deadline)
    {
        using var timeout = new CancellationTokenSource(deadline);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
            return process.ExitCode == 0;
        }
        catch (OperationCanceledException)
        {
            // Only the note is written here; the process keeps running until Dispose kills it. A
            // non-zero exit code also gives false, but without this note.
            Append($"(ended by the tour after {deadline.TotalSeconds:F0} s)");
            return false;
        }
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream.
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                // Kill does not wait for the end, so up to 10 s are allowed for it before the
                // handle is released.
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
