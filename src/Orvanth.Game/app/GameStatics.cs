namespace Orvanth.Game;

/// <summary>
/// One place that puts every game static back to its start value, so tests can boot the game
/// again in the same process. Each subsystem registers its own reset; an engine reset (a new
/// headless host) runs them too.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    static GameStatics() => EngineRuntime.RegisterReset(ResetForTests);

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset)) Resets.Add(reset);
        }
    }

    public static void ResetForTests()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
