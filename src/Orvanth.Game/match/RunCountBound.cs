namespace Orvanth.Game;

/// <summary>
/// How large an army a run can end with. The track is a function of the room's seed, the first sum
/// and the class order; the army passes one gate a line. Each class's count after a line is at most
/// the most any of the line's gates could leave it with, starting from the most it could have had
/// before (every gate's effect grows with the counts before it), so these per-class maxima bound
/// every path a player or a computer player can take. A gain on all classes may land on any one of
/// them: the computer player's gains are spread by chance.
/// </summary>
public static class RunCountBound
{
    /// <summary>The most units of each class a run of this match can end with, whatever class order
    /// the device's track had reached: the order carries over from run to run on each device.</summary>
    public static long[] ForMatch(int seed, int firstSum, int first0, int first1, int first2) =>
        ForMatch(seed, firstSum, [[first0, first1, first2]])[0];

    /// <summary><see cref="ForMatch(int, int, int, int, int)"/> for several starting counts (each three, by class)
    /// on the same match: each class order's track is made once for all of them.</summary>
    public static long[][] ForMatch(int seed, int firstSum, int[][] firsts)
    {
        long[][] most = firsts.Select(f => new long[] { f[0], f[1], f[2] }).ToArray();
        foreach (var order in ClassOrders())
        {
            var orders = new TrackOrders();
            order.CopyTo(orders.solList, 0);
            var track = TrackGenerator.Generate(seed, firstSum, orders: orders);
            for (int p = 0; p < firsts.Length; p++)
            {
                long[] run = LargestPerClass(track, firsts[p][0], firsts[p][1], firsts[p][2]);
                for (int k = 0; k < 3; k++) most[p][k] = Math.Max(most[p][k], run[k]);
            }
        }
        return most;
    }

    /// <summary>Every order of the four gate classes.</summary>
    public static IEnumerable<Gate.GateSoldierType[]> ClassOrders()
    {
        var all = new TrackOrders().solList;
        foreach (var a in all)
        {
            foreach (var b in all.Where(x => x != a))
            {
                foreach (var c in all.Where(x => x != a && x != b))
                {
                    yield return [a, b, c, all.Single(x => x != a && x != b && x != c)];
                }
            }
        }
    }

    public static long[] LargestPerClass(IEnumerable<GateLineDesc> track, long first0, long first1, long first2)
    {
        long[] most = [first0, first1, first2];
        foreach (var line in track)
        {
            if (!line.hasLine) continue;
            long[] next = (long[])most.Clone();
            long total = most.Sum();
            foreach (var gate in line.gates)
            {
                if (gate.soldierType == Gate.GateSoldierType.ALL)
                {
                    long gain = Math.Max(0, Delta(gate, total));
                    for (int k = 0; k < 3; k++) next[k] = Math.Max(next[k], most[k] + gain);
                }
                else
                {
                    int k = Class(gate.soldierType);
                    next[k] = Math.Max(next[k], most[k] + Delta(gate, most[k]));
                }
            }
            most = next;
        }
        return most;
    }

    /// <summary>The change a gate makes to <paramref name="count"/> units, as the run's hit makes it:
    /// a multiplier that changes nothing after truncation still gives one unit.</summary>
    public static long Delta(GateDesc gate, long count)
    {
        if (gate.kigou == Gate.KIGOU.プラス) return (long)Math.Truncate(gate.value);
        long b = (long)Math.Truncate(count * gate.value);
        if (b != count) return b - count;
        return gate.value >= 1.1 ? 1 : gate.value <= 0.9 ? -1 : 0;
    }

    /// <summary>A player's counts after taking the gate: a class gate changes its class, a gate on all
    /// classes changes the whole army and spreads the change over the classes in turn.</summary>
    public static long[] Take(GateDesc gate, long[] counts)
    {
        long[] next = (long[])counts.Clone();
        if (gate.soldierType == Gate.GateSoldierType.ALL)
        {
            long d = Delta(gate, counts.Sum());
            for (int k = 0; k < 3; k++) next[k] = Math.Max(0, next[k] + d / 3 + (k < d % 3 ? 1 : 0));
            return next;
        }
        int c = Class(gate.soldierType);
        next[c] = Math.Max(0, next[c] + Delta(gate, next[c]));
        return next;
    }

    private static int Class(Gate.GateSoldierType type) => type switch
    {
        Gate.GateSoldierType.Kensi => 0,
        Gate.GateSoldierType.Yumi => 1,
        _ => 2,
    };
}
