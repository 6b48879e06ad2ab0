namespace Orvanth.Rooms;

/// <summary>Settings shared by everything the server hosts.</summary>
public sealed class ServerOptions
{
    /// <summary>Folder for the server's stores; created if missing.</summary>
    public string DataDir { get; set; } = "server-data";
}
