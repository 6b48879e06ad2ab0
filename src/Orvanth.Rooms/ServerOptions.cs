namespace Orvanth.Rooms;

/// <summary>Settings shared by everything the server hosts.</summary>
public sealed class ServerOptions
{
    /// <summary>The request key the game's builds send to the web endpoints unless a setting overrides it.</summary>
    public const string DefaultSKey = "orvanthdev01";

    /// <summary>Folder for the server's stores; created if missing.</summary>
    public string DataDir { get; set; } = "server-data";

    /// <summary>Request key that the web endpoints require in the form field <c>s_key</c>. A secret: never log it.</summary>
    public string SKey { get; set; } = DefaultSKey;

    /// <summary>The room service's limits and time-outs.</summary>
    public RoomServiceOptions Rooms { get; set; } = new();
}
