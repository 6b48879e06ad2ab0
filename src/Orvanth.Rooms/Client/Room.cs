namespace Orvanth.Rooms;

/// <summary>The client's view of its current room, kept up to date by the service's reports.</summary>
public sealed class Room
{
    private readonly SortedDictionary<int, Player> _players = [];

    internal Room(JoinedMessage joined)
    {
        Name = joined.Name;
        MaxPlayers = joined.MaxPlayers;
        IsOpen = joined.IsOpen;
        IsVisible = joined.IsVisible;
        MasterClientActor = joined.MasterActor;
        CustomProperties = joined.CustomProperties;
        LobbyProperties = joined.LobbyProperties;
        foreach (var info in joined.Players)
        {
            AddPlayer(info, info.Actor == joined.LocalActor);
        }
    }

    public string Name { get; }

    public byte MaxPlayers { get; internal set; }

    public bool IsOpen { get; internal set; }

    public bool IsVisible { get; internal set; }

    public int MasterClientActor { get; internal set; }

    /// <summary>The room's custom properties (string keys) as last reported by the service.</summary>
    public PropertyTable CustomProperties { get; }

    public IReadOnlyList<string> LobbyProperties { get; }

    /// <summary>The players in the room, by actor number.</summary>
    public IReadOnlyCollection<Player> Players => _players.Values;

    public int PlayerCount => _players.Count;

    public Player? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    internal Player AddPlayer(PlayerInfo info, bool isLocal)
    {
        var player = new Player(this, info.Actor, info.NickName, isLocal, info.Properties);
        _players[info.Actor] = player;
        return player;
    }

    internal Player? RemovePlayer(int actorNumber) =>
        _players.Remove(actorNumber, out var player) ? player : null;

    /// <summary>Applies a reported write: byte keys are the service's flags, a null value removes a key.</summary>
    internal void Apply(PropertyTable changed)
    {
        foreach (var pair in changed)
        {
            switch (pair.Key)
            {
                case RoomFlags.IsOpen when pair.Value is bool open: IsOpen = open; break;
                case RoomFlags.IsVisible when pair.Value is bool visible: IsVisible = visible; break;
                case RoomFlags.MaxPlayers when pair.Value is byte max: MaxPlayers = max; break;
                case string key: ApplyEntry(CustomProperties, key, pair.Value); break;
            }
        }
    }

    internal static void ApplyEntry(PropertyTable table, string key, object? value)
    {
        if (value == null)
        {
            table.Remove(key);
        }
        else
        {
            table[key] = value;
        }
    }
}
