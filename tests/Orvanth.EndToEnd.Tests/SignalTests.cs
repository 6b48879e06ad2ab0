/*
 * Starts the game on a background task, waits until its main record is on disk, lets it run on and
 * then sends it a Unix signal. The game must end by itself with code 0, release its port and leave
 * both records readable, with the main one written around the time of the signal. The cases cover
 * SIGTERM and SIGINT with the embedded server, and SIGINT offline in a window.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(45)]
public class SignalTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [Theory]
    [InlineData(SigTerm, true)]
    [InlineData(SigInt, true)]
    [InlineData(SigInt, false)]
    public async Task A_signal_saves_every_changed_record_and_ends_the_game(int signal, bool embeddedServer)
    {
        using var game = new GameProcess { InterruptAtDefault = true };
        int port = ServerProcess.FreePort();
        // The embedded server runs headless (paced to real time); offline, a window keeps real time.
        string[] args = embeddedServer ? ["--headless", "--port", port.ToString()] : ["--offline"];
        // Run holds its thread until the game ends, so it goes to the pool and leaves the test
        // free to send the signal.
        Task<bool> run = Task.Run(() => game.Run(TimeSpan.FromSeconds(120), window: !embeddedServer, args));

        string main = Path.Combine(game.DataDir, Orvanth.Game.SaveV2Data_OnCloud.FileName);
        // The wait also stops when the game exits early, so a crash at start fails at once instead
        // of after 60 s.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(main) && !run.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(100);
        Assert.True(File.Exists(main), "the game wrote no record\n" + game.Output);
        if (embeddedServer) Assert.True(Answers(port), "the embedded server is not up\n" + game.Output);
        // The network clock kept in the main record moves on every frame; its own save is 90 s away.
        await Task.Delay(TimeSpan.FromSeconds(8));

        // Unix time in seconds, taken before the signal so that it can be compared with the times
        // in the record.
        double sentAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        var watch = Stopwatch.StartNew();
        // The libc call returns 0 when the signal was sent and -1 when it failed.
        Assert.Equal(0, kill(game.ProcessId, signal));
        bool ended = await run;
        Assert.True(ended && watch.Elapsed < TimeSpan.FromSeconds(10), $"still running {watch.Elapsed.TotalSeconds:F1} s after the signal\n{game.Output}");
        Assert.True(game.ExitCode == 0, game.Output);
        if (embeddedServer) Assert.False(Answers(port), "the port is still held");

        var record = SavedRecords.MainRecord(game.DataDir);
        double kept = record.GetTIMEVer3LastNet ?? record.GetTIMEVer3LastLoacl ?? 0;
        // A clock left from the record's first write would be at least 8 s old here, well outside
        // the 2 s of tolerance.
        Assert.True(kept >= sentAt - 2, $"the kept clock was saved at {kept:F1}, the signal came at {sentAt:F1}\n{game.Output}");
        Assert.True(record.SaveDataUpdateTime >= sentAt - 2, $"main record last written at {record.SaveDataUpdateTime:F1}");
        Assert.True(File.Exists(Path.Combine(game.DataDir, Orvanth.Game.SaveV2Data_NoCloud.FileName)), "no device record");
        Assert.True(SavedRecords.DeviceRecord(game.DataDir).SaveDataCreateTime > 0, "the device record did not read back");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static bool Answers(int port)
    {
        // A refused connection raises SocketException, which is read as nobody listening.
        using var client = new TcpClient();
        try
        {
            client.Connect("127.0.0.1", port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
