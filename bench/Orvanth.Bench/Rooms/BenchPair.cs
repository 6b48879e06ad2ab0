using System.Diagnostics;
using Orvanth.Rooms;

namespace Orvanth.Bench.Rooms;

/// <summary>Two room clients in one room. The first keeps a window of calls bouncing off the second and
/// one compare-and-set increment in flight; every delivered call and property report counts as a
/// message. Whenever a frame arrives the pair is serviced at once on the thread that received it, as the
/// bare pair answers in its receive loops, never by two threads at once.</summary>
internal sealed class BenchPair : IBenchPair
{
    private const string Echo = "Echo";
    private const string Counter = "n";

    private readonly int _index;
    private readonly int _window;
    private readonly RoomClient _a;
    private readonly RoomClient _b;
    private readonly PumpedTransport[] _transports = new PumpedTransport[2];
    private readonly object _gate = new();
    private NetworkView? _viewA;
    private NetworkView? _viewB;
    private int _inFlight;
    private long _propertySentAt = -1;
    private int _counter;
    private long _messages;
    private int _pending;
    private volatile bool _pumping;
    private volatile bool _stopping;
    private List<double> _calls = [];
    private List<double> _properties = [];

    public BenchPair(int index, int window)
    {
        _index = index;
        _window = window;
        _a = new RoomClient(new RoomClientSettings { NickName = $"a{index}" });
        _b = new RoomClient(new RoomClientSettings { NickName = $"b{index}" });
    }

    public long Messages => Interlocked.Read(ref _messages);

    /// <summary>Frames and bytes both clients sent and received.</summary>
    public (long FramesOut, long BytesOut, long FramesIn, long BytesIn) Traffic =>
        (_transports.Sum(t => t.FramesOut), _transports.Sum(t => t.BytesOut), _transports.Sum(t => t.FramesIn), _transports.Sum(t => t.BytesIn));

    public async Task ConnectAsync(Uri uri, CancellationToken cancel)
    {
        string? failed = null;
        var clients = new[] { _a, _b };
        for (int i = 0; i < 2; i++)
        {
            var client = clients[i];
            client.Disconnected += cause => failed ??= cause.ToString();
            client.CreateRoomFailed += code => failed ??= code.ToString();
            _transports[i] = new PumpedTransport(new WebSocketTransport(uri, TimeSpan.FromSeconds(30)), Notify);
            client.Connect(_transports[i], offline: false);
        }
        // Set-up is polled; the pumping starts with Start.
        while (_viewA == null || _viewB == null || _a.Views.Count < 2 || _b.Views.Count < 2)
        {
            cancel.ThrowIfCancellationRequested();
            if (failed != null)
            {
                throw new InvalidOperationException(failed);
            }
            AdvanceSetup();
            await Task.Delay(2, cancel);
        }
    }

    private void AdvanceSetup()
    {
        foreach (var client in new[] { _a, _b })
        {
            client.Service();
            if (client.State == ClientState.ConnectedToMaster)
            {
                client.JoinOrCreateRoom($"bench-{_index}", new RoomOptions { MaxPlayers = 2 });
            }
        }
        if (_viewA == null && _a.InRoom)
        {
            _viewA = _a.Instantiate("BenchPlayer");
        }
        if (_viewB == null && _b.InRoom)
        {
            _viewB = _b.Instantiate("BenchPlayer");
        }
    }

    public void Start()
    {
        // a's calls arrive on b's copy of a's view; b answers on its own view, which a sees as a copy.
        _b.Views[_viewA!.ViewId].RpcHandler = call =>
        {
            Count();
            _viewB!.Rpc(Echo, RpcMode.Others, call.Args[0]);
        };
        _a.Views[_viewB!.ViewId].RpcHandler = call =>
        {
            Count();
            if (call.TryGetArg(0, out long sentAt))
            {
                _calls.Add(Milliseconds(sentAt));
            }
            _inFlight--;
        };
        _a.RoomPropertiesChanged += changed =>
        {
            Count();
            if (changed.TryGet(Counter, out int value) && value == _counter + 1 && _propertySentAt >= 0)
            {
                _counter = value;
                _properties.Add(Milliseconds(_propertySentAt));
                _propertySentAt = -1;
            }
        };
        _b.RoomPropertiesChanged += _ => Count();
        _a.OperationFailed += (_, _) => _propertySentAt = -1;
        _pumping = true;
        Notify();
    }

    public void Stop() => _stopping = true;

    public Task DisconnectAsync()
    {
        lock (_gate)
        {
            _a.Disconnect();
            _b.Disconnect();
            _a.Service();
            _b.Service();
        }
        return Task.CompletedTask;
    }

    public (List<double> Calls, List<double> Properties) TakeRoundTrips()
    {
        lock (_gate)
        {
            var taken = (_calls, _properties);
            _calls = [];
            _properties = [];
            return taken;
        }
    }

    /// <summary>A frame came: service the pair here unless a thread already does; that one sees it.</summary>
    private void Notify()
    {
        if (_pumping && Interlocked.Increment(ref _pending) == 1)
        {
            Execute();
        }
    }

    private void Execute()
    {
        int seen;
        do
        {
            seen = Volatile.Read(ref _pending);
            lock (_gate)
            {
                Step();
            }
        }
        while (Interlocked.Add(ref _pending, -seen) != 0);
    }

    /// <summary>Services both clients and refills the window.</summary>
    private void Step()
    {
        _a.Service();
        _b.Service();
        if (_stopping || !_a.InRoom)
        {
            return;
        }
        while (_inFlight < _window)
        {
            _inFlight++;
            _viewA!.Rpc(Echo, RpcMode.Others, Stopwatch.GetTimestamp());
        }
        if (_propertySentAt < 0)
        {
            _propertySentAt = Stopwatch.GetTimestamp();
            _a.SetRoomProperties(new PropertyTable { [Counter] = _counter + 1 }, new PropertyTable { [Counter] = _counter == 0 ? null : _counter });
        }
    }

    private void Count() => Interlocked.Increment(ref _messages);

    private static double Milliseconds(long since) => Stopwatch.GetElapsedTime(since).TotalMilliseconds;
}
