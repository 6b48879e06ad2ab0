using System.Diagnostics;
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.Bench.Battle;

/// <summary>
/// The nearest-unit search on its own: a random crowd like a large battle's front (a band of
/// units some way from the searchers), searched from points on the other side, with the table's
/// block index and with its flat scan, timed per search; the answers' sum must be the same for both.
/// </summary>
internal static class SearchBench
{
    public const string Usage = "battle-search [--units N (600)] [--searches N (2000000)] [--sorts N (20000)]";

    public static int Run(string[] args)
    {
        int n = Option(args, "--units", 600);
        int searches = Option(args, "--searches", 2_000_000);
        using var host = new HeadlessHost();
        var random = new Random(5);
        var list = new LifeList();
        var table = new UnitPositions(list, 0);
        for (int i = 0; i < n; i++)
        {
            var u = new GameObject("u").AddComponent<BattleUnit>();
            u.posLocalX = (float)(random.NextDouble() * 1.7 - 0.1);
            u.posLocalZ = (float)(random.NextDouble() * 2.6 - 1.3);
            list.Add(u);
            table.Added(u);
        }
        var qx = new float[4096];
        var qz = new float[4096];
        for (int i = 0; i < qx.Length; i++)
        {
            qx[i] = (float)(-1.05 + random.NextDouble() * 0.8 - 0.4);
            qz[i] = (float)(random.NextDouble() * 2.6 - 1.3);
        }
        UnitPositions.BlocksFrom = 0;
        int sorts = Option(args, "--sorts", 20000);
        var bw = Stopwatch.StartNew();
        for (int i = 0; i < sorts; i++)
        {
            for (int k = 0; k < 8; k++) table.NewStep();
            table.Nearest(qx[i & 4095], qz[i & 4095]);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sort and search: {bw.Elapsed.TotalMilliseconds * 1e6 / sorts:F0} ns"));
        foreach (int from in new[] { int.MaxValue, 0, int.MaxValue, 0 })
        {
            UnitPositions.BlocksFrom = from;
            long sum = 0;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < searches; i++) sum += System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(table.Nearest(qx[i & 4095], qz[i & 4095])!);
            watch.Stop();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(from == 0 ? "blocks" : "flat  ")}: {n} units, {watch.Elapsed.TotalMilliseconds * 1e6 / searches:F1} ns a search (answers {sum:x})"));
        }
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
