using System.Diagnostics;
using Orvanth.Rooms;

namespace Orvanth.Bench.Rooms;

/// <summary>Two clients in one room. The first keeps a window of calls bouncing off the second and one
/// compare-and-set increment in flight; every delivered call and property report counts as a message.
/// A pair is driven by one thread only.</summary>
internal sealed class BenchPair
{
    private const string Echo = "Echo";
    private const string Counter = "n";

    private readonly int _index;
    private readonly int _window;
    private readonly RoomClient _a;
    private readonly RoomClient _b;
    private NetworkView? _viewA;
    private NetworkView? _viewB;
    private int _inFlight;
    private long _propertySentAt = -1;
    private int _counter;
    private long _messages;

    public BenchPair(int index, int window)
    {
        _index = index;
        _window = window;
        _a = new RoomClient(new RoomClientSettings { NickName = $"a{index}" });
        _b = new RoomClient(new RoomClientSettings { NickName = $"b{index}" });
    }

    public bool Failed => FailedBecause != null;

    /// <summary>Why the pair could not be seated: a disconnect cause or a refused room.</summary>
    public string? FailedBecause { get; private set; }

    public bool IsReady => _viewA != null && _viewB != null && _a.Views.Count == 2 && _b.Views.Count == 2;

    public long Messages => Interlocked.Read(ref _messages);

    public List<double> RpcRoundTrips { get; } = [];

    public List<double> PropertyRoundTrips { get; } = [];

    public void Connect(Uri uri)
    {
        foreach (var client in new[] { _a, _b })
        {
            client.Disconnected += cause => FailedBecause ??= cause.ToString();
            client.CreateRoomFailed += code => FailedBecause ??= code.ToString();
            client.Connect(uri);
        }
    }

    /// <summary>One set-up step: join the pair's room, then make one object each.</summary>
    public void AdvanceSetup()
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
                RpcRoundTrips.Add(Milliseconds(sentAt));
            }
            _inFlight--;
        };
        _a.RoomPropertiesChanged += changed =>
        {
            Count();
            if (changed.TryGet(Counter, out int value) && value == _counter + 1 && _propertySentAt >= 0)
            {
                _counter = value;
                PropertyRoundTrips.Add(Milliseconds(_propertySentAt));
                _propertySentAt = -1;
            }
        };
        _b.RoomPropertiesChanged += _ => Count();
        _a.OperationFailed += (_, _) => _propertySentAt = -1;
    }

    /// <summary>Services both clients and refills the window; returns the frames dispatched.</summary>
    public int Step()
    {
        int dispatched = _a.Service() + _b.Service();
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
        return dispatched;
    }

    public void Disconnect()
    {
        _a.Disconnect();
        _b.Disconnect();
        _a.Service();
        _b.Service();
    }

    private void Count() => Interlocked.Increment(ref _messages);

    private static double Milliseconds(long since) => Stopwatch.GetElapsedTime(since).TotalMilliseconds;
}
