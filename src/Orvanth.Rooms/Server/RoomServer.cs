using System.Diagnostics;

namespace Orvanth.Rooms;

/// <summary>The room service's logic, free of sockets: connections come in through
/// <see cref="Connect"/> and frames through <see cref="Receive"/>; everything goes out through each
/// session's <see cref="ISessionSink"/>. All calls may come from any thread. The service's lock keeps
/// the lobby in order (hello, joins, leaves, drops); each room's own lock keeps its traffic in order
/// (calls, streams, properties, objects), so rooms do not wait on each other. Locks are always taken
/// service first, then room.</summary>
public sealed partial class RoomServer
{
    /// <summary>View ids of actor n are n × ViewIdRange + 1 … n × ViewIdRange + ViewIdRange − 1.</summary>
    public const int ViewIdRange = 1000;

    /// <summary>Keeps actor × ViewIdRange inside an int.</summary>
    private const int MaxActorNumber = int.MaxValue / ViewIdRange - 1;

    private readonly object _gate = new();
    private readonly RoomServiceOptions _options;
    private readonly Func<long> _nowMs;
    private readonly int _clockStart;
    private readonly List<ServerSession> _sessions = [];
    private readonly Dictionary<string, List<ServerRoom>> _lobbies = [];
    private readonly Dictionary<(string Lobby, string Name), ServerRoom> _roomsByName = [];
    private readonly Dictionary<string, int> _playersByApp = [];
    private readonly Dictionary<string, int> _playersByAddress = [];
    private readonly Dictionary<string, int> _roomsByAddress = [];
    private int _players;
    private long _nextSessionId = 1;
    private long _nextRoomNumber = 1;
    private int _roomCount;

    public RoomServer(RoomServiceOptions options, Func<long>? monotonicMs = null)
    {
        if (options.MaxRoomStateBytes > WebSocketTransport.MaxFrameBytes / 2)
        {
            throw new ArgumentException("a room's kept state must stay well under the client's frame limit", nameof(options));
        }
        _options = options;
        if (monotonicMs == null)
        {
            var watch = Stopwatch.StartNew();
            monotonicMs = () => watch.ElapsedMilliseconds;
        }
        _nowMs = monotonicMs;
        _clockStart = options.ClockStart ?? Environment.TickCount;
    }

    public RoomServiceOptions Options => _options;

    /// <summary>The service's clock: signed 32-bit milliseconds, wrapping.</summary>
    public int ServerTime => RoomClock.Add(_clockStart, _nowMs());

    public int RoomCount
    {
        get
        {
            lock (_gate)
            {
                return _roomCount;
            }
        }
    }

    /// <summary>Players that have said hello, across all apps.</summary>
    public int PlayersOnService
    {
        get
        {
            lock (_gate)
            {
                return CountPlayers(null);
            }
        }
    }

    /// <summary>A new connection. <paramref name="address"/> is whom the per-address shares count it
    /// against (null: none, for clients in this process).</summary>
    public ServerSession Connect(ISessionSink sink, string? address = null)
    {
        lock (_gate)
        {
            var session = new ServerSession(_nextSessionId++, sink, address, _nowMs());
            _sessions.Add(session);
            return session;
        }
    }

