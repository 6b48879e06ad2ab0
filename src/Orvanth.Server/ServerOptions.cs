using Orvanth.Backend;
using Orvanth.Rooms;

namespace Orvanth.Server;

/// <summary>Settings of everything the server hosts.</summary>
public sealed class ServerOptions
{
    public BackendOptions Backend { get; set; } = new();

    /// <summary>The room service's limits and time-outs.</summary>
    public RoomServiceOptions Rooms { get; set; } = new();

    /// <summary>Folder for the server's stores (the backend's data folder).</summary>
    public string DataDir
    {
        get => Backend.DataDir;
        set => Backend.DataDir = value;
    }

    /// <summary>The web endpoints' request key. A secret: never log it.</summary>
    public string SKey
    {
        get => Backend.SKey;
        set => Backend.SKey = value;
    }
}
