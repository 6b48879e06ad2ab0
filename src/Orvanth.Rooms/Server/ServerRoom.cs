namespace Orvanth.Rooms;

/// <summary>A room on the service: its settings, players, networked objects and kept calls.</summary>
internal sealed class ServerRoom
{
    public ServerRoom(string lobby, string name, RoomOptions options, byte maxPlayers, string? creatorAddress)
    {
        Lobby = lobby;
        CreatorAddress = creatorAddress;
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        LobbyProperties = options.LobbyProperties.Distinct().ToArray();
        foreach (var pair in options.CustomProperties)
        {
            if (pair.Value != null)
            {
                Custom[pair.Key] = pair.Value;
                CustomBytes += ValueCodec.SizeOf(pair.Key) + ValueCodec.SizeOf(pair.Value);
            }
        }
    }

    /// <summary>Held for everything that reads or changes the room's state.</summary>
    public Lock Gate { get; } = new();

    public string Lobby { get; }

    public string Name { get; }

    /// <summary>The address whose room share this room takes; null for in-process clients.</summary>
    public string? CreatorAddress { get; }

    /// <summary>Bytes of <see cref="Custom"/>, as the budgets count them.</summary>
    public long CustomBytes { get; set; }

    public byte MaxPlayers { get; set; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    public string[] LobbyProperties { get; }

    public PropertyTable Custom { get; } = new();

    /// <summary>In join order.</summary>
    public List<ServerSession> Players { get; } = [];

    public int NextActor { get; set; } = 1;

    public int MasterActor { get; set; }

    /// <summary>In creation order.</summary>
    public List<ObjectInfo> Objects { get; } = [];

    /// <summary>In the service's order.</summary>
    public List<RpcEventMessage> BufferedRpcs { get; } = [];

    public bool IsFull => Players.Count >= MaxPlayers;

    // Plain loops: these run for every call and stream, where a lambda's closure would be garbage.
    public ServerSession? FindPlayer(int actor)
    {
        foreach (var player in Players)
        {
            if (player.Actor == actor)
            {
                return player;
            }
        }
        return null;
    }

    public ObjectInfo? FindObject(int viewId)
    {
        foreach (var obj in Objects)
        {
            if (obj.ViewId == viewId)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The current value under a key, the service's flags included.</summary>
    public object? ValueOf(object key) => key switch
    {
        RoomFlags.IsOpen => IsOpen,
        RoomFlags.IsVisible => IsVisible,
        RoomFlags.MaxPlayers => MaxPlayers,
        string s => Custom.GetValueOrDefault(s),
        _ => null,
    };

    public bool MatchesFilter(PropertyTable expected, byte expectedMaxPlayers)
    {
        if (!IsOpen || !IsVisible || IsFull)
        {
            return false;
        }
        if (expectedMaxPlayers != 0 && expectedMaxPlayers != MaxPlayers)
        {
            return false;
        }
        foreach (var pair in expected)
        {
            if (pair.Key is not string key || !LobbyProperties.Contains(key))
            {
                return false;
            }
            if (!RoomValues.AreEqual(Custom.GetValueOrDefault(key), pair.Value))
            {
                return false;
            }
        }
        return true;
    }
}
