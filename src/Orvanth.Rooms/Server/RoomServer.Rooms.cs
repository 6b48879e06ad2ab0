/*
 * Carries out the requests that move a session into and out of rooms, changing the indexes that
 * the service's lock guards. Receive calls Handle with that lock held, and a hello must succeed
 * before other messages are dispatched. The matchmaking and creating paths end in JoinLocked; a
 * leave request and a dropped session both end in LeaveRoomLocked, which removes the room when its
 * last player goes. OnCreateRoom and RemoveRoom must mirror each other, since names, lobby lists
 * and counts change together. OnSetMasterClient is reached through HandleInRoom instead, normally
 * under the room's lock alone.
 */
namespace Orvanth.Rooms;

// Connecting, matchmaking, joining and leaving.
public sealed partial class RoomServer
{
    private void Handle(ServerSession session, ClientMessage message)
    {
        if (message is HelloMessage hello)
        {
            OnHello(session, hello);
            return;
        }
        if (!session.HasSaidHello)
        {
            Kick(session, DisconnectCause.DisconnectByServerLogic, "the first frame must be hello");
            return;
        }
        switch (message)
        {
            case PingMessage ping:
                Send(session, new PongMessage(ping.ClientTime, ServerTime, CountPlayers(session.AppId)));
                break;
            case JoinRandomMessage m: OnJoinRandom(session, m); break;
            case CreateRoomMessage m: OnCreateRoom(session, ClientOp.CreateRoom, m.Name, m.Options); break;
            case JoinOrCreateMessage m: OnJoinOrCreate(session, m); break;
            case JoinRandomOrCreateMessage m: OnJoinRandomOrCreate(session, m); break;
            case LeaveRoomMessage: OnLeave(session); break;
        }
    }

    private void OnHello(ServerSession session, HelloMessage hello)
    {
        if (session.HasSaidHello)
        {
            Kick(session, DisconnectCause.DisconnectByServerLogic, "hello sent twice");
            return;
        }
        if (hello.ProtocolVersion != ProtocolLimits.ProtocolVersion)
        {
            Kick(session, DisconnectCause.DisconnectByServerLogic, $"protocol version {hello.ProtocolVersion} is not served");
            return;
        }
        if (hello.AppId.Length == 0)
        {
            Kick(session, DisconnectCause.DisconnectByServerLogic, "app id missing");
            return;
        }
        // This session is not counted yet, so the limit can be reached exactly: with a limit of
        // 100, a hello is accepted at 99 counted players and refused at 100.
        if (CountPlayers(null) >= _options.MaxPlayersOnService)
        {
            Kick(session, DisconnectCause.MaxCcuReached, "the service is full");
            return;
        }
        if (HoldsShare(_playersByAddress, session.Address, _options.MaxPlayersPerAddress))
        {
            Kick(session, DisconnectCause.MaxCcuReached, "too many players from this address");
            return;
        }
        // Drop counts a session down only if this flag is set, so the flag and CountIn belong
        // together, and the refusals above must come before both. AppId has to be set before
        // CountIn, which uses it as a key.
        session.HasSaidHello = true;
        session.AppId = hello.AppId;
        session.GameVersion = hello.GameVersion;
        session.NickName = NameText.Clean(hello.NickName);
        CountIn(session);
        Send(session, new WelcomeMessage(ServerTime, CountPlayers(session.AppId)));
    }

    /// <summary>The largest room size, which rooms asking for 0 get.</summary>
    private int ServiceRoomSize => Math.Clamp(_options.MaxPlayersPerRoom, 1, byte.MaxValue);

    // App id and game version together pick the lobby, so other versions never meet.
    private static string LobbyOf(ServerSession session) => session.AppId + "\n" + session.GameVersion;

    private void OnJoinRandom(ServerSession session, JoinRandomMessage m)
    {
        if (session.Room != null)
        {
            Fail(session, ClientOp.JoinRandom, ErrorCode.WrongState);
            return;
        }
        if (!TryJoinRandomRoom(session, m.ExpectedProperties, m.ExpectedMaxPlayers))
        {
            Fail(session, ClientOp.JoinRandom, ErrorCode.NoMatchFound);
        }
    }

    // One step under the service's lock, so of two clients asking at once the second finds the first's room.
    private void OnJoinRandomOrCreate(ServerSession session, JoinRandomOrCreateMessage m)
    {
        if (session.Room != null)
        {
            Fail(session, ClientOp.JoinRandomOrCreate, ErrorCode.WrongState);
            return;
        }
        if (!TryJoinRandomRoom(session, m.ExpectedProperties, m.ExpectedMaxPlayers))
        {
            OnCreateRoom(session, ClientOp.JoinRandomOrCreate, m.Name, m.Options);
        }
    }

