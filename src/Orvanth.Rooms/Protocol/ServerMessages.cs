namespace Orvanth.Rooms;

/// <summary>A frame from the service to a client.</summary>
public abstract record ServerMessage;

public sealed record WelcomeMessage(int ServerTime, int PlayersOnService) : ServerMessage;

public sealed record PongMessage(int ClientTime, int ServerTime, int PlayersOnService) : ServerMessage;

/// <summary>The whole room as the joiner finds it; buffered calls follow the objects, in the service's order.</summary>
public sealed record JoinedMessage(
    string Name,
    int LocalActor,
    int MasterActor,
    byte MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    PropertyTable CustomProperties,
    string[] LobbyProperties,
    PlayerInfo[] Players,
    ObjectInfo[] Objects,
    RpcEventMessage[] BufferedRpcs) : ServerMessage;

public sealed record PlayerInfo(int Actor, string NickName, PropertyTable Properties);

public sealed record ObjectInfo(int ViewId, int Owner, string TemplateName, object?[] Data, int ServerTime);

public sealed record LeftMessage : ServerMessage;

public sealed record PlayerJoinedMessage(PlayerInfo Player) : ServerMessage;

public sealed record PlayerLeftMessage(int Actor) : ServerMessage;

public sealed record MasterChangedMessage(int Actor) : ServerMessage;

/// <summary>An applied room write, sent to every client of the room, the writer included.</summary>
public sealed record RoomPropertiesChangedMessage(int Sender, PropertyTable Changed) : ServerMessage;

public sealed record PlayerPropertiesChangedMessage(int Sender, int Target, PropertyTable Changed) : ServerMessage;

/// <summary>A refused operation; the connection stays open.</summary>
public sealed record OperationFailedMessage(ClientOp Op, ErrorCode Code) : ServerMessage;

public sealed record ObjectCreatedMessage(ObjectInfo Object) : ServerMessage;

public sealed record ObjectDestroyedMessage(int ViewId) : ServerMessage;

public sealed record RpcEventMessage(int Sender, int ViewId, string Method, RpcMode Mode, object?[] Args, int ServerTime) : ServerMessage;

public sealed record StreamEventMessage(int Sender, StreamEntry[] Entries) : ServerMessage;

/// <summary>The last frame before the service closes the connection.</summary>
public sealed record DisconnectMessage(DisconnectCause Cause, string Reason) : ServerMessage;
