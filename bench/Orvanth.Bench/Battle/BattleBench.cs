using System.Diagnostics;
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.Bench.Battle;

/// <summary>
/// Battle logic without rendering, stepped the way the game steps it: one engine frame of the
/// headless host per logic step, so components switched on start, tasks run and the destroy
/// queue drains as in a match. "caps": both sides held at their on-field caps (armies far larger
/// than the caps, so the field refills as units fall), the caps scaled by each --scales factor,
/// and the steps timed (wall and process CPU time: the CPU figure is steadier on a busy machine).
/// "full": one whole battle from set-up to its end, timed.
/// </summary>
internal static class BattleBench
{
    public const string Usage = "battle [--steps N] [--army N] [--seed S] [--rounds R] [--full-rounds R (whole battles, seeds repeating every R)] [--scales 1,0.37,6.85 (on-field caps × F)] [--index-from N (living units of a side from which the splash looks its swordsmen up by cell)] [--digest (a hash of every unit's place and hit points after each step, untimed use: to check that a change keeps the battle as it was)]";

    private const int WarmUpSteps = 100;

    private static bool digest;
    private static ulong hash;

    public static int Run(string[] args)
    {
        int steps = IntOption(args, "--steps", 5000);
        int army = IntOption(args, "--army", 1000);
        int seed = IntOption(args, "--seed", 20261227);
        int rounds = IntOption(args, "--rounds", 3);
        int fullRounds = IntOption(args, "--full-rounds", rounds);
        float[] scales = FloatListOption(args, "--scales", [1f]);
        BattleMana.IndexFrom = IntOption(args, "--index-from", BattleMana.IndexFrom);
        digest = args.Contains("--digest");

        using var host = new HeadlessHost(BattleMana.StepTime);
        Time.fixedDeltaTime = BattleMana.StepTime;
        var mana = BattleSceneBuild.Build();

        // Unmeasured first: the runtime compiles the hot code again, optimised, while it runs.
        CapsRound(host, mana, seed, 600, 1f, print: false);
        foreach (float scale in scales)
        {
            for (int round = 0; round < rounds; round++) CapsRound(host, mana, seed + round, steps, scale);
        }
        for (int round = 0; round < fullRounds; round++) FullRound(host, mana, seed + round % Math.Max(1, rounds), army);
        return 0;
    }

