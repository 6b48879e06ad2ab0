using System.Buffers;
using System.Net.WebSockets;

using Orvanth.Rooms;

namespace Orvanth.Server;

/// <summary>Carries one client's WebSocket for the service: a receive loop that hands whole binary
/// messages to the core, and a <see cref="WebSocketSender"/> that the core never waits on.</summary>
internal sealed class WebSocketSession : ISessionSink
{
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    private readonly RoomServer _server;
    private readonly WebSocket _socket;
    private readonly WebSocketSender _sender;
    private readonly string? _address;
    // Frames queued and their bytes in one number, so that a frame counts in with one atomic step and
    // out with another: the count above bit 40, the bytes below.
    private const int CountShift = 40;
    private const long BytesMask = (1L << CountShift) - 1;
    private long _queued;

    public WebSocketSession(RoomServer server, WebSocket socket, string? address)
    {
        _server = server;
        _socket = socket;
        _address = address;
        _sender = new WebSocketSender(socket, CloseGrace, held: false, Sent, broken =>
        {
            // A client that does not answer the close within the grace period is cut off. The receive
            // loop takes no cancellation token: registering one on every read costs more than this timer.
            _ = Task.Delay(CloseGrace).ContinueWith(_ => _socket.Abort(), TaskScheduler.Default);
        });
    }

    public void Send(byte[] frame)
    {
        if (_sender.IsClosing)
        {
            return;
        }
        var options = _server.Options;
        long queued = Interlocked.Add(ref _queued, Counted(frame));
        if (queued >> CountShift > options.MaxQueuedFramesPerClient || (queued & BytesMask) > options.MaxQueuedBytesPerClient)
        {
            // Too far behind: drop it. The receive loop then fails and tells the core.
            _sender.Break();
            _socket.Abort();
            _sender.Pump();
            return;
        }
        _sender.Enqueue(frame);
        PumpOrDefer();
    }

    public void Close()
    {
        _sender.Close();
        PumpOrDefer();
    }

    private void Sent(byte[] frame) => Interlocked.Add(ref _queued, -Counted(frame));

    private static long Counted(byte[] frame) => (1L << CountShift) + frame.Length;

    public async Task RunAsync(CancellationToken stopping)
    {
        var session = _server.Connect(this, _address);
        using var stopRegistration = stopping.Register(() => _server.Kick(session, DisconnectCause.Exception, "the service is stopping"));
        try
        {
            await ReceiveLoopAsync(session);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            // The connection broke or was dropped; the core hears of it below.
        }
        finally
        {
            _server.Disconnected(session);
            Close();
            await _sender.Done;
        }
    }

    // While a receive loop hands a frame to the core, the sessions it sends to are only noted, and
    // written once the core has let go of its locks: a room's lock then covers its logic, not Kestrel's
    // writes. The frames are queued at once, so each client still gets them in the core's order.
    [ThreadStatic]
    private static List<WebSocketSession>? _pumpAfterReceive;

    [ThreadStatic]
    private static bool _inReceive;

    private void PumpOrDefer()
    {
        if (_inReceive)
        {
            (_pumpAfterReceive ??= []).Add(this);
        }
        else
        {
            _sender.Pump();
        }
    }

    private void Deliver(ServerSession session, ReadOnlyMemory<byte> frame)
    {
        _inReceive = true;
        try
        {
            _server.Receive(session, frame);
        }
        finally
        {
            _inReceive = false;
            if (_pumpAfterReceive is { Count: > 0 } noted)
            {
                foreach (var target in noted)
                {
                    target._sender.Pump();
                }
                noted.Clear();
            }
        }
    }

    private async Task ReceiveLoopAsync(ServerSession session)
    {
        int max = _server.Options.MaxMessageBytes;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Min(max + 1, 4096));
        try
        {
            while (true)
            {
                int length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    if (length == buffer.Length)
                    {
                        if (length > max)
                        {
                            _server.Kick(session, DisconnectCause.DisconnectByServerLogic, "frame too large");
                            return;
                        }
                        buffer = Grow(buffer, Math.Min(buffer.Length * 2, max + 1));
                    }
                    result = await _socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None);
                    length += result.Count;
                }
                while (!result.EndOfMessage);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }
                if (result.MessageType != WebSocketMessageType.Binary)
                {
                    _server.Kick(session, DisconnectCause.DisconnectByServerLogic, "frames must be binary");
                    return;
                }
                Deliver(session, buffer.AsMemory(0, length));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static byte[] Grow(byte[] buffer, int size)
    {
        byte[] bigger = ArrayPool<byte>.Shared.Rent(size);
        buffer.CopyTo(bigger, 0);
        ArrayPool<byte>.Shared.Return(buffer);
        return bigger;
    }
}