    /// <summary>One frame from a client. A frame that breaks the protocol closes that client only.</summary>
    public void Receive(ServerSession session, ReadOnlyMemory<byte> frame)
    {
        _deferredKick = null;
        if (frame.Length > _options.MaxMessageBytes)
        {
            Kick(session, DisconnectCause.DisconnectByServerLogic, "frame too large");
            return;
        }
        // Decoding touches nothing shared, so it runs before the lock and other sessions' work goes on meanwhile.
        ClientMessage message;
        try
        {
            message = ClientMessageCodec.DecodeForService(frame);
        }
        catch (ProtocolException e)
        {
            Kick(session, DisconnectCause.DisconnectByServerLogic, e.Message);
            return;
        }
        try
        {
            if (IsRoomTraffic(message))
            {
                HandleRoomTraffic(session, message);
            }
            else
            {
                lock (_gate)
                {
                    if (session.IsClosed)
                    {
                        return;
                    }
                    session.LastHeardMs = _nowMs();
                    Handle(session, message);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of ours must not take the others down: drop only this client.
            _deferredKick = null;
            Kick(session, DisconnectCause.DisconnectByServerLogic, "the service failed on this request: " + e.GetType().Name);
        }
        ClientMessageCodec.Recycle(message);
        if (_deferredKick is { } reason)
        {
            _deferredKick = null;
            Kick(session, DisconnectCause.DisconnectByServerLogic, reason);
        }
    }

    // A session that breaks the rules inside a room is dropped once the room's lock is let go, since
    // dropping takes the service's lock, which is never taken after a room's.
    [ThreadStatic]
    private static string? _deferredKick;

    private static void KickAfterRoom(string reason) => _deferredKick ??= reason;

    private static bool IsRoomTraffic(ClientMessage message) =>
        message is PassedRpcMessage or RpcMessage or StreamMessage or SetRoomPropertiesMessage or SetPlayerPropertiesMessage
            or InstantiateMessage or SetMasterClientMessage;

    /// <summary>Work inside one room runs under that room's lock only. A session that is in no room
    /// (or whose room changed meanwhile) goes the slow way, through the service's lock.</summary>
    private void HandleRoomTraffic(ServerSession session, ClientMessage message)
    {
        var room = session.Room;
        if (room != null)
        {
            lock (room.Gate)
            {
                if (session.Room == room && !session.IsClosed)
                {
                    session.LastHeardMs = _nowMs();
                    HandleInRoom(session, message);
                    return;
                }
            }
        }
        lock (_gate)
        {
            if (session.IsClosed)
            {
                return;
            }
            session.LastHeardMs = _nowMs();
            if (!session.HasSaidHello)
            {
                KickAfterRoom("the first frame must be hello");
                return;
            }
            room = session.Room;
            if (room == null)
            {
                HandleInRoom(session, message);
                return;
            }
            lock (room.Gate)
            {
                HandleInRoom(session, message);
            }
        }
    }

    private void HandleInRoom(ServerSession session, ClientMessage message)
    {
        switch (message)
        {
            case SetRoomPropertiesMessage m: OnSetRoomProperties(session, m); break;
            case SetPlayerPropertiesMessage m: OnSetPlayerProperties(session, m); break;
            case SetMasterClientMessage m: OnSetMasterClient(session, m); break;
            case InstantiateMessage m: OnInstantiate(session, m); break;
            case PassedRpcMessage m: OnPassedRpc(session, m); break;
            case RpcMessage m: OnRpc(session, m); break;
            case StreamMessage m: OnStream(session, m); break;
        }
    }

    /// <summary>The connection is gone (closed, broken or dropped by its sink).</summary>
    public void Disconnected(ServerSession session)
    {
        lock (_gate)
        {
            Drop(session);
        }
    }

    /// <summary>Drops clients that went silent or never said hello; the host calls it a few times a second.</summary>
    public void Tick()
    {
        lock (_gate)
        {
            long now = _nowMs();
            foreach (var session in _sessions.ToArray())
            {
                if (now - session.LastHeardMs > _options.ClientSilenceTimeoutMs)
                {
                    Kick(session, DisconnectCause.ServerTimeout, "nothing heard from the client");
                }
                else if (!session.HasSaidHello && now - session.ConnectedMs > _options.HelloTimeoutMs)
                {
                    Kick(session, DisconnectCause.ServerTimeout, "no hello in time");
                }
            }
        }
    }

    /// <summary>Ends a session after telling the client why.</summary>
    public void Kick(ServerSession session, DisconnectCause cause, string reason)
    {
        lock (_gate)
        {
            if (session.IsClosed)
            {
                return;
            }
            session.Sink.Send(ServerMessageCodec.Encode(new DisconnectMessage(cause, reason)));
            session.Sink.Close();
            Drop(session);
        }
    }

    private void Drop(ServerSession session)
    {
        if (session.IsClosed)
        {
            return;
        }
        session.IsClosed = true;
        if (session.Room != null)
        {
            LeaveRoom(session);
        }
        _sessions.Remove(session);
        if (session.HasSaidHello)
        {
            _players--;
            CountDown(_playersByApp, session.AppId);
            if (session.Address != null)
            {
                CountDown(_playersByAddress, session.Address);
            }
        }
    }

    private static void CountDown(Dictionary<string, int> counts, string key)
    {
        if (--counts[key] == 0)
        {
            counts.Remove(key);
        }
    }

    /// <summary>Players that have said hello: all of them, or those of one app.</summary>
    private int CountPlayers(string? appId) =>
        appId == null ? _players : _playersByApp.GetValueOrDefault(appId);

    private void CountIn(ServerSession session)
    {
        _players++;
        _playersByApp[session.AppId] = _playersByApp.GetValueOrDefault(session.AppId) + 1;
        if (session.Address != null)
        {
            _playersByAddress[session.Address] = _playersByAddress.GetValueOrDefault(session.Address) + 1;
        }
    }

    /// <summary>Whether an address already holds its share (false for in-process clients).</summary>
    private static bool HoldsShare(Dictionary<string, int> counts, string? address, int share) =>
        address != null && counts.GetValueOrDefault(address) >= share;

    /// <summary>What a room keeps for joiners: its own properties and every player's state.</summary>
    private static long RoomStateBytes(ServerRoom room)
    {
        long bytes = room.CustomBytes;
        foreach (var player in room.Players)
        {
            bytes += player.StateBytes;
        }
        return bytes;
    }

    /// <summary>Whether the sender and its room can keep <paramref name="added"/> more bytes.</summary>
    private bool FitsBudgets(ServerSession session, long added) =>
        added <= 0
        || (session.StateBytes + added <= _options.MaxPlayerStateBytes
            && RoomStateBytes(session.Room!) + added <= _options.MaxRoomStateBytes);

    private static void Send(ServerSession session, ServerMessage message) =>
        session.Sink.Send(ServerMessageCodec.Encode(message));

    private static void SendToRoom(ServerRoom room, ServerMessage message, ServerSession? except = null) =>
        SendToRoom(room, ServerMessageCodec.Encode(message), except);

    private static void SendToRoom(ServerRoom room, byte[] frame, ServerSession? except = null)
    {
        foreach (var player in room.Players)
        {
            if (player != except)
            {
                player.Sink.Send(frame);
            }
        }
    }

    private static void Fail(ServerSession session, ClientOp op, ErrorCode code) =>
        Send(session, new OperationFailedMessage(op, code));
}
