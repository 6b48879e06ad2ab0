using System.Globalization;

namespace Orvanth.Bench.Backend;

/// <summary>The server side of the backend bench in a process of its own, so the clients' work is not
/// counted as the server's: prints its http:// address, answers "stats" with the writer's figures and
/// its processor seconds, and serves until its standard input closes.</summary>
internal static class BackendHost
{
    public const string Usage = "backend-host DATA-DIR [--store postgres://…]   (the backend bench starts it)";

    public static async Task<int> RunAsync(string[] args)
    {
        if (args is not ([_] or [_, "--store", _]))
        {
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }
        await using var backend = await InProcessBackend.StartAsync(args[0], args.Length == 3 ? args[2] : null);
        Console.WriteLine(backend.Address);
        while (await Console.In.ReadLineAsync() is { } line)
        {
            if (line == "stats")
            {
                var f = await backend.FiguresAsync();
                var w = f.Writer;
                Console.WriteLine(string.Join(' ', new object[] { w.Groups, w.Writes, w.BusySeconds, w.CommitSeconds, w.Checkpoints, w.CheckpointSeconds, f.CpuSeconds, f.WriterOnCore, f.WriterWaiting }
                    .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))));
            }
        }
        return 0;
    }
}
