using System.Buffers;
using System.Net.WebSockets;
using System.Threading.Channels;

using Orvanth.Rooms;

namespace Orvanth.Server;

/// <summary>Carries one client's WebSocket for the service: a receive loop that hands whole binary
/// messages to the core, and a send loop that drains the outgoing queue so the core never waits on
/// the network.</summary>
internal sealed class WebSocketSession : ISessionSink
{
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    private readonly RoomServer _server;
    private readonly WebSocket _socket;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _receiveStop = new();
    private readonly string? _address;
    private int _queued;
    private long _queuedBytes;

    public WebSocketSession(RoomServer server, WebSocket socket, string? address)
    {
        _server = server;
        _socket = socket;
        _address = address;
    }

    public void Send(byte[] frame)
    {
        var options = _server.Options;
        if (Interlocked.Increment(ref _queued) > options.MaxQueuedFramesPerClient
            || Interlocked.Add(ref _queuedBytes, frame.Length) > options.MaxQueuedBytesPerClient)
        {
            // Too far behind: drop it. The receive loop then fails and tells the core.
            _outgoing.Writer.TryComplete();
            _socket.Abort();
            return;
        }
        _outgoing.Writer.TryWrite(frame);
    }

    public void Close() => _outgoing.Writer.TryComplete();

    public async Task RunAsync(CancellationToken stopping)
    {
        var session = _server.Connect(this, _address);
        using var stopRegistration = stopping.Register(() => _server.Kick(session, DisconnectCause.Exception, "the service is stopping"));
        var sending = SendLoopAsync();
        try
        {
            await ReceiveLoopAsync(session);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The connection broke or was dropped; the core hears of it below.
        }
        finally
        {
            _server.Disconnected(session);
            _outgoing.Writer.TryComplete();
            await sending;
            _receiveStop.Dispose();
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
                    result = await _socket.ReceiveAsync(buffer.AsMemory(length), _receiveStop.Token);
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
                _server.Receive(session, buffer.AsMemory(0, length));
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

    private async Task SendLoopAsync()
    {
        try
        {
            await foreach (byte[] frame in _outgoing.Reader.ReadAllAsync())
            {
                await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None);
                Interlocked.Decrement(ref _queued);
                Interlocked.Add(ref _queuedBytes, -frame.Length);
            }
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(CloseGrace);
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Nothing more can be sent; the receive side ends the session.
        }
        // A client that does not answer the close within the grace period is cut off.
        try
        {
            _receiveStop.CancelAfter(CloseGrace);
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
