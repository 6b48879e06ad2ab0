using System.Diagnostics;
using System.Globalization;
using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>A backend-host child of this bench with the standalone server's runtime settings (server
/// GC, concurrent; no instrumented tier), on the given cores when asked; ended by closing its standard input.</summary>
internal sealed class BackendHostProcess : IBackendUnderTest
{
    private readonly Process process;

    private BackendHostProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<BackendHostProcess> StartAsync(string dataDir, string? store, string? cores)
    {
        var command = new List<string>();
        if (cores != null)
        {
            command.AddRange(["taskset", "-c", cores]);
        }
        string self = Environment.ProcessPath!;
        command.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            command.Add(typeof(BackendHostProcess).Assembly.Location);
        }
        command.AddRange(["backend-host", dataDir]);
        if (store != null)
        {
            command.AddRange(["--store", store]);
        }
        var start = new ProcessStartInfo(command[0]) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        command.Skip(1).ToList().ForEach(start.ArgumentList.Add);
        start.Environment["DOTNET_gcServer"] = "1";
        start.Environment["DOTNET_gcConcurrent"] = "1";
        start.Environment["DOTNET_TieredPGO"] = "0";
        var process = Process.Start(start)!;
        string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        if (line == null || !Uri.TryCreate(line, UriKind.Absolute, out var address))
        {
            process.Kill();
            throw new InvalidOperationException($"the backend host did not start: '{line}'");
        }
        return new BackendHostProcess(process, address);
    }

    public async Task<ServerFigures> FiguresAsync()
    {
        await process.StandardInput.WriteLineAsync("stats");
        await process.StandardInput.FlushAsync();
        string line = await process.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("the backend host ended");
        double[] v = line.Split(' ').Select(part => double.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        return new ServerFigures(new WriterFigures((long)v[0], (long)v[1], v[2], v[3], (long)v[4], v[5]), v[6], v[7], v[8]);
    }

    public async ValueTask DisposeAsync()
    {
        process.StandardInput.Close();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
        }
        process.Dispose();
    }
}
