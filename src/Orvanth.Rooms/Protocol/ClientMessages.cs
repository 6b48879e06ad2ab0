using System.Buffers;

namespace Orvanth.Rooms;

/// <summary>A frame from a client to the service.</summary>
public abstract record ClientMessage;

/// <summary>First frame of a connection. App id and game version pick the lobby: clients of other
/// apps or versions never meet.</summary>
public sealed record HelloMessage(int ProtocolVersion, string AppId, string GameVersion, string NickName) : ClientMessage;

/// <summary>Keeps the connection alive and samples the service's clock.</summary>
public sealed record PingMessage(int ClientTime) : ClientMessage;

/// <summary>Joins the oldest open, visible room whose lobby properties equal the expected ones;
/// ExpectedMaxPlayers 0 accepts any size.</summary>
public sealed record JoinRandomMessage(PropertyTable ExpectedProperties, byte ExpectedMaxPlayers) : ClientMessage;

/// <summary>Creates a room and joins it; a null name lets the service choose one.</summary>
public sealed record CreateRoomMessage(string? Name, RoomOptions Options) : ClientMessage;

public sealed record JoinOrCreateMessage(string Name, RoomOptions Options) : ClientMessage;

/// <summary>A random join that, finding no room, creates one with the options, in one step on the
/// service: two clients that ask at once meet in one room instead of each making their own.</summary>
public sealed record JoinRandomOrCreateMessage(PropertyTable ExpectedProperties, byte ExpectedMaxPlayers, string? Name, RoomOptions Options) : ClientMessage;

public sealed record LeaveRoomMessage : ClientMessage;

/// <summary>Applied as a whole only when every expected key holds its expected value (null: absent).</summary>
public sealed record SetRoomPropertiesMessage(PropertyTable Properties, PropertyTable? Expected) : ClientMessage;

/// <summary>Writes the sender's own player properties, with the same expected-value rule.</summary>
public sealed record SetPlayerPropertiesMessage(PropertyTable Properties, PropertyTable? Expected) : ClientMessage;

public sealed record SetMasterClientMessage(int Actor) : ClientMessage;

/// <summary>Creates a networked object; the sender picks the view id from its own id range.</summary>
public sealed record InstantiateMessage(int ViewId, string TemplateName, object?[] Data) : ClientMessage;

public sealed record RpcMessage(int ViewId, string Method, RpcMode Mode, object?[] Args) : ClientMessage;

/// <summary>A call the room does not keep, as the service reads it: its arguments were checked as
/// <see cref="ValueCodec.ReadValues"/> checks them and written as the call event writes them, so the
/// service copies them into the event instead of making objects of them. Reused, one a thread.</summary>
internal sealed record PassedRpcMessage : ClientMessage
{
    public int ViewId { get; set; }

    public string Method { get; set; } = "";

    public RpcMode Mode { get; set; }

    /// <summary>The value list, encoded.</summary>
    public ArrayBufferWriter<byte> Args { get; } = new(256);
}

/// <summary>The latest observed values of the sender's views.</summary>
public sealed record StreamMessage(StreamEntry[] Entries) : ClientMessage;

public sealed record StreamEntry(int ViewId, object?[] Values);
