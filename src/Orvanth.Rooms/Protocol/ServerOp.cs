namespace Orvanth.Rooms;

/// <summary>The first element of every frame the service sends.</summary>
public enum ServerOp : byte
{
    Welcome = 1,
    Pong = 2,
    Joined = 3,
    Left = 4,
    PlayerJoined = 5,
    PlayerLeft = 6,
    MasterChanged = 7,
    RoomPropertiesChanged = 8,
    PlayerPropertiesChanged = 9,
    OperationFailed = 10,
    ObjectCreated = 11,
    ObjectDestroyed = 12,
    RpcEvent = 13,
    StreamEvent = 14,
    Disconnect = 15,
}
