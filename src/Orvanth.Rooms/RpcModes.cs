namespace Orvanth.Rooms;

/// <summary>What the service does with a call of each mode.</summary>
public static class RpcModes
{
    /// <summary>The room keeps the call for later joiners.</summary>
    public static bool IsKept(RpcMode mode) => mode is RpcMode.AllBuffered or RpcMode.AllBufferedViaServer;

    /// <summary>The sender gets its own call back, in the service's order (it did not run it at once).</summary>
    public static bool ComesBackToSender(RpcMode mode) => mode is RpcMode.AllViaServer or RpcMode.AllBufferedViaServer;
}
