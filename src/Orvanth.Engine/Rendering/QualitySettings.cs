namespace Orvanth.Engine;

/// <summary>Display settings the game may change. The desktop host never waits for vertical sync,
/// so <see cref="vSyncCount"/> is kept only for the game to read back.</summary>
public static class QualitySettings
{
    static QualitySettings() => EngineRuntime.RegisterReset(() => vSyncCount = 0);

    public static int vSyncCount { get; set; }
}
