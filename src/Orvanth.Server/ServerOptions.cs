using Orvanth.Backend;
using Orvanth.Rooms;

namespace Orvanth.Server;

/// <summary>Settings of everything the server hosts.</summary>
public sealed class ServerOptions
{
    public BackendOptions Backend { get; set; } = new();

    /// <summary>The room service's limits and time-outs.</summary>
    public RoomServiceOptions Rooms { get; set; } = new();

    public ConnectionLimits Connections { get; set; } = new();

    /// <summary>Stop on SIGTERM and Ctrl+C, as the standalone server does. A program that embeds the
    /// server handles the signals itself and stops it when it is done.</summary>
    public bool StopOnSignals { get; set; } = true;

    /// <summary>Log at Information (every request, the host's life) instead of only warnings and errors.</summary>
    public bool Verbose { get; set; }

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
