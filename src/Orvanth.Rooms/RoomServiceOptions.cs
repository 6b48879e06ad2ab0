namespace Orvanth.Rooms;

/// <summary>Limits and time-outs of the room service.</summary>
public sealed class RoomServiceOptions
{
    /// <summary>Where the WebSocket endpoint listens.</summary>
    public string Path { get; set; } = "/rooms";

    /// <summary>Connected players across all apps; one more is refused with MaxCcuReached.</summary>
    public int MaxPlayersOnService { get; set; } = 5000;

    public int MaxRooms { get; set; } = 2500;

    /// <summary>The largest room that may be created; rooms asking for 0 get this size.</summary>
    public int MaxPlayersPerRoom { get; set; } = 16;

    public int MaxPropertiesPerRoom { get; set; } = 64;

    public int MaxPropertiesPerPlayer { get; set; } = 16;

    public int MaxObjectsPerPlayer { get; set; } = 16;

    public int MaxBufferedRpcsPerRoom { get; set; } = 1024;

    /// <summary>A bigger frame closes the sender's connection.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>Frames waiting to go out to one client; a client that falls further behind is dropped.</summary>
    public int MaxQueuedFramesPerClient { get; set; } = 4096;

    /// <summary>A client that sends nothing for this long is dropped with ServerTimeout.</summary>
    public int ClientSilenceTimeoutMs { get; set; } = 10_000;

    /// <summary>Where the service's clock starts; null starts it at the machine's tick count.
    /// Tests set it near the wrap.</summary>
    public int? ClockStart { get; set; }
}
