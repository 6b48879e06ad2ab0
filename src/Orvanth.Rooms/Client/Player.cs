namespace Orvanth.Rooms;

/// <summary>A player in the client's current room.</summary>
public sealed class Player
{
    private readonly Room _room;

    internal Player(Room room, int actorNumber, string nickName, bool isLocal, PropertyTable properties)
    {
        _room = room;
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
        CustomProperties = properties;
    }

    /// <summary>The player's seat number in the room, unique for the room's lifetime.</summary>
    public int ActorNumber { get; }

    public string NickName { get; }

    public bool IsLocal { get; }

    public bool IsMasterClient => _room.MasterClientActor == ActorNumber;

    /// <summary>The player's properties as last reported by the service.</summary>
    public PropertyTable CustomProperties { get; }
}
