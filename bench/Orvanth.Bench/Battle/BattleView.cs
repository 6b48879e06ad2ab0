/*
 * Draws one battle between two armies of equal size and saves it as a picture with frame timings.
 * Run reads the options and passes Build as a callback to FrameStats.RunView, which owns the host,
 * the frame loop and the exit code. Build then runs as the host's start handler: it makes the
 * scene, sets the seed, hands over both sides' data from Player, and only then fires the two
 * Timing calls.
 */
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Battle;

/// <summary>A battle drawn by the desktop renderer: two armies from code, one picture at a given
/// time, then exit; prints the frame times up to the picture. Run it with SDL_VIDEODRIVER=offscreen to draw without a display.</summary>
internal static class BattleView
{
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: battle-view OUT.png [--at SECONDS] [--seed N] [--army N] [--random-seed N (the unseeded looks' generator, so two builds draw the same sparks)] " + WindowSize.Usage);
            return 2;
        }
        string png = Path.GetFullPath(args[0]);
        float at = FloatOption(args, "--at", 6f);
        int seed = (int)FloatOption(args, "--seed", 20261227);
        int army = (int)FloatOption(args, "--army", 300);
        int i = Array.IndexOf(args, "--random-seed");
        // Without a whole number after the flag, InitState is not called here. It runs before
        // RunView, so a given seed is in place before the scene is built.
        if (i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int looksSeed))
            EngineRandom.InitState(looksSeed);
        return FrameStats.RunView("battle-view", png, at, args, () => Build(seed, army));
    }

    private static void Build(int seed, int army)
    {
        Time.fixedDeltaTime = BattleMana.StepTime;
        // The cast keeps the fraction: 1280 by 720 gives 1.78, where integer division would give
        // 1.
        ScreenMana.XY = (float)Screen.width / Screen.height;
        var mana = BattleSceneBuild.Build(null, withLooks: true);
        MainGameServerOrLocalMediator.SetSeed(seed);
        GameReadInfoMana.SettingData_MatchComp(Player(true, army, 18, 30), Player(false, army, 17, 1));
        mana.Timing_ObjectActive();
        mana.Timing_BATTLEScreenStart();
    }

    private static OneGamePlayerData Player(bool isMy, int count, short effect, short value)
    {
        var owner = new GameObject("player").AddComponent<PhotonPlayerOneMulti>();
        var p = new OneGamePlayerData(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, owner);
        p.OnReceive_FirstData("view", 100, 30, 10, 10, 340, 180, 160, 60, 70, 90, 130, 130, 130, 185, 229, 350, 120,
            new short[] { effect, value, 15, 3, 10, 20, 12, 10 });
        p.OnReceive_LastData(count, count, count);
        return p;
    }

    private static float FloatOption(string[] args, string name, float fallback)
    {
        int i = Array.IndexOf(args, name);
        // A missing flag, a flag with nothing after it or an unreadable number gives the fallback.
        // The decimal sign is a point in any locale.
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;
    }
}
