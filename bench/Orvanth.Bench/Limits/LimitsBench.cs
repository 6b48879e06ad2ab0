/*
 * Chains three measurements, each resting on the ones before: the item catalogue gives the top
 * starting sheet, that sheet sizes the runs over a range of seeds, and its top stats go into the
 * battles. Run keeps one headless host alive throughout and prints each figure as it is found.
 * GreedyRun works through a generated track by arithmetic alone, while FullBattle sets up two
 * equal sides and ticks the battle manager until it reports the end.
 */
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.Bench.Limits;

/// <summary>
/// Derives the bounds on what another device may report: the largest starting sheet the skill and
/// item tables allow, the largest army a run reaches from it on every room seed (each line's best
/// gate), and how many logic steps battles of real armies take.
/// </summary>
internal static class LimitsBench
{
    public const string Usage = "limits [--seeds FROM-TO] [--armies 3000,30000,...] [--longest]";

    public static int Run(string[] args)
    {
        (int from, int to) = SeedRange(args);
        using var host = new HeadlessHost(BattleMana.StepTime);
        // Game code that reads the fixed step must see the same length the host was built with,
        // because step counts are turned into minutes and hours with it below.
        Time.fixedDeltaTime = BattleMana.StepTime;

        // The catalogue reads a main record: a fresh one in a folder of its own.
        string saves = Directory.CreateTempSubdirectory("orvanth-limits-").FullName;
        SaveFolder.Override = saves;
        var catalogue = new GameObject("GameItemData").AddComponent<GameItemData>();
        catalogue.BuildCatalogue();
        var bounds = SheetBounds.Derive(catalogue.itemList);
        Directory.Delete(saves, recursive: true);
        int sheet = bounds.MaxFirstPerClass;
        Print($"sheet: at most {sheet} units a class at the start ({3 * sheet} in all)");
        Print("sheet: stats from {" + string.Join(", ", bounds.StatMin) + "} to {" + string.Join(", ", bounds.StatMax) + "}");

        // The class order carries over from run to run, so every order of the four is tried.
        long largest = 0;
        int worstSeed = from, mostLines = 0;
        for (int seed = from; seed <= to; seed++)
        {
            // The second argument is the unit total of both sides, three classes each: a sheet of
            // 100 gives 2 * 3 * 100 = 600. The track generator below gets the same total, so both
            // work on the same match.
            long one = RunCountBound.ForMatch(seed, 2 * 3 * sheet, sheet, sheet, sheet).Max();
            mostLines = Math.Max(mostLines, TrackGenerator.Generate(seed, 2 * 3 * sheet).Count(l => l.hasLine));
            // Only a strictly larger result replaces the record, so on a tie the lowest seed is
            // the one reported.
            if (one <= largest) continue;
            largest = one;
            worstSeed = seed;
        }
        Print($"run: at most {largest} units of one class after the run (seed {worstSeed}; seeds {from}-{to}, every class order, up to {mostLines} lines)");

        // A strong human: each line's gate that leaves the most units, with the run's own arithmetic.
        long[] greedy = [0, 0, 0];
        int greedySeed = from;
        for (int seed = from; seed <= to; seed++)
        {
            long[] counts = GreedyRun(TrackGenerator.Generate(seed, 2 * 3 * sheet), sheet);
            if (counts.Sum() <= greedy.Sum()) continue;
            greedy = counts;
            greedySeed = seed;
        }
        Print($"run: a greedy run from the top sheet ends with at most {greedy.Sum()} units ({string.Join("/", greedy)}, seed {greedySeed})");

        var mana = BattleSceneBuild.Build();
        foreach (int army in IntList(args, "--armies", [3000, 30_000]))
        {
            // Integer division drops the remainder: 3000 gives 1000 a class, 100 gives 33 a class
            // and so 99 units a side.
            int perClass = army / 3;
            int steps = FullBattle(host, mana, 20261227, [perClass, perClass, perClass], bounds.StatMax);
            Print($"battle: {perClass}/{perClass}/{perClass} a side, top stats, ends after {steps} steps ({steps * BattleMana.StepTime / 60:F1} min of battle)");
        }
        if (args.Contains("--longest"))
        {
            int[] real = greedy.Select(c => (int)c).ToArray();
            int steps = FullBattle(host, mana, greedySeed, real, bounds.StatMax);
            Print($"battle: the greedy run's army on both sides, top stats, ends after {steps} steps ({steps * BattleMana.StepTime / 3600:F1} h of battle; the limit is {BattleMana.DefaultStepLimit})");
        }
        return 0;
    }

    /// <summary>
    /// Plays one battle between identical sides and returns the step at which it finished. The seed
    /// and both sides have to be in place before the two Timing calls start the battle, and nothing
    /// but isFinish ends the loop.
    /// </summary>
    private static int FullBattle(HeadlessHost host, BattleMana mana, int seed, int[] counts, short[] stats)
    {
        MainGameServerOrLocalMediator.SetSeed(seed);
        GameReadInfoMana.SettingData_MatchComp(Side(true, counts, stats), Side(false, counts, stats));
        mana.Timing_ObjectActive();
        mana.Timing_BATTLEScreenStart();
        while (!mana.isFinish) mana.PhysicsTick();
        return mana.finishStep;
    }

    /// <summary>
    /// Builds one side from its two messages. The first carries the class maximum and the thirteen
    /// stats, so s needs at least 13 entries; the army that is wanted arrives in the last message
    /// as counts.
    /// </summary>
    private static OneGamePlayerData Side(bool isMy, int[] counts, short[] s)
    {
        var owner = new GameObject("side").AddComponent<PhotonPlayerOneMulti>();
        var p = new OneGamePlayerData(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, owner);
        p.OnReceive_FirstData("side", 100, BattleInputLimits.MaxFirstPerClass, BattleInputLimits.MaxFirstPerClass, BattleInputLimits.MaxFirstPerClass,
            s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], s[8], s[9], s[10], s[11], s[12], []);
        p.OnReceive_LastData(counts[0], counts[1], counts[2]);
        return p;
    }

    /// <summary>
    /// Picks, line by line, the gate with the largest sum over the three classes, without looking
    /// ahead. From 100/100/100, a gate leading to 100/150/100 wins with 350 against 300.
    /// </summary>
    private static long[] GreedyRun(List<GateLineDesc> track, int perClass)
    {
        long[] counts = [perClass, perClass, perClass];
        foreach (var line in track)
        {
            if (!line.hasLine) continue;
            // Starting from the current counts means a line whose gates add nothing leaves the
            // army as it was, and the first of equal gates wins. Take must leave its input alone,
            // since each gate is tried on the same counts.
            long[] best = counts;
            foreach (var gate in line.gates)
            {
                long[] next = RunCountBound.Take(gate, counts);
                if (next.Sum() > best.Sum()) best = next;
            }
            counts = best;
        }
        return counts;
    }


    /// <summary>
    /// Both ends are inclusive and both are required: 10000-10099 covers 100 seeds.
    /// </summary>
    private static (int, int) SeedRange(string[] args)
    {
        int i = Array.IndexOf(args, "--seeds");
        if (i < 0 || i + 1 >= args.Length) return (10000, MainGameServerOrLocalMediator.MaxRandomSeed - 1);
        string[] parts = args[i + 1].Split('-');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static int[] IntList(string[] args, string name, int[] fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        return args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    }

    private static void Print(string line) => Console.WriteLine(line);
}
