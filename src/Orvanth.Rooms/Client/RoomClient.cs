using System.Buffers;
using System.Collections.Concurrent;

namespace Orvanth.Rooms;

/// <summary>The game's connection to the room service, or to the offline room. Single-threaded: the
/// game calls its operations and <see cref="Service"/> on its main thread, once a frame; every event
/// is raised from inside those calls, never from a socket thread.</summary>
public sealed partial class RoomClient
{
    private readonly ConcurrentQueue<Incoming> _inbox = new();
    private readonly ServerClockEstimate _clock = new();
    private readonly Dictionary<int, NetworkView> _views = [];
    private IRoomTransport? _transport;
    private int _generation;
    private long _lastHeardMs;
    private long _connectStartedMs;
    private long _nextPingMs;
    private double _nextStreamMs;
    private DisconnectCause? _pendingDisconnect;
    private int _nextViewNumber = 1;

    public RoomClient(RoomClientSettings settings)
    {
        Settings = settings;
    }

    public RoomClientSettings Settings { get; }

    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>The current connection is to the private offline service.</summary>
    public bool IsOffline { get; private set; }

    /// <summary>A connection is up (in a room or not); the offline mode counts as connected.</summary>
    public bool IsConnected => State is ClientState.ConnectedToMaster or ClientState.Joining or ClientState.Joined or ClientState.Leaving;

    /// <summary>Connected and not waiting on a join or leave.</summary>
    public bool IsConnectedAndReady => State is ClientState.ConnectedToMaster or ClientState.Joined;

    public bool InRoom => State == ClientState.Joined;

    public Room? CurrentRoom { get; private set; }

    public Player? LocalPlayer { get; private set; }

    public bool IsMasterClient => LocalPlayer?.IsMasterClient ?? false;

    /// <summary>Players on the service for this app, as last reported (at connect and with every ping).</summary>
    public int PlayersOnService { get; private set; }

    /// <summary>The service's clock as this client estimates it: signed 32-bit milliseconds, wrapping.
    /// Compare readings with <see cref="RoomClock.Elapsed"/>.</summary>
    public int ServerTimestamp => _clock.Now;

    /// <summary>Shortest ping round trip among the latest few; -1 before the first.</summary>
    public long RoundTripMs => _clock.BestRoundTripMs;

    public DisconnectCause LastDisconnectCause { get; private set; }

    /// <summary>The views of the current room, by view id.</summary>
    public IReadOnlyDictionary<int, NetworkView> Views => _views;

    public event Action? Connected;

    public event Action<DisconnectCause>? Disconnected;

    public event Action? JoinedRoom;

    /// <summary>A random join found no room (NoMatchFound) or was refused.</summary>
    public event Action<ErrorCode>? JoinRandomFailed;

    /// <summary>A create or join-or-create was refused (GameFull, GameClosed, TooManyRooms, …).</summary>
    public event Action<ErrorCode>? CreateRoomFailed;

    public event Action? LeftRoom;

    public event Action<Player>? PlayerEntered;

    public event Action<Player>? PlayerLeft;

    public event Action<Player>? MasterClientSwitched;

    /// <summary>An applied room write, as written: string keys and the service's byte-keyed flags; a
    /// null value means the key was removed. Every client hears it, the writer included.</summary>
    public event Action<PropertyTable>? RoomPropertiesChanged;

    public event Action<Player, PropertyTable>? PlayerPropertiesChanged;

    /// <summary>A view appeared: raised inside Instantiate for the own ones, from Service for the others'.</summary>
    public event Action<NetworkView>? ObjectCreated;

    public event Action<NetworkView>? ObjectDestroyed;

    /// <summary>Any refused operation, refused property writes included.</summary>
    public event Action<ClientOp, ErrorCode>? OperationFailed;

    /// <summary>The room service's address on a server given by its http(s) address:
    /// http://127.0.0.1:5170 gives ws://127.0.0.1:5170/rooms.</summary>
    public static Uri ServiceUriFor(Uri serverAddress, string path = "/rooms")
    {
        string scheme = serverAddress.Scheme switch
        {
            "http" or "ws" => "ws",
            "https" or "wss" => "wss",
            _ => throw new ArgumentException("the server address must be http:// or https://", nameof(serverAddress)),
        };
        return new UriBuilder(serverAddress) { Scheme = scheme, Path = path }.Uri;
    }

    /// <summary>Connects to the room service at a ws:// address (for instance ws://127.0.0.1:5170/rooms).</summary>
    public void Connect(Uri serviceUri) =>
        Connect(new WebSocketTransport(serviceUri, TimeSpan.FromMilliseconds(Settings.DisconnectTimeoutMs)), offline: false);

    /// <summary>Switches to the offline mode: a private service with one local room, same API.</summary>
    public void ConnectOffline() =>
        Connect(new OfflineTransport(new RoomServer(Settings.OfflineService, Settings.OfflineClockMs)), offline: true);

    public void Connect(IRoomTransport transport, bool offline)
    {
        if (State != ClientState.Disconnected)
        {
            throw new InvalidOperationException($"Connect while {State}; disconnect first");
        }
        int generation = ++_generation;
        _transport = transport;
        IsOffline = offline;
        State = ClientState.Connecting;
        _pendingDisconnect = null;
        _clock.UseClock(offline ? Settings.OfflineClockMs : Settings.ClockMs);
        _clock.Reset();
        _connectStartedMs = _clock.LocalMs;
        _lastHeardMs = _connectStartedMs;
        transport.Open(new Inbox(this, generation));
        Send(new HelloMessage(ProtocolLimits.ProtocolVersion, Settings.AppId, Settings.GameVersion, Settings.NickName));
        SendPing();
    }