    /// <summary>Joins the oldest room that matches, so waiting rooms fill before new ones are made.
    /// Each room is checked and joined under its lock, so it cannot close in between.</summary>
    private bool TryJoinRandomRoom(ServerSession session, PropertyTable expected, byte expectedMaxPlayers)
    {
        if (!_lobbies.TryGetValue(LobbyOf(session), out var rooms))
        {
            return false;
        }
        foreach (var room in rooms)
        {
            lock (room.Gate)
            {
                // MaxActorNumber is 2147483647 / 1000 − 1 = 2147482, whose highest view id,
                // 2147482999, still fits an int. Leaving gives no number back, so a room that has
                // handed out the last one is passed over even when it has free places.
                if (room.MatchesFilter(expected, expectedMaxPlayers) && room.NextActor <= MaxActorNumber)
                {
                    Join(session, room);
                    return true;
                }
            }
        }
        return false;
    }

    private void OnJoinOrCreate(ServerSession session, JoinOrCreateMessage m)
    {
        if (session.Room != null)
        {
            Fail(session, ClientOp.JoinOrCreate, ErrorCode.WrongState);
            return;
        }
        // The lookup goes by name alone, so a room that is not visible can be joined this way, and
        // the options sent are ignored if the room exists.
        if (!_roomsByName.TryGetValue((LobbyOf(session), m.Name), out var room))
        {
            OnCreateRoom(session, ClientOp.JoinOrCreate, m.Name, m.Options);
            return;
        }
        // Room traffic can change the room without the service's lock, so the checks and the join
        // share one hold of the room's lock.
        lock (room.Gate)
        {
            if (!room.IsOpen || room.NextActor > MaxActorNumber)
            {
                Fail(session, ClientOp.JoinOrCreate, ErrorCode.GameClosed);
            }
            else if (room.IsFull)
            {
                Fail(session, ClientOp.JoinOrCreate, ErrorCode.GameFull);
            }
            else
            {
                Join(session, room);
            }
        }
    }

    private void OnCreateRoom(ServerSession session, ClientOp op, string? name, RoomOptions options)
    {
        if (session.Room != null)
        {
            Fail(session, op, ErrorCode.WrongState);
            return;
        }
        // With a service size of 20, a request for 0 becomes 20, 8 stays 8 and 21 is refused
        // below. ServiceRoomSize never exceeds 255, which keeps the later cast to byte from
        // wrapping.
        int maxPlayers = options.MaxPlayers == 0 ? ServiceRoomSize : options.MaxPlayers;
        // A player time-to-live other than 0 is refused because leaving removes the player's
        // objects at once. The property count includes entries with a null value, although the
        // ServerRoom constructor drops them.
        bool valid = options.PlayerTtlMs == 0
            && maxPlayers <= ServiceRoomSize
            && options.CustomProperties.Keys.All(k => k is string)
            && options.CustomProperties.Count <= _options.MaxPropertiesPerRoom;
        if (!valid)
        {
            Fail(session, op, ErrorCode.InvalidRequest);
            return;
        }
        if (_roomCount >= _options.MaxRooms || HoldsShare(_roomsByAddress, session.Address, _options.MaxRoomsPerAddress))
        {
            Fail(session, op, ErrorCode.TooManyRooms);
            return;
        }
        string lobby = LobbyOf(session);
        name ??= NewRoomName(lobby);
        if (_roomsByName.ContainsKey((lobby, name)))
        {
            Fail(session, op, ErrorCode.GameIdAlreadyExists);
            return;
        }
        var room = new ServerRoom(lobby, name, options, (byte)maxPlayers, session.Address);
        if (room.CustomBytes > _options.MaxRoomStateBytes)
        {
            Fail(session, op, ErrorCode.PropertyLimit);
            return;
        }
        if (room.CreatorAddress != null)
        {
            _roomsByAddress[room.CreatorAddress] = _roomsByAddress.GetValueOrDefault(room.CreatorAddress) + 1;
        }
        _roomsByName[(lobby, name)] = room;
        if (!_lobbies.TryGetValue(lobby, out var rooms))
        {
            rooms = [];
            _lobbies[lobby] = rooms;
        }
        rooms.Add(room);
        _roomCount++;
        // RemoveRoom runs only when a player departs, so a registered room must get its first
        // player at once or it would stay and keep using up the limits.
        Join(session, room);
    }

    private string NewRoomName(string lobby)
    {
        string name;
        do
        {
            // The counter is shared by all lobbies and moves on past names already taken: at 5,
            // with room-5 present in this lobby, the result is room-6 and the next call starts at
            // 7.
            name = "room-" + _nextRoomNumber++;
        }
        while (_roomsByName.ContainsKey((lobby, name)));
        return name;
    }

