using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.WebSockets;

namespace Orvanth.Bench.Rooms;

/// <summary>The room bench's traffic over the bare relay: a keeps a window of call frames bouncing off
/// b and one "property" frame in flight, which the relay reports to both, as the service reports a write
/// to every client of the room. The frames have the sizes the service's frames have; each socket is
/// pumped by its own receive loop.</summary>
internal sealed class BarePair(int index, int window) : IBenchPair
{
    /// <summary>The service's call event as a client receives it, and its property report.</summary>
    public const int CallBytes = 30;
    public const int PropertyBytes = 12;

    private const byte Call = 1;
    private const byte Property = 2;

    private readonly ClientWebSocket _a = new();
    private readonly ClientWebSocket _b = new();
    private readonly byte[] _sendA = new byte[CallBytes];
    private readonly object _gate = new();
    private long _messages;
    private volatile bool _stopping;
    private List<double> _calls = [];
    private List<double> _properties = [];
    private Task _loops = Task.CompletedTask;

    public long Messages => Interlocked.Read(ref _messages);

    public async Task ConnectAsync(Uri uri, CancellationToken cancel)
    {
        var address = new Uri(uri + "?pair=" + index);
        await Task.WhenAll(_a.ConnectAsync(address, cancel), _b.ConnectAsync(address, cancel));
        var greeting = new byte[16];
        await _a.ReceiveAsync(greeting, cancel);
        await _b.ReceiveAsync(greeting, cancel);
    }

    public void Start() => _loops = Task.WhenAll(Task.Run(RunA), Task.Run(RunB));

    public void Stop() => _stopping = true;

    public async Task DisconnectAsync()
    {
        _a.Abort();
        _b.Abort();
        await _loops;
        _a.Dispose();
        _b.Dispose();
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

    private async Task RunA()
    {
        var buffer = new byte[4096];
        try
        {
            for (int i = 0; i < window; i++)
            {
                await SendA(Call, CallBytes);
            }
            await SendA(Property, PropertyBytes);
            while (true)
            {
                int length = await ReceiveAsync(_a, buffer);
                if (length < 9)
                {
                    return;
                }
                Interlocked.Increment(ref _messages);
                double ms = Stopwatch.GetElapsedTime(BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(1))).TotalMilliseconds;
                lock (_gate)
                {
                    (buffer[0] == Call ? _calls : _properties).Add(ms);
                }
                if (!_stopping)
                {
                    await SendA(buffer[0], buffer[0] == Call ? CallBytes : PropertyBytes);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Torn down.
        }
    }

    private Task SendA(byte kind, int length)
    {
        _sendA[0] = kind;
        BinaryPrimitives.WriteInt64LittleEndian(_sendA.AsSpan(1), Stopwatch.GetTimestamp());
        return _a.SendAsync(_sendA.AsMemory(0, length), WebSocketMessageType.Binary, true, default).AsTask();
    }

    private async Task RunB()
    {
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                int length = await ReceiveAsync(_b, buffer);
                if (length == 0)
                {
                    return;
                }
                Interlocked.Increment(ref _messages);
                if (buffer[0] == Call)
                {
                    await _b.SendAsync(buffer.AsMemory(0, length), WebSocketMessageType.Binary, true, default);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Torn down.
        }
    }

    /// <summary>One whole message; 0 when the socket closed.</summary>
    private static async ValueTask<int> ReceiveAsync(WebSocket socket, byte[] buffer)
    {
        int length = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            result = await socket.ReceiveAsync(buffer.AsMemory(length), default);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return 0;
            }
            length += result.Count;
        }
        while (!result.EndOfMessage);
        return length;
    }
}
