using System.Diagnostics;
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.Bench.Battle;

/// <summary>
/// Battle logic without rendering. "steps": both sides held at their on-field caps (armies far
/// larger than the caps, so the field refills as units fall) and logic steps timed.
/// "full": one whole battle from set-up to its end, timed.
/// </summary>
internal static class BattleBench
{
    public static int Run(string[] args)
    {
        int steps = IntOption(args, "--steps", 5000);
        int army = IntOption(args, "--army", 1000);
        int seed = IntOption(args, "--seed", 20261227);
        int rounds = IntOption(args, "--rounds", 3);

        using var host = new HeadlessHost();
        var mana = BattleSceneBuild.Build();

        for (int round = 0; round < rounds; round++)
        {
            CapsRound(mana, seed + round, steps);
        }
        for (int round = 0; round < rounds; round++)
        {
            FullRound(mana, seed + round, army);
        }
        return 0;
    }

    private static void CapsRound(BattleMana mana, int seed, int steps)
    {
        Start(mana, seed, 100_000, 100_000);
        for (int i = 0; i < 40; i++) mana.FUPD();
        long onField = 0;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            mana.FUPD();
            onField += mana.p1KazuInfo!.rgo_all + mana.p2KazuInfo!.rgo_all;
        }
        watch.Stop();
        double perSecond = steps / watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"caps  seed {seed}: {steps} steps in {watch.Elapsed.TotalMilliseconds:F0} ms = {perSecond:F0} steps/s ({perSecond * BattleMana.StepTime:F1}x real time), mean units on field {onField / (double)steps:F0} of {2 * (75 + 101 + 94)}"));
    }

    private static void FullRound(BattleMana mana, int seed, int army)
    {
        var watch = Stopwatch.StartNew();
        Start(mana, seed, army, army);
        while (!mana.isFinish) mana.FUPD();
        watch.Stop();
        var winner = mana.is1pWin == true ? mana.finishP1! : mana.finishP2!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"full  seed {seed}: {army}/{army}/{army} a side, {mana.finishStep} steps ({mana.finishStep * BattleMana.StepTime:F1} s of battle) in {watch.Elapsed.TotalMilliseconds:F0} ms; winner P{(mana.is1pWin == true ? 1 : 2)} with {winner.life_all} left"));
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
}