    /// <summary>
    /// Callers hold the service's lock. TryJoinRandomRoom and OnJoinOrCreate already hold this
    /// room's lock too; Lock lets the same thread enter again.
    /// </summary>
    private void Join(ServerSession session, ServerRoom room)
    {
        lock (room.Gate)
        {
            JoinLocked(session, room);
        }
    }

    private void JoinLocked(ServerSession session, ServerRoom room)
    {
        session.Room = room;
        session.Actor = room.NextActor++;
        session.Properties = new PropertyTable();
        session.ObjectCount = 0;
        session.StateBytes = 0;
        // Added before the snapshot below, so the joiner finds itself in the player list. The
        // room's lock, held throughout, keeps other room events from slipping in between.
        room.Players.Add(session);
        if (room.MasterActor == 0)
        {
            room.MasterActor = session.Actor;
        }
        Send(session, new JoinedMessage(
            room.Name,
            session.Actor,
            room.MasterActor,
            room.MaxPlayers,
            room.IsOpen,
            room.IsVisible,
            new PropertyTable(room.Custom),
            room.LobbyProperties,
            room.Players.Select(p => p.ToInfo()).ToArray(),
            room.Objects.ToArray(),
            room.BufferedRpcs.ToArray()));
        SendToRoom(room, new PlayerJoinedMessage(session.ToInfo()), except: session);
    }

    private void OnLeave(ServerSession session)
    {
        if (session.Room == null)
        {
            Fail(session, ClientOp.LeaveRoom, ErrorCode.WrongState);
            return;
        }
        LeaveRoom(session);
        Send(session, new LeftMessage());
    }

    /// <summary>A leaver's objects and their kept calls go with it (player time-to-live is 0).</summary>
    private void LeaveRoom(ServerSession session)
    {
        // Both callers have checked that Room is not null and still hold the service's lock, under
        // which joins and leaves change it.
        var room = session.Room!;
        lock (room.Gate)
        {
            LeaveRoomLocked(session, room);
        }
    }

    private void LeaveRoomLocked(ServerSession session, ServerRoom room)
    {
        room.Players.Remove(session);
        session.Room = null;
        int actor = session.Actor;
        session.Actor = 0;
        session.StateBytes = 0;
        foreach (var obj in room.Objects.Where(o => o.Owner == actor).ToArray())
        {
            room.Objects.Remove(obj);
            // Otherwise later joiners would be sent calls for a view that no longer exists.
            room.BufferedRpcs.RemoveAll(r => r.ViewId == obj.ViewId);
            SendToRoom(room, new ObjectDestroyedMessage(obj.ViewId));
        }
        if (room.Players.Count == 0)
        {
            RemoveRoom(room);
            return;
        }
        SendToRoom(room, new PlayerLeftMessage(actor));
        if (room.MasterActor == actor)
        {
            // The lowest remaining number, the longest-present player, takes over: if master 2
            // leaves and 5 and 7 remain, 5 becomes master. Min would throw on an empty list, which
            // the return above has ruled out.
            room.MasterActor = room.Players.Min(p => p.Actor);
            SendToRoom(room, new MasterChangedMessage(room.MasterActor));
        }
    }

    private void RemoveRoom(ServerRoom room)
    {
        _roomsByName.Remove((room.Lobby, room.Name));
        var rooms = _lobbies[room.Lobby];
        rooms.Remove(room);
        // Dropping the empty list keeps lobby keys, built from client-sent app ids and versions,
        // from piling up.
        if (rooms.Count == 0)
        {
            _lobbies.Remove(room.Lobby);
        }
        _roomCount--;
        if (room.CreatorAddress != null)
        {
            CountDown(_roomsByAddress, room.CreatorAddress);
        }
    }

    private void OnSetMasterClient(ServerSession session, SetMasterClientMessage m)
    {
        var room = session.Room;
        if (room == null)
        {
            Fail(session, ClientOp.SetMasterClient, ErrorCode.WrongState);
        }
        else if (room.MasterActor != session.Actor)
        {
            Fail(session, ClientOp.SetMasterClient, ErrorCode.NotMasterClient);
        }
        else if (room.FindPlayer(m.Actor) == null)
        {
            Fail(session, ClientOp.SetMasterClient, ErrorCode.InvalidRequest);
        }
        else if (m.Actor != room.MasterActor)
        {
            // Naming the current master reaches no branch, so nothing is sent, not even a failure.
            // Otherwise the broadcast goes to the whole room, the requester included, and is its
            // only answer.
            room.MasterActor = m.Actor;
            SendToRoom(room, new MasterChangedMessage(m.Actor));
        }
    }
}
