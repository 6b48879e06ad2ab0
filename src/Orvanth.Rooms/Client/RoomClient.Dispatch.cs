/*
 * Turns each service message into a change of the client's state, room or views, then raises the
 * matching event. HandleFrame decodes the frame and picks the handler. Joining and leaving only
 * send a request and set a waiting state; the handlers here finish the step, and a welcome, joined
 * or left message outside its waiting state is ignored. Room reports act on CurrentRoom, while
 * object, call and stream reports go through _views, keyed by view id.
 */
namespace Orvanth.Rooms;

// What the client does with each frame from the service. A frame that breaks the protocol ends the
// connection; reports about unknown players or views are ignored.
public sealed partial class RoomClient
{
    private void HandleFrame(ReadOnlyMemory<byte> frame)
    {
        ServerMessage message;
        try
        {
            message = ServerMessageCodec.Decode(frame);
        }
        catch (ProtocolException)
        {
            Fail(DisconnectCause.Exception);
            return;
        }
        switch (message)
        {
            case WelcomeMessage m: OnWelcome(m); break;
            case PongMessage m:
                _clock.Sample(m.ServerTime, m.ClientTime);
                PlayersOnService = m.PlayersOnService;
                break;
            case JoinedMessage m: OnJoined(m); break;
            case LeftMessage: OnLeft(); break;
            case PlayerJoinedMessage m: OnPlayerJoined(m); break;
            case PlayerLeftMessage m: OnPlayerLeft(m); break;
            case MasterChangedMessage m: OnMasterChanged(m); break;
            case RoomPropertiesChangedMessage m: OnRoomPropertiesChanged(m); break;
            case PlayerPropertiesChangedMessage m: OnPlayerPropertiesChanged(m); break;
            case OperationFailedMessage m: OnOperationFailed(m); break;
            case ObjectCreatedMessage m: OnObjectCreated(m.Object); break;
            case ObjectDestroyedMessage m: OnObjectDestroyed(m.ViewId); break;
            case RpcEventMessage m: OnRpc(m); break;
            case StreamEventMessage m: OnStream(m); break;
            case DisconnectMessage m: Fail(m.Cause); break;
        }
    }

    private void OnWelcome(WelcomeMessage m)
    {
        if (State != ClientState.Connecting)
        {
            return;
        }
        PlayersOnService = m.PlayersOnService;
        if (_clock.BestRoundTripMs < 0)
        {
            // With no round trip measured yet, the moment connecting began serves as the client
            // time, so the clock has a sample before Connected handlers run.
            _clock.Sample(m.ServerTime, _connectStartedMs);
        }
        State = ClientState.ConnectedToMaster;
        Connected?.Invoke();
    }

    private void OnJoined(JoinedMessage m)
    {
        if (State != ClientState.Joining)
        {
            return;
        }
        var room = new Room(m);
        CurrentRoom = room;
        LocalPlayer = room.GetPlayer(m.LocalActor);
        // View ids are built from actor number and a counter, so they can repeat in another room;
        // a leftover entry would make OnObjectCreated ignore the new object.
        _views.Clear();
        // Set before JoinedRoom is raised, because operations such as Instantiate and
        // SetRoomProperties refuse to run in any other state.
        State = ClientState.Joined;
        _nextStreamMs = _clock.LocalMs;
        JoinedRoom?.Invoke();
        foreach (var obj in m.Objects)
        {
            OnObjectCreated(obj);
        }
        // Buffered calls come after the objects, since OnRpc drops a call whose view is not
        // registered yet.
        foreach (var call in m.BufferedRpcs)
        {
            OnRpc(call);
        }
    }

    private void OnLeft()
    {
        if (State != ClientState.Leaving)
        {
            return;
        }
        ClearRoom();
        State = ClientState.ConnectedToMaster;
        LeftRoom?.Invoke();
    }

    private void OnPlayerJoined(PlayerJoinedMessage m)
    {
        // A repeated report keeps the existing Player and its properties, and raises no second
        // PlayerEntered.
        if (CurrentRoom == null || CurrentRoom.GetPlayer(m.Player.Actor) != null)
        {
            return;
        }
        var player = CurrentRoom.AddPlayer(m.Player, isLocal: false);
        PlayerEntered?.Invoke(player);
    }