    /// <summary>Closes the connection; Disconnected(DisconnectByClientLogic) follows at the next Service.</summary>
    public void Disconnect()
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting)
        {
            return;
        }
        _transport?.Close();
        DropTransport();
        State = ClientState.Disconnecting;
        _pendingDisconnect = DisconnectCause.DisconnectByClientLogic;
    }

    /// <summary>Dispatches what arrived since the last call, checks the time-out, pings and sends the
    /// observed streams. Call once a frame on the main thread. Returns how many frames it dispatched.</summary>
    public int Service()
    {
        if (_pendingDisconnect is { } pending)
        {
            Finish(pending);
        }
        int generation = _generation;
        int dispatched = 0;
        while (generation == _generation && _inbox.TryDequeue(out var item))
        {
            if (item.Generation != _generation)
            {
                if (item.Pooled)
                {
                    ArrayPool<byte>.Shared.Return(item.Frame!);
                }
                continue;
            }
            if (item.Frame != null)
            {
                dispatched++;
                try
                {
                    HandleFrame(item.Frame.AsMemory(0, item.Length));
                }
                finally
                {
                    if (item.Pooled)
                    {
                        ArrayPool<byte>.Shared.Return(item.Frame);
                    }
                }
            }
            else if (item.Closed is { } cause)
            {
                DropTransport();
                Finish(cause);
            }
        }
        if (State is ClientState.Disconnected or ClientState.Disconnecting)
        {
            return dispatched;
        }
        long now = _clock.LocalMs;
        if (!IsOffline && now - Interlocked.Read(ref _lastHeardMs) > Settings.DisconnectTimeoutMs)
        {
            Fail(DisconnectCause.ClientTimeout);
            return dispatched;
        }
        if (now >= _nextPingMs)
        {
            SendPing();
        }
        if (State == ClientState.Joined && now >= _nextStreamMs)
        {
            // Due times step from the last one, not from now, so a loop whose frames do not divide
            // the interval still sends at the rate; one that fell behind starts over from now.
            double interval = 1000.0 / Math.Max(1, Settings.SendRate);
            _nextStreamMs += interval;
            if (_nextStreamMs <= now) _nextStreamMs = now + interval;
            SendStreams();
        }
        return dispatched;
    }

    /// <summary>Cuts the connection as a crash would: the service is not told.</summary>
    internal void DropConnectionSilently()
    {
        _transport?.Abort();
        DropTransport();
        State = ClientState.Disconnecting;
        _pendingDisconnect = DisconnectCause.Exception;
    }

    private void Fail(DisconnectCause cause)
    {
        _transport?.Abort();
        DropTransport();
        Finish(cause);
    }

    private void DropTransport()
    {
        _transport = null;
        _generation++;
    }

    private void Finish(DisconnectCause cause)
    {
        _pendingDisconnect = null;
        ClearRoom();
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        Disconnected?.Invoke(cause);
    }

    private void ClearRoom()
    {
        var views = _views.Values.ToArray();
        _views.Clear();
        CurrentRoom = null;
        LocalPlayer = null;
        foreach (var view in views)
        {
            view.IsAlive = false;
            ObjectDestroyed?.Invoke(view);
        }
    }

    private void Send(ClientMessage message) => _transport?.Send(ClientMessageCodec.Encode(message));

    private void SendPing()
    {
        long now = _clock.LocalMs;
        _nextPingMs = now + Settings.PingIntervalMs;
        Send(new PingMessage(unchecked((int)now)));
    }

    private void SendStreams()
    {
        List<StreamEntry>? entries = null;
        foreach (var view in _views.Values)
        {
            if (view.IsMine && view.Observer != null)
            {
                var values = new List<object?>();
                view.Observer.OnStreamWrite(values);
                CheckValues(values, "stream");
                entries ??= [];
                entries.Add(new StreamEntry(view.ViewId, values.ToArray()));
            }
        }
        if (entries != null)
        {
            Send(new StreamMessage(entries.ToArray()));
        }
    }

    private readonly record struct Incoming(int Generation, byte[]? Frame, int Length, bool Pooled, DisconnectCause? Closed);

    /// <summary>Runs on transport threads: only queues.</summary>
    private sealed class Inbox(RoomClient client, int generation) : ITransportListener
    {
        public void OnOpened()
        {
        }

        public void OnFrame(byte[] frame)
        {
            Interlocked.Exchange(ref client._lastHeardMs, client._clock.LocalMs);
            client._inbox.Enqueue(new Incoming(generation, frame, frame.Length, false, null));
        }

        public void OnPooledFrame(byte[] buffer, int length)
        {
            Interlocked.Exchange(ref client._lastHeardMs, client._clock.LocalMs);
            client._inbox.Enqueue(new Incoming(generation, buffer, length, true, null));
        }

        public void OnClosed(DisconnectCause cause) => client._inbox.Enqueue(new Incoming(generation, null, 0, false, cause));
    }
}
