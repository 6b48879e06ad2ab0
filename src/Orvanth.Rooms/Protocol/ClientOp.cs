namespace Orvanth.Rooms;

/// <summary>The first element of every frame a client sends.</summary>
public enum ClientOp : byte
{
    Hello = 1,
    Ping = 2,
    JoinRandom = 3,
    CreateRoom = 4,
    JoinOrCreate = 5,
    LeaveRoom = 6,
    SetRoomProperties = 7,
    SetPlayerProperties = 8,
    SetMasterClient = 9,
    Instantiate = 10,
    Rpc = 11,
    Stream = 12,
    JoinRandomOrCreate = 13,
}
