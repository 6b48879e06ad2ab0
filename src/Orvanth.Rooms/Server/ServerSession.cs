namespace Orvanth.Rooms;

/// <summary>One connection as the service sees it: who it is, and its seat in a room.</summary>
public sealed class ServerSession
{
    internal ServerSession(long id, ISessionSink sink, string? address, long now)
    {
        Id = id;
        Sink = sink;
        Address = address;
        ConnectedMs = now;
        LastHeardMs = now;
    }

    public long Id { get; }

    internal ISessionSink Sink { get; }

    /// <summary>Whom the per-address shares count this connection against; null for in-process clients.</summary>
    internal string? Address { get; }

    internal long ConnectedMs { get; }

    internal bool HasSaidHello { get; set; }

    internal bool IsClosed { get; set; }

    internal string AppId { get; set; } = "";

    internal string GameVersion { get; set; } = "";

    internal string NickName { get; set; } = "";

    internal long LastHeardMs { get; set; }

    internal ServerRoom? Room { get; set; }

    /// <summary>The seat number in the current room; 0 outside a room.</summary>
    internal int Actor { get; set; }

    internal PropertyTable Properties { get; set; } = new();

    internal int ObjectCount { get; set; }

    /// <summary>Bytes this player keeps in its room: properties, objects and kept calls.</summary>
    internal long StateBytes { get; set; }

    internal PlayerInfo ToInfo() => new(Actor, NickName, new PropertyTable(Properties));
}
