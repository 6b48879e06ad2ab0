using System.Collections.Concurrent;
using System.Net.WebSockets;

namespace Orvanth.Rooms;

/// <summary>One WebSocket's outgoing frames, for the service's sessions and the client's transport. A
/// frame is written at once when nothing else is being sent (the socket takes it without waiting), so no
/// send loop is woken for each one; only when a write has to wait does the rest of the queue go out from
/// its completion. Queueing and <see cref="Pump"/> never wait and never throw.</summary>
public sealed class WebSocketSender
{
    private readonly WebSocket _socket;
    private readonly TimeSpan _closeGrace;
    private readonly CancellationToken _cancel;
    private readonly Action<byte[]>? _sent;
    private readonly Action<bool> _finished;
    private readonly ConcurrentQueue<byte[]> _outgoing = new();
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _sending;
    private volatile bool _closing;
    private volatile bool _broken;

    /// <param name="held">Frames wait until <see cref="Start"/> (a connection that is not open yet).</param>
    /// <param name="sent">Called after each frame is written.</param>
    /// <param name="finished">Called once when sending is over; true when the socket broke.</param>
    public WebSocketSender(WebSocket socket, TimeSpan closeGrace, bool held, Action<byte[]>? sent, Action<bool> finished, CancellationToken cancel = default)
    {
        _socket = socket;
        _closeGrace = closeGrace;
        _sending = held ? 1 : 0;
        _sent = sent;
        _finished = finished;
        _cancel = cancel;
    }

    /// <summary>Completes when everything queued went out and our side is closed, or the socket broke.</summary>
    public Task Done => _done.Task;

    public bool IsClosing => _closing;

    /// <summary>Queues a frame; dropped once closing. <see cref="Pump"/> sends it.</summary>
    public void Enqueue(byte[] frame)
    {
        if (!_closing)
        {
            _outgoing.Enqueue(frame);
        }
    }

    /// <summary>After what is queued, close our side. <see cref="Pump"/> does it.</summary>
    public void Close() => _closing = true;

    /// <summary>Send nothing more: the socket is being dropped.</summary>
    public void Break()
    {
        _closing = true;
        _broken = true;
    }

    /// <summary>Ends the hold of a sender made held.</summary>
    public void Start() => _ = DrainAsync();

    /// <summary>Starts sending unless a send is already under way; that one sees the new frames.</summary>
    public void Pump()
    {
        if (Interlocked.CompareExchange(ref _sending, 1, 0) == 0)
        {
            _ = DrainAsync();
        }
    }

    /// <summary>Sends the queue while it holds frames; the only sender on the socket while it holds the flag.</summary>
    private async Task DrainAsync()
    {
        while (true)
        {
            try
            {
                while (!_broken && _outgoing.TryDequeue(out byte[]? frame))
                {
                    var write = _socket.SendAsync(frame, WebSocketMessageType.Binary, true, _cancel);
                    if (!write.IsCompletedSuccessfully)
                    {
                        await write;
                    }
                    _sent?.Invoke(frame);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
            {
                Break();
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
                using var timeout = new CancellationTokenSource(_closeGrace);
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            _broken = true;
        }
        _finished(_broken);
        _done.TrySetResult();
    }
}
