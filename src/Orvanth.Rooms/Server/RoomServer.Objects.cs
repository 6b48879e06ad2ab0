namespace Orvanth.Rooms;

// Networked objects, remote calls and streams. Only an object's owner may call or stream on it;
// anything else is a client that breaks the rules and is dropped.
public sealed partial class RoomServer
{
    // What a kept object or call takes in the join message besides its name and values.
    private const int ObjectOverheadBytes = 24;
    private const int CallOverheadBytes = 32;

    private void OnInstantiate(ServerSession session, InstantiateMessage m)
    {
        var room = session.Room;
        if (room == null)
        {
            Fail(session, ClientOp.Instantiate, ErrorCode.WrongState);
            return;
        }
        if (m.ViewId / ViewIdRange != session.Actor || m.ViewId % ViewIdRange == 0 || room.FindObject(m.ViewId) != null)
        {
            KickAfterRoom($"view id {m.ViewId} is not the sender's to use");
            return;
        }
        long cost = ObjectOverheadBytes + ValueCodec.SizeOf(m.TemplateName) + ValueCodec.SizeOf(m.Data);
        if (session.ObjectCount >= _options.MaxObjectsPerPlayer || !FitsBudgets(session, cost))
        {
            Fail(session, ClientOp.Instantiate, ErrorCode.ObjectLimit);
            return;
        }
        session.ObjectCount++;
        session.StateBytes += cost;
        var obj = new ObjectInfo(m.ViewId, session.Actor, m.TemplateName, m.Data, ServerTime);
        room.Objects.Add(obj);
        SendToRoom(room, new ObjectCreatedMessage(obj), except: session);
    }

    private void OnRpc(ServerSession session, RpcMessage m)
    {
        var room = MayCall(session, m.ViewId);
        if (room == null)
        {
            return;
        }
        bool keep = RpcModes.IsKept(m.Mode);
        long cost = keep ? CallOverheadBytes + ValueCodec.SizeOf(m.Method) + ValueCodec.SizeOf(m.Args) : 0;
        if (keep && (room.BufferedRpcs.Count >= _options.MaxBufferedRpcsPerRoom || !FitsBudgets(session, cost)))
        {
            Fail(session, ClientOp.Rpc, ErrorCode.BufferFull);
            return;
        }
        session.StateBytes += cost;
        var call = new RpcEventMessage(session.Actor, m.ViewId, m.Method, m.Mode, m.Args, ServerTime);
        if (keep)
        {
            room.BufferedRpcs.Add(call);
        }
        // The sender already ran All and AllBuffered calls itself; the ViaServer modes come back to it.
        bool backToSender = RpcModes.ComesBackToSender(m.Mode);
        SendToRoom(room, call, except: backToSender ? null : session);
    }

    /// <summary>A call the room does not keep: its arguments go on as they came, already checked.</summary>
    private void OnPassedRpc(ServerSession session, PassedRpcMessage m)
    {
        var room = MayCall(session, m.ViewId);
        if (room == null)
        {
            return;
        }
        // Stamped with the reading taken as the room's lock was taken for it, which saves reading the clock again.
        byte[] frame = ServerMessageCodec.EncodeRpcEvent(session.Actor, m, RoomClock.Add(_clockStart, session.LastHeardMs));
        SendToRoom(room, frame, except: RpcModes.ComesBackToSender(m.Mode) ? null : session);
    }

    /// <summary>The sender's room when it may call on the view; null when the call goes nowhere.</summary>
    private ServerRoom? MayCall(ServerSession session, int viewId)
    {
        var room = session.Room;
        if (room == null)
        {
            return null; // a call sent just before leaving; nobody is left to hear it
        }
        if (!IsOwnedBy(room, viewId, session))
        {
            RefuseForeignView(session, viewId, "call");
            return null;
        }
        return room;
    }

    private void OnStream(ServerSession session, StreamMessage m)
    {
        var room = session.Room;
        if (room == null || m.Entries.Length == 0)
        {
            return;
        }
        var entries = new List<StreamEntry>(m.Entries.Length);
        foreach (var entry in m.Entries)
        {
            if (IsOwnedBy(room, entry.ViewId, session))
            {
                entries.Add(entry);
            }
            else if (RefuseForeignView(session, entry.ViewId, "stream"))
            {
                return;
            }
        }
        if (entries.Count > 0)
        {
            SendToRoom(room, new StreamEventMessage(session.Actor, entries.ToArray()), except: session);
        }
    }

    /// <summary>A view id from the sender's own range that the service does not hold (an object refused
    /// for the object limit) is dropped quietly; any other view is not the sender's, which ends its
    /// session. True when the session was ended.</summary>
    private bool RefuseForeignView(ServerSession session, int viewId, string what)
    {
        if (viewId / ViewIdRange == session.Actor && session.Room!.FindObject(viewId) == null)
        {
            return false;
        }
        KickAfterRoom($"{what} on view {viewId}, which the sender does not own");
        return true;
    }

    private static bool IsOwnedBy(ServerRoom room, int viewId, ServerSession session) =>
        room.FindObject(viewId)?.Owner == session.Actor;
}
