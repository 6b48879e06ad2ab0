namespace Orvanth.Rooms;

/// <summary>What a client tells the service and how it keeps the connection.</summary>
public sealed class RoomClientSettings
{
    /// <summary>Clients of different apps never meet.</summary>
    public string AppId { get; set; } = "orvanth";

    /// <summary>Clients of different game versions never meet.</summary>
    public string GameVersion { get; set; } = "1";

    public string NickName { get; set; } = "";

    /// <summary>With nothing heard from the service for this long the client gives up (ClientTimeout).</summary>
    public int DisconnectTimeoutMs { get; set; } = 8000;

    /// <summary>Observed streams go out this many times a second.</summary>
    public int SendRate { get; set; } = 18;

    /// <summary>How often the client pings, which also samples the service's clock.</summary>
    public int PingIntervalMs { get; set; } = 1000;

    /// <summary>Settings of the private service behind the offline transport (its clock start, limits).</summary>
    public RoomServiceOptions OfflineService { get; set; } = new();

    /// <summary>Milliseconds of the clock the offline service and the client keep while offline; null is
    /// the real clock. A game on a virtual frame clock passes its own, so the offline room's time keeps pace.</summary>
    public Func<long>? OfflineClockMs { get; set; }

    /// <summary>Milliseconds of the client's own clock online (send, ping and time-out schedule); null
    /// is the real clock. Tests pass their own.</summary>
    public Func<long>? ClockMs { get; set; }
}
