/*
 * Starts the server through the dotnet host and keeps its output for failure messages. The
 * constructor picks a port and a data folder, launches the process and returns at once, so callers
 * await WaitReadyAsync before they rely on Url. Output lines arrive on other threads and go
 * through Append into one builder, which is also the lock for reading it. Admin starts a second,
 * short-lived process on the same data folder; Dispose kills the server and deletes that folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanth.EndToEnd.Tests;

/// <summary>The standalone server in a child process on a free loopback port, with its own data folder.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly string dataDir;

    public ServerProcess()
    {
        // Comes first, because Url reads Port when the arguments are built below.
        Port = FreePort();
        dataDir = Path.Combine(Path.GetTempPath(), "orvanth-e2e-server-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvanth.Server.dll"));
        foreach (var a in new[] { "--urls", Url, "--data-dir", dataDir }) start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        // Both pipes have to be drained while the server runs: a child that fills one would block
        // on its next write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>Waits until the server answers HTTP at all; false after the deadline or when it exited.</summary>
    public async Task<bool> WaitReadyAsync(TimeSpan deadline)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var until = Stopwatch.StartNew();
        while (until.Elapsed < deadline && !process.HasExited)
        {
            try
            {
                // Any status counts as an answer, even 404; a refused connection or the two-second
                // timeout lands in a catch and leads to another try.
                using var reply = await http.GetAsync(Url + "/");
                return true;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(200);
        }
        return false;
    }

    /// <summary>Runs an operator's command on the server's data folder (the server may keep running) and returns
    /// what it printed.</summary>
    public string Admin(params string[] command)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvanth.Server.dll"));
        foreach (var a in new[] { "admin", "--data-dir", dataDir }.Concat(command)) start.ArgumentList.Add(a);
        using var admin = Process.Start(start)!;
        // Reads the error stream alongside the output; reading one to its end first could hang
        // once the child fills the other pipe.
        Task<string> error = admin.StandardError.ReadToEndAsync();
        string printed = admin.StandardOutput.ReadToEnd();
        if (!admin.WaitForExit(60_000)) admin.Kill();
        return printed + error.Result;
    }

    /// <summary>A loopback port that was free a moment ago (nothing listens there now).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the listener is stopped so that another process can take
        // the port.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private void Append(string? line)
    {
        // The reader events pass null at the end of a stream.
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                // The kill and the wait come before the delete, since files still held open could
                // stop it.
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        // A folder that is missing or still in use must not fail a test that has passed.
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
