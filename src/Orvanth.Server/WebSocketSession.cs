using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;

using Orvanth.Rooms;

namespace Orvanth.Server;

/// <summary>Carries one client's WebSocket for the service: a receive loop that hands whole binary
/// messages to the core, and an outgoing queue that the core never waits on. A frame is written at
/// once when nothing else is being sent (the socket takes it into Kestrel's buffers without waiting);
/// only when a write has to wait does the rest of the queue go out from its completion.</summary>
internal sealed class WebSocketSession : ISessionSink
{
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    private readonly RoomServer _server;
    private readonly WebSocket _socket;
    private readonly ConcurrentQueue<byte[]> _outgoing = new();
    private readonly TaskCompletionSource _sendingDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string? _address;
    private int _queued;
    private long _queuedBytes;
    private int _sending;
    private volatile bool _closing;
    private volatile bool _broken;

    public WebSocketSession(RoomServer server, WebSocket socket, string? address)
    {
        _server = server;
        _socket = socket;
        _address = address;
    }

    public void Send(byte[] frame)
    {
        if (_closing)
        {
            return;
        }
        var options = _server.Options;
        if (Interlocked.Increment(ref _queued) > options.MaxQueuedFramesPerClient
            || Interlocked.Add(ref _queuedBytes, frame.Length) > options.MaxQueuedBytesPerClient)
        {
            // Too far behind: drop it. The receive loop then fails and tells the core.
            _closing = true;
            _broken = true;
            _socket.Abort();
            Pump();
            return;
        }
        _outgoing.Enqueue(frame);
        PumpOrDefer();
    }

    public void Close()
    {
        _closing = true;
        PumpOrDefer();
    }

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
            await _sendingDone.Task;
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
            Pump();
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
                    target.Pump();
                }
                noted.Clear();
            }
        }
    }

    /// <summary>Starts sending unless a send is already under way; that one sees the new frames.</summary>
    private void Pump()
    {
        if (Interlocked.CompareExchange(ref _sending, 1, 0) == 0)
        {
            _ = DrainAsync();
        }
    }

    /// <summary>Sends the queue while it holds frames. Runs inline in the common case, where every write
    /// completes at once; it is the only sender on the socket while it holds the flag.</summary>
    private async Task DrainAsync()
    {
        while (true)
        {
            try
            {
                while (!_broken && _outgoing.TryDequeue(out byte[]? frame))
                {
                    var write = _socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None);
                    if (!write.IsCompletedSuccessfully)
                    {
                        await write;
                    }
                    Interlocked.Decrement(ref _queued);
                    Interlocked.Add(ref _queuedBytes, -frame.Length);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
            {
                // Nothing more can be sent; the receive side ends the session.
                _broken = true;
                _closing = true;
            }
            if (_closing && (_broken || _outgoing.IsEmpty))
            {
                await FinishAsync();
                return;
            }
            Volatile.Write(ref _sending, 0);
            // A frame queued after the last look, or a close asked meanwhile, needs a sender again.
            if ((_outgoing.IsEmpty && !_closing) || Interlocked.CompareExchange(ref _sending, 1, 0) != 0)
            {
                return;
            }
        }
    }

    /// <summary>Closes our side once everything queued went out; keeps the flag, so nothing sends after.</summary>
    private async Task FinishAsync()
    {
        try
        {
            if (!_broken && _socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(CloseGrace);
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
        {
        }
        // A client that does not answer the close within the grace period is cut off. The receive
        // loop takes no cancellation token: registering one on every read costs more than this timer.
        _ = Task.Delay(CloseGrace).ContinueWith(_ => _socket.Abort(), TaskScheduler.Default);
        _sendingDone.TrySetResult();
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