    private static void CapsRound(HeadlessHost host, BattleMana mana, int seed, int steps, float scale, bool print = true)
    {
        Start(mana, seed, 100_000, 100_000);
        ScaleCaps(mana.p1KazuInfo!, scale);
        ScaleCaps(mana.p2KazuInfo!, scale);
        int caps = mana.p1KazuInfo!.rgoM_a0 + mana.p1KazuInfo.rgoM_a1 + mana.p1KazuInfo.rgoM_a2
            + mana.p2KazuInfo!.rgoM_a0 + mana.p2KazuInfo.rgoM_a1 + mana.p2KazuInfo.rgoM_a2;
        StepFrames(host, mana, WarmUpSteps);
        long onField = 0;
        int first = mana.stepCount;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        hash = 14695981039346656037;
        for (int i = 0; i < steps && !mana.isFinish; i++)
        {
            host.Step();
            if (digest) Fold(mana);
            onField += mana.p1KazuInfo!.rgo_all + mana.p2KazuInfo!.rgo_all;
        }
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        int done = mana.stepCount - first;
        double perSecond = done / watch.Elapsed.TotalSeconds;
        double units = onField / (double)Math.Max(1, done);
        double nsPerUnit = watch.Elapsed.TotalMilliseconds * 1e6 / Math.Max(1, done) / Math.Max(1, units);
        double cpuNsPerUnit = cpuMs * 1e6 / Math.Max(1, done) / Math.Max(1, units);
        if (!print) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"caps ×{scale:0.###} seed {seed}: {done} steps in {watch.Elapsed.TotalMilliseconds:F0} ms = {perSecond:F0} steps/s ({perSecond * BattleMana.StepTime:F1}x real time), mean units on field {units:F0} of {caps}, {nsPerUnit:F1} ns per unit per step ({cpuNsPerUnit:F1} ns of CPU), {allocated / (double)Math.Max(1, done):F0} bytes allocated per step{Digest()}"));
    }

    private static void FullRound(HeadlessHost host, BattleMana mana, int seed, int army)
    {
        double cpuBefore = ThreadClock.Milliseconds();
        var watch = Stopwatch.StartNew();
        Start(mana, seed, army, army);
        double setUp = watch.Elapsed.TotalMilliseconds;
        hash = 14695981039346656037;
        while (!mana.isFinish)
        {
            host.Step();
            if (digest) Fold(mana);
        }
        watch.Stop();
        double cpuMs = ThreadClock.Milliseconds() - cpuBefore;
        var winner = mana.is1pWin == true ? mana.finishP1! : mana.finishP2!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"full  seed {seed}: {army}/{army}/{army} a side, {mana.finishStep} steps ({mana.finishStep * BattleMana.StepTime:F1} s of battle) in {watch.Elapsed.TotalMilliseconds:F0} ms ({cpuMs:F1} ms on the thread's core); winner P{(mana.is1pWin == true ? 1 : 2)} with {winner.life_all} left, set-up {setUp:F1} ms{Digest()}"));
    }

    private static string Digest() => digest ? $", digest {hash:x16}" : "";

    /// <summary>Folds the step count and every living unit's entry number, place, hit points, target and looks
    /// (its transform and its body's) into the hash (FNV-1a).</summary>
    private static void Fold(BattleMana mana)
    {
        Mix((ulong)mana.stepCount);
        foreach (var list in new[] { mana.p1LifeList, mana.p2LifeList })
        {
            foreach (var u in list)
            {
                Mix((ulong)u.entryOrder);
                Mix(BitConverter.SingleToUInt32Bits(u.posLocalX));
                Mix(BitConverter.SingleToUInt32Bits(u.posLocalZ));
                Mix(BitConverter.DoubleToUInt64Bits(u.HP));
                Mix((ulong)(u.target?.entryOrder ?? -1));
                Mix(u.transform.localPosition);
                Mix(u.transform.localScale);
                if (u.characterRig != null) Mix(u.characterRig.transform.localPosition);
            }
        }
    }

    private static void Mix(System.Numerics.Vector3 v)
    {
        Mix(BitConverter.SingleToUInt32Bits(v.X));
        Mix(BitConverter.SingleToUInt32Bits(v.Y));
        Mix(BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Mix(ulong v)
    {
        hash ^= v;
        hash *= 1099511628211;
    }

    /// <summary>Runs frames until the battle has taken <paramref name="count"/> more logic steps.</summary>
    private static void StepFrames(HeadlessHost host, BattleMana mana, int count)
    {
        int until = mana.stepCount + count;
        while (mana.stepCount < until && !mana.isFinish) host.Step();
    }

    private static void ScaleCaps(BattleUnitKazuInfo ledger, float scale)
    {
        ledger.rgoM_a0 = Math.Max(1, (int)MathF.Round(ledger.rgoM_a0 * scale));
        ledger.rgoM_a1 = Math.Max(1, (int)MathF.Round(ledger.rgoM_a1 * scale));
        ledger.rgoM_a2 = Math.Max(1, (int)MathF.Round(ledger.rgoM_a2 * scale));
    }

    private static void Start(BattleMana mana, int seed, int a, int b)
    {
        MainGameServerOrLocalMediator.SetSeed(seed);
        GameReadInfoMana.SettingData_MatchComp(Player(true, a, 18, 30), Player(false, b, 17, 1));
        mana.Timing_ObjectActive();
        mana.Timing_BATTLEScreenStart();
    }

    private static OneGamePlayerData Player(bool isMy, int count, short effect, short value)
    {
        var owner = new GameObject("player").AddComponent<PhotonPlayerOneMulti>();
        var p = new OneGamePlayerData(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, owner);
        p.OnReceive_FirstData("bench", 100, 30, 10, 10, 340, 180, 160, 60, 70, 90, 130, 130, 130, 185, 229, 350, 120,
            new short[] { effect, value, 10, 20, 12, 10, 11, 20, 13, 5 });
        p.OnReceive_LastData(count, count, count);
        return p;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    private static float[] FloatListOption(string[] args, string name, float[] fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        return args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
    }
}
