/*
 * Sets up a title scene that tests can start, step and inspect without a screen. The constructor
 * creates the host, seeds the engine's random numbers and hooks up the error log before it builds
 * the scene. A test then calls one of the start methods, steps the public host and reads the unit
 * counts, a text snapshot or the collected errors.
 */
namespace Orvanth.Game.Tests.match;

/// <summary>A title demo built in code on a headless host, with a log of errors and lost task exceptions.</summary>
internal sealed class TitleWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly TitleMana mana;
    public readonly TitleFpsCheck fpsCheck;
    public readonly List<string> errors = new();

    public TitleWorld(float dt = 1f / 30f, int engineSeed = 1, bool withLooks = false)
    {
        // The seed and both error hooks are in place before the scene is built, so draws and
        // failures during the build are covered too.
        host = new HeadlessHost(dt);
        EngineRandom.InitState(engineSeed);
        Debug.AddSink((type, text) =>
        {
            if (type == LogLevel.Error) errors.Add(text);
        });
        GameTask.UnobservedException = e => errors.Add(e.ToString());
        BattleEffectMana? battleEffects = withLooks ? BattleSceneBuild.Build(null, withLooks: true).effect : null;
        mana = TitleScene.Build(null, battleEffects, null, null, withLooks);
        fpsCheck = new GameObject("TitleFpsCheck").AddComponent<TitleFpsCheck>();
    }

    public void StartLogo() => Begin(mana.Timing_StartTitle_ScreenStart());

    public void StartMenu() => Begin(mana.Timing_StartTitle_MenuStart());

    public void StartMatching() => Begin(mana.Timing_StartMatching());

    private void Begin(Task start)
    {
        // Nobody awaits the task. Whatever the timing method does synchronously has already run
        // when Begin is entered, so the object becomes active only after that part.
        start.Forget();
        mana.gameObject.SetActive(true);
    }

    public int Count(CommonUnitExt.SoldierType type, bool isMy) => mana.OnField(type, isMy);

    public int[] Counts(bool isMy) => new[]
    {
        Count(CommonUnitExt.SoldierType.Kens, isMy),
        Count(CommonUnitExt.SoldierType.Yumi, isMy),
        Count(CommonUnitExt.SoldierType.Maho, isMy),
    };

    /// <summary>Every unit standing, in step order, as text: class, side, place, hit points.</summary>
    public string Snapshot()
    {
        var lines = new List<string> { $"seed {mana.seed}" };
        foreach (var pool in new[] { mana.my0Pool, mana.my1Pool, mana.my2Pool, mana.en0Pool, mana.en1Pool, mana.en2Pool })
        {
            foreach (var u in pool!.list)
            {
                // Round-trip formatting and the invariant culture let two runs be compared as
                // text, down to the last bit of a coordinate.
                if (u.IsON) lines.Add(FormattableString.Invariant($"{u.type} {u.isMy} {u.posLocalX:R} {u.posLocalZ:R} {u.HP:R} {u.isLife}"));
            }
        }
        return string.Join('\n', lines);
    }

    public void Dispose() => host.Dispose();
}
