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

    /// <summary>Bytes a room keeps for joiners: its properties, its players' properties, their objects
    /// and kept calls. It bounds the join message, which must stay well under the client's frame
    /// limit (<see cref="WebSocketTransport.MaxFrameBytes"/>); a write past it is refused.</summary>
    public int MaxRoomStateBytes { get; set; } = 256 * 1024;

    /// <summary>Bytes one player may keep in a room: its properties, objects and kept calls.</summary>
    public int MaxPlayerStateBytes { get; set; } = 64 * 1024;

    /// <summary>Players (connections that said hello) from one address, or one IPv6 /64.</summary>
    public int MaxPlayersPerAddress { get; set; } = 64;

    /// <summary>Rooms created from one address that are still open.</summary>
    public int MaxRoomsPerAddress { get; set; } = 32;

    /// <summary>A bigger frame closes the sender's connection.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>Frames waiting to go out to one client; a client that falls further behind is dropped.</summary>
    public int MaxQueuedFramesPerClient { get; set; } = 4096;

    /// <summary>Bytes waiting to go out to one client; a client that reads slower than its room
    /// talks is dropped once it is this far behind.</summary>
    public int MaxQueuedBytesPerClient { get; set; } = 2 * 1024 * 1024;

    /// <summary>A connection that has not said hello this long after it opened is dropped.</summary>
    public int HelloTimeoutMs { get; set; } = 5_000;

    /// <summary>A client that sends nothing for this long is dropped with ServerTimeout.</summary>
    public int ClientSilenceTimeoutMs { get; set; } = 10_000;

    /// <summary>Where the service's clock starts; null starts it at the machine's tick count.
    /// Tests set it near the wrap.</summary>
    public int? ClockStart { get; set; }
}
