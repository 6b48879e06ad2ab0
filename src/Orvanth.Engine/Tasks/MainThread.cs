namespace Orvanth.Engine;

/// <summary>Hands work from other threads (sockets, HTTP, SDK callbacks) to the main loop.</summary>
public static class MainThread
{
    internal static MainThreadContext? Context { get; set; }

    /// <summary>Runs the action on the main loop at the next update-phase drain. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        var context = Context ?? throw new InvalidOperationException("The engine loop is not running.");
        context.Post(_ => action(), null);
    }

    public static bool IsMainThread => Context?.IsMainThread ?? false;
}
