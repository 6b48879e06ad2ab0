namespace Orvanth.Rooms;

/// <summary>Who runs a remote call, when, and whether the room keeps it for later joiners.</summary>
public enum RpcMode : byte
{
    /// <summary>Runs on the sender at once and on every other client; not kept.</summary>
    All = 0,
    /// <summary>Runs on every other client only; not kept.</summary>
    Others = 1,
    /// <summary>Runs on the sender at once and on every other client; kept for later joiners.</summary>
    AllBuffered = 2,
    /// <summary>Runs on every client, the sender included, in the service's order; not kept.</summary>
    AllViaServer = 3,
    /// <summary>Runs on every client, the sender included, in the service's order; kept for later joiners.</summary>
    AllBufferedViaServer = 4,
}
