namespace Orvanth.Game;

/// <summary>
/// Connects the save schedulers to the frame loop: their per-frame and late-frame calls and the
/// frame time they count.
/// </summary>
public static class SaveFrameHooks
{
    private static readonly List<Action> Updates = new();
    private static readonly List<Action> LateUpdates = new();

    public static Func<float> FrameTime = () => 0f;

    public static void Register(Action update, Action lateUpdate)
    {
        Updates.Add(update);
        LateUpdates.Add(lateUpdate);
    }

    /// <summary>Runs every registered per-frame call.</summary>
    public static void RunUpdate()
    {
        foreach (var update in Updates.ToArray())
        {
            update();
        }
    }

    /// <summary>Runs every registered late-frame call.</summary>
    public static void RunLateUpdate()
    {
        foreach (var lateUpdate in LateUpdates.ToArray())
        {
            lateUpdate();
        }
    }

    public static void ResetForTests()
    {
        Updates.Clear();
        LateUpdates.Clear();
        FrameTime = () => 0f;
    }
}