    private void OnPlayerLeft(PlayerLeftMessage m)
    {
        var player = CurrentRoom?.RemovePlayer(m.Actor);
        if (player != null)
        {
            PlayerLeft?.Invoke(player);
        }
    }

    private void OnMasterChanged(MasterChangedMessage m)
    {
        var player = CurrentRoom?.GetPlayer(m.Actor);
        if (player != null)
        {
            // Updated before the event, so IsMasterClient on every Player already gives the new
            // answer to listeners.
            CurrentRoom!.MasterClientActor = m.Actor;
            MasterClientSwitched?.Invoke(player);
        }
    }

    private void OnRoomPropertiesChanged(RoomPropertiesChangedMessage m)
    {
        if (CurrentRoom == null)
        {
            return;
        }
        // This client's own writes also take effect here, as SetRoomProperties only sends them.
        // Listeners get just the changed entries, where null marks a removed key.
        CurrentRoom.Apply(m.Changed);
        RoomPropertiesChanged?.Invoke(m.Changed);
    }

    private void OnPlayerPropertiesChanged(PlayerPropertiesChangedMessage m)
    {
        var player = CurrentRoom?.GetPlayer(m.Target);
        if (player == null)
        {
            return;
        }
        foreach (var pair in m.Changed)
        {
            // Only string keys are stored; entries with byte keys still reach listeners through
            // the event.
            if (pair.Key is string key)
            {
                Room.ApplyEntry(player.CustomProperties, key, pair.Value);
            }
        }
        PlayerPropertiesChanged?.Invoke(player, m.Changed);
    }

    private void OnOperationFailed(OperationFailedMessage m)
    {
        bool isJoin = m.Op is ClientOp.JoinRandom or ClientOp.CreateRoom or ClientOp.JoinOrCreate or ClientOp.JoinRandomOrCreate;
        if (isJoin && State == ClientState.Joining)
        {
            // Restored before the events, so a JoinRandomFailed listener can call CreateRoom
            // directly, which needs this state.
            State = ClientState.ConnectedToMaster;
        }
        OperationFailed?.Invoke(m.Op, m.Code);
        // A failed JoinRandom raises OperationFailed and then JoinRandomFailed; the other three
        // join operations end in CreateRoomFailed, and a refused property write raises
        // OperationFailed alone.
        if (m.Op == ClientOp.JoinRandom)
        {
            JoinRandomFailed?.Invoke(m.Code);
        }
        else if (isJoin)
        {
            CreateRoomFailed?.Invoke(m.Code);
        }
    }

    private void OnObjectCreated(ObjectInfo info)
    {
        // The owner must already be in the room. An id in use is skipped, which also protects a
        // view made by Instantiate from being replaced by a copy with IsMine false.
        if (CurrentRoom?.GetPlayer(info.Owner) == null || _views.ContainsKey(info.ViewId))
        {
            return;
        }
        var view = new NetworkView(this, info, isMine: false);
        _views[view.ViewId] = view;
        ObjectCreated?.Invoke(view);
    }

    private void OnObjectDestroyed(int viewId)
    {
        if (_views.Remove(viewId, out var view))
        {
            // Code that still holds the view can see it is gone, and SendRpc then returns without
            // sending.
            view.IsAlive = false;
            ObjectDestroyed?.Invoke(view);
        }
    }

    private void OnRpc(RpcEventMessage m)
    {
        // Only calls sent by the view's owner are delivered. If the view has no handler yet,
        // Deliver queues the call.
        if (_views.TryGetValue(m.ViewId, out var view) && view.OwnerActor == m.Sender)
        {
            view.Deliver(new RpcCall(view, m.Sender, m.Method, m.Mode, m.Args, m.ServerTime));
        }
    }

    private void OnStream(StreamEventMessage m)
    {
        foreach (var entry in m.Entries)
        {
            // Checked per entry, so one unknown or foreign view does not stop the rest of the
            // message. Own views are skipped because the owner writes the stream and never reads
            // it.
            if (_views.TryGetValue(entry.ViewId, out var view) && !view.IsMine && view.OwnerActor == m.Sender)
            {
                view.DeliverStream(entry.Values);
            }
        }
    }
}
