namespace Orvanth.Engine;

/// <summary>Resets every static of the engine, so tests start from nothing.</summary>
public static class EngineRuntime
{
    private static readonly List<Action> extraResets = new();

    /// <summary>Other assemblies (the renderer, the UI) register their own static resets here.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (extraResets)
        {
            if (!extraResets.Contains(reset)) extraResets.Add(reset);
        }
    }

    public static void ResetForTests()
    {
        EngineLoop.Reset();
        World.Reset();
        SceneManager.Reset();
        GameTask.Reset();
        ThreadPoolSwitch.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Screen.Reset();
        Automation.Reset();
        Tweens.Reset();
        Canvas.ResetAll();
        EventSystem.ResetAll();
        Action[] resets;
        lock (extraResets) resets = extraResets.ToArray();
        foreach (var reset in resets) reset();
    }
}
