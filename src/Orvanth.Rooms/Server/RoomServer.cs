using System.Diagnostics;

namespace Orvanth.Rooms;

/// <summary>The room service's logic, free of sockets: connections come in through
/// <see cref="Connect"/> and frames through <see cref="Receive"/>; everything goes out through each
/// session's <see cref="ISessionSink"/>. All calls may come from any thread; one lock keeps them in order.</summary>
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
    private int _players;
    private long _nextSessionId = 1;
    private long _nextRoomNumber = 1;
    private int _roomCount;

    public RoomServer(RoomServiceOptions options, Func<long>? monotonicMs = null)
    {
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

    public ServerSession Connect(ISessionSink sink)
    {
        lock (_gate)
        {
            var session = new ServerSession(_nextSessionId++, sink, _nowMs());
            _sessions.Add(session);
            return session;
        }
    }

    /// <summary>One frame from a client. A frame that breaks the protocol closes that client only.</summary>
    public void Receive(ServerSession session, ReadOnlyMemory<byte> frame)
    {
        lock (_gate)
        {
            if (session.IsClosed)
            {
                return;
            }
            if (frame.Length > _options.MaxMessageBytes)
            {
                Kick(session, DisconnectCause.DisconnectByServerLogic, "frame too large");
                return;
            }
            ClientMessage message;
            try
            {
                message = ClientMessageCodec.Decode(frame);
            }
            catch (ProtocolException e)
            {
                Kick(session, DisconnectCause.DisconnectByServerLogic, e.Message);
                return;
            }
            session.LastHeardMs = _nowMs();
            try
            {
                Handle(session, message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault of ours must not take the others down: drop only this client.
                Kick(session, DisconnectCause.DisconnectByServerLogic, "the service failed on this request: " + e.GetType().Name);
            }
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

    /// <summary>Drops clients that went silent; the host calls it a few times a second.</summary>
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
            _playersByApp[session.AppId]--;
            if (_playersByApp[session.AppId] == 0)
            {
                _playersByApp.Remove(session.AppId);
            }
        }
    }

    /// <summary>Players that have said hello: all of them, or those of one app.</summary>
    private int CountPlayers(string? appId) =>
        appId == null ? _players : _playersByApp.GetValueOrDefault(appId);

    private void CountIn(ServerSession session)
    {
        _players++;
        _playersByApp[session.AppId] = _playersByApp.GetValueOrDefault(session.AppId) + 1;
    }

    private static void Send(ServerSession session, ServerMessage message) =>
        session.Sink.Send(ServerMessageCodec.Encode(message));

    private static void SendToRoom(ServerRoom room, ServerMessage message, ServerSession? except = null)
    {
        byte[] frame = ServerMessageCodec.Encode(message);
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
