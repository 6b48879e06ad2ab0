using System.Net.WebSockets;

namespace Orvanth.Bench.Rooms;

/// <summary>What the bare pair and the wire pair share: two client sockets, each pumped from
/// <see cref="Start"/> by its own receive loop, which answers on its own socket; the messages counted and
/// the round trips measured.</summary>
internal abstract class SocketPair : IBenchPair
{
    protected readonly ClientWebSocket A = new();
    protected readonly ClientWebSocket B = new();

    private readonly object _gate = new();
    private long _messages;
    private volatile bool _stopping;
    private List<double> _calls = [];
    private List<double> _properties = [];
    private Task _loops = Task.CompletedTask;

    public long Messages => Interlocked.Read(ref _messages);

    /// <summary>Nothing new is to be sent.</summary>
    protected bool Stopping => _stopping;

    public abstract Task ConnectAsync(Uri uri, CancellationToken cancel);

    /// <summary>a's loop: keeps the window of calls and the write in flight.</summary>
    protected abstract Task RunA();

    /// <summary>b's loop: answers the calls.</summary>
    protected abstract Task RunB();

    public void Start() => _loops = Task.WhenAll(Task.Run(() => UntilTornDown(RunA)), Task.Run(() => UntilTornDown(RunB)));

    public void Stop() => _stopping = true;

    public async Task DisconnectAsync()
    {
        A.Abort();
        B.Abort();
        await _loops;
        A.Dispose();
        B.Dispose();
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

    protected void Count() => Interlocked.Increment(ref _messages);

    protected void Record(bool call, double ms)
    {
        lock (_gate)
        {
            (call ? _calls : _properties).Add(ms);
        }
    }

    /// <summary>One whole message; 0 when the socket closed.</summary>
    protected static async ValueTask<int> ReceiveAsync(WebSocket socket, byte[] buffer, CancellationToken cancel = default)
    {
        int length = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            result = await socket.ReceiveAsync(buffer.AsMemory(length), cancel);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return 0;
            }
            length += result.Count;
        }
        while (!result.EndOfMessage);
        return length;
    }

    private static async Task UntilTornDown(Func<Task> loop)
    {
        try
        {
            await loop();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Torn down.
        }
    }
}
