/*
 * Relaunches the running program in its rooms-host mode and talks to that child over its standard
 * streams. StartAsync builds the command line and takes the child's first output line as the
 * address clients connect to. From then on the output stream carries replies to the "stats"
 * request, so it must be read in step with the requests. DisposeAsync ends the child and has to
 * run once for each started host.
 */
using System.Diagnostics;
using System.Globalization;

namespace Orvanth.Bench.Rooms;

/// <summary>A rooms-host child of this bench: started with the standalone server's GC settings (server
/// GC, concurrent), on the given cores when asked, and ended by closing its standard input.</summary>
internal sealed class HostProcess : IAsyncDisposable
{
    private readonly Process _process;

    private HostProcess(Process process, Uri uri)
    {
        _process = process;
        Uri = uri;
    }

    public Uri Uri { get; }

    /// <summary>Processor time the host has used so far, in seconds.</summary>
    public double CpuSeconds
    {
        get
        {
            // Process caches its figures, so without this a second reading would return the old
            // processor time.
            _process.Refresh();
            return _process.TotalProcessorTime.TotalSeconds;
        }
    }

    /// <summary>The host's heap so far: bytes allocated, collections of generation 0 and 2, milliseconds paused.</summary>
    public async Task<(long Allocated, int Gen0, int Gen2, double PausedMs)> HeapAsync()
    {
        // One line goes out and one comes back with nothing to match them, so calls must not
        // overlap. The reply holds four values parted by spaces, in the order of the tuple.
        await _process.StandardInput.WriteLineAsync("stats");
        await _process.StandardInput.FlushAsync();
        string line = await _process.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("the rooms host ended");
        string[] parts = line.Split(' ');
        return (long.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture),
            int.Parse(parts[2], CultureInfo.InvariantCulture), double.Parse(parts[3], CultureInfo.InvariantCulture));
    }

    public static async Task<HostProcess> StartAsync(bool bare, string? cores)
    {
        string self = Environment.ProcessPath!;
        var command = new List<string>();
        if (cores != null)
        {
            // With cores given, taskset becomes the program started and this bench's own path just
            // its first argument.
            command.AddRange(["taskset", "-c", cores]);
        }
        command.Add(self);
        // Run through the dotnet launcher, the process path names the launcher, so the assembly
        // has to follow as its argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            command.Add(typeof(HostProcess).Assembly.Location);
        }
        command.Add("rooms-host");
        if (bare)
        {
            command.Add("--bare");
        }
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DOTNET_gcServer"] = "1";
        start.Environment["DOTNET_gcConcurrent"] = "1";
        var process = Process.Start(start)!;
        string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        // A null line means the child closed its output before giving an address.
        if (line == null || !Uri.TryCreate(line, UriKind.Absolute, out var uri))
        {
            process.Kill();
            throw new InvalidOperationException($"the rooms host did not start: '{line}'");
        }
        return new HostProcess(process, uri);
    }

    public async ValueTask DisposeAsync()
    {
        _process.StandardInput.Close();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The child gets 15 seconds to leave by itself before it is killed.
            _process.Kill();
        }
        _process.Dispose();
    }
}
