namespace Orvanth.Rooms;

// The operations the game calls. Each returns false (or null) when the client is not in a state to
// do it; values the service would refuse to carry throw ArgumentException before anything is sent.
public sealed partial class RoomClient
{
    /// <summary>The name of the one room of the offline mode.</summary>
    public const string OfflineRoomName = "offline room";

    /// <summary>Joins the oldest open room whose lobby properties equal <paramref name="expected"/> and
    /// whose size is <paramref name="expectedMaxPlayers"/> (0: any). JoinRandomFailed(NoMatchFound) when
    /// none; in the offline mode the local room is made at once.</summary>
    public bool JoinRandomRoom(PropertyTable? expected = null, byte expectedMaxPlayers = 0)
    {
        if (State != ClientState.ConnectedToMaster)
        {
            return false;
        }
        expected ??= [];
        CheckTable(expected, "expected properties");
        if (IsOffline)
        {
            var options = new RoomOptions
            {
                MaxPlayers = expectedMaxPlayers,
                CustomProperties = expected.CustomOnly(),
                LobbyProperties = expected.Keys.OfType<string>().ToArray(),
            };
            Send(new CreateRoomMessage(OfflineRoomName, options));
        }
        else
        {
            Send(new JoinRandomMessage(expected, expectedMaxPlayers));
        }
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Creates a room (a null name lets the service pick one) and joins it.</summary>
    public bool CreateRoom(string? name, RoomOptions options)
    {
        if (State != ClientState.ConnectedToMaster)
        {
            return false;
        }
        CheckOptions(options);
        if (name != null)
        {
            CheckName(name, "room name");
        }
        Send(new CreateRoomMessage(name, options));
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Joins the oldest room that matches, as <see cref="JoinRandomRoom"/> does, or when none
    /// does creates one with <paramref name="options"/> (a null name lets the service pick one), in one
    /// step on the service. JoinedRoom, or CreateRoomFailed when the room cannot be made.</summary>
    public bool JoinRandomOrCreateRoom(PropertyTable? expected, byte expectedMaxPlayers, string? name, RoomOptions options)
    {
        if (State != ClientState.ConnectedToMaster)
        {
            return false;
        }
        expected ??= [];
        CheckTable(expected, "expected properties");
        CheckOptions(options);
        if (name != null)
        {
            CheckName(name, "room name");
        }
        Send(new JoinRandomOrCreateMessage(expected, expectedMaxPlayers, IsOffline ? OfflineRoomName : name, options));
        State = ClientState.Joining;
        return true;
    }

    public bool JoinOrCreateRoom(string name, RoomOptions options)
    {
        if (State != ClientState.ConnectedToMaster)
        {
            return false;
        }
        CheckOptions(options);
        CheckName(name, "room name");
        Send(new JoinOrCreateMessage(name, options));
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Leaves the room; LeftRoom follows, and the client is back on the master.</summary>
    public bool LeaveRoom()
    {
        if (State != ClientState.Joined)
        {
            return false;
        }
        Send(new LeaveRoomMessage());
        State = ClientState.Leaving;
        return true;
    }

    /// <summary>Writes room properties. With <paramref name="expected"/> the service applies the whole
    /// write only if every expected key holds its value (null: absent), and otherwise refuses it whole
    /// (OperationFailed with ExpectedValuesMismatch). Nothing changes locally until the service reports
    /// the write to every client, this one included.</summary>
    public bool SetRoomProperties(PropertyTable properties, PropertyTable? expected = null)
    {
        if (State != ClientState.Joined)
        {
            return false;
        }
        CheckTable(properties, "room properties");
        if (expected != null)
        {
            CheckTable(expected, "expected properties");
        }
        Send(new SetRoomPropertiesMessage(properties, expected));
        return true;
    }

    /// <summary>Writes the local player's properties, with the same expected-value rule.</summary>
    public bool SetPlayerProperties(PropertyTable properties, PropertyTable? expected = null)
    {
        if (State != ClientState.Joined)
        {
            return false;
        }
        CheckTable(properties, "player properties");
        if (expected != null)
        {
            CheckTable(expected, "expected properties");
        }
        Send(new SetPlayerPropertiesMessage(properties, expected));
        return true;
    }

    /// <summary>Closes the room to newcomers: not open, not visible, at most <paramref name="maxPlayers"/>.</summary>
    public bool CloseRoom(byte maxPlayers) => SetRoomProperties(new PropertyTable
    {
        [RoomFlags.IsOpen] = false,
        [RoomFlags.IsVisible] = false,
        [RoomFlags.MaxPlayers] = maxPlayers,
    });

    /// <summary>Hands the master role to another player; only the master client may.</summary>
    public bool SetMasterClient(Player player)
    {
        if (State != ClientState.Joined || !IsMasterClient)
        {
            return false;
        }
        Send(new SetMasterClientMessage(player.ActorNumber));
        return true;
    }

    /// <summary>Creates a networked object from a template name, owned by this client. ObjectCreated is
    /// raised for it before this returns; the others get their copies through the service. Null when
    /// not in a room or when this client has used all its view ids.</summary>
    public NetworkView? Instantiate(string templateName, params object?[] data)
    {
        if (State != ClientState.Joined || LocalPlayer == null)
        {
            return null;
        }
        CheckName(templateName, "template name");
        CheckValues(data, "instantiation data");
        int? viewId = NextViewId(LocalPlayer.ActorNumber);
        if (viewId == null)
        {
            return null;
        }
        var info = new ObjectInfo(viewId.Value, LocalPlayer.ActorNumber, templateName, data, ServerTimestamp);
        var view = new NetworkView(this, info, isMine: true);
        _views[view.ViewId] = view;
        Send(new InstantiateMessage(view.ViewId, templateName, data));
        ObjectCreated?.Invoke(view);
        return view;
    }

    internal void SendRpc(NetworkView view, string method, RpcMode mode, object?[] args)
    {
        if (!view.IsMine)
        {
            throw new InvalidOperationException($"view {view.ViewId} belongs to actor {view.OwnerActor}; only the owner may call on it");
        }
        if (State != ClientState.Joined || !view.IsAlive)
        {
            return;
        }
        CheckName(method, "method name");
        CheckValues(args, "call arguments");
        Send(new RpcMessage(view.ViewId, method, mode, args));
        if (mode is RpcMode.All or RpcMode.AllBuffered)
        {
            view.Deliver(new RpcCall(view, view.OwnerActor, method, mode, args, ServerTimestamp));
        }
    }

    private int? NextViewId(int actor)
    {
        for (int tries = 1; tries < RoomServer.ViewIdRange; tries++)
        {
            int number = _nextViewNumber;
            _nextViewNumber = number % (RoomServer.ViewIdRange - 1) + 1;
            int viewId = actor * RoomServer.ViewIdRange + number;
            if (!_views.ContainsKey(viewId))
            {
                return viewId;
            }
        }
        return null;
    }

    private static void CheckOptions(RoomOptions options)
    {
        CheckTable(options.CustomProperties, "room properties");
        if (options.CustomProperties.Keys.Any(k => k is not string))
        {
            throw new ArgumentException("room creation properties need string keys");
        }
        if (options.LobbyProperties.Count > ProtocolLimits.MaxTableEntries
            || options.LobbyProperties.Any(p => p.Length is 0 or > ProtocolLimits.MaxKeyLength))
        {
            throw new ArgumentException("lobby property names must be 1 to 64 characters, at most 256 of them");
        }
    }

    private static void CheckName(string name, string what)
    {
        if (name.Length is 0 or > ProtocolLimits.MaxNameLength)
        {
            throw new ArgumentException($"{what} must be 1 to {ProtocolLimits.MaxNameLength} characters");
        }
    }

    private static void CheckTable(PropertyTable table, string what)
    {
        if (table.Count > ProtocolLimits.MaxTableEntries)
        {
            throw new ArgumentException($"{what}: more than {ProtocolLimits.MaxTableEntries} entries");
        }
        foreach (var pair in table)
        {
            if (pair.Key is not (string { Length: > 0 and <= ProtocolLimits.MaxKeyLength } or byte))
            {
                throw new ArgumentException($"{what}: key '{pair.Key}' must be a string of 1 to 64 characters or a byte");
            }
            CheckValue(pair.Value, what);
        }
    }

    private static void CheckValues(IReadOnlyList<object?> values, string what)
    {
        if (values.Count > ProtocolLimits.MaxValues)
        {
            throw new ArgumentException($"{what}: more than {ProtocolLimits.MaxValues} values");
        }
        foreach (var value in values)
        {
            CheckValue(value, what);
        }
    }

    private static void CheckValue(object? value, string what)
    {
        bool fits = value switch
        {
            string s => s.Length <= ProtocolLimits.MaxStringLength,
            Array a => a.Length <= ProtocolLimits.MaxArrayLength && RoomValues.IsSupported(a),
            _ => RoomValues.IsSupported(value),
        };
        if (!fits)
        {
            throw new ArgumentException($"{what}: {value?.GetType().Name} value cannot be sent (type or length)");
        }
    }
}
