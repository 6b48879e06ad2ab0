using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;

namespace Orvanth.Rooms;

/// <summary>Frames over a WebSocket to the room service. Its receive loop runs on the thread pool and
/// only hands frames to the listener; the client dispatches them on the game's thread. A frame is
/// written at once when nothing else is being sent (the socket takes it without waiting); only when a
/// write has to wait does the rest of the queue go out from its completion.</summary>
public sealed class WebSocketTransport : IRoomTransport
{
    /// <summary>Frames from the service may be larger than from clients (a room's whole state on join).</summary>
    public const int MaxFrameBytes = 4 * 1024 * 1024;

    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(1);

    private readonly Uri _uri;
    private readonly TimeSpan _connectTimeout;
    private readonly ClientWebSocket _socket = new();
    private readonly ConcurrentQueue<byte[]> _outgoing = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _sendingDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private ITransportListener? _listener;
    private int _closedReported;

    // 1 while one caller sends; it stays 1 until the connection is open, so frames wait for it.
    private int _sending = 1;
    private volatile bool _closing;
    private volatile bool _broken;

    public WebSocketTransport(Uri uri, TimeSpan connectTimeout)
    {
        if (uri.Scheme is not ("ws" or "wss"))
        {
            throw new ArgumentException("the room service address must be ws:// or wss://", nameof(uri));
        }
        _uri = uri;
        _connectTimeout = connectTimeout;
    }

    public void Open(ITransportListener listener)
    {
        _listener = listener;
        _ = RunAsync();
    }

    public void Send(byte[] frame)
    {
        if (_closing)
        {
            return;
        }
        _outgoing.Enqueue(frame);
        Pump();
    }

    public void Close()
    {
        _closing = true;
        Pump();
    }

    public void Abort()
    {
        _closing = true;
        _broken = true;
        _stop.Cancel();
        _socket.Abort();
        Pump();
    }

    private async Task RunAsync()
    {
        try
        {
            using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
            {
                timeout.CancelAfter(_connectTimeout);
                await _socket.ConnectAsync(_uri, timeout.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            ReportClosed(DisconnectCause.ExceptionOnConnect);
            return;
        }
        _listener!.OnOpened();
        // Open: what queued meanwhile goes out now, and later frames go out as they come.
        _ = DrainAsync();
        try
        {
            await ReceiveLoopAsync();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // Broken or aborted; reported below.
        }
        _closing = true;
        Pump();
        await _sendingDone.Task;
        _socket.Dispose();
        ReportClosed(DisconnectCause.Exception);
    }

    /// <summary>Starts sending unless a send is already under way (or the connection is not open yet).</summary>
    private void Pump()
    {
        if (Interlocked.CompareExchange(ref _sending, 1, 0) == 0)
        {
            _ = DrainAsync();
        }
    }

    private async Task ReceiveLoopAsync()
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(4 * 1024);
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
                        if (length >= MaxFrameBytes)
                        {
                            return;
                        }
                        byte[] bigger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, MaxFrameBytes));
                        buffer.CopyTo(bigger, 0);
                        ArrayPool<byte>.Shared.Return(buffer);
                        buffer = bigger;
                    }
                    result = await _socket.ReceiveAsync(buffer.AsMemory(length), _stop.Token);
                    length += result.Count;
                }
                while (!result.EndOfMessage);
                if (result.MessageType != WebSocketMessageType.Binary)
                {
                    return;
                }
                // The buffer goes to the client as it is; the next frame gets a new one.
                byte[] full = buffer;
                buffer = ArrayPool<byte>.Shared.Rent(4 * 1024);
                _listener!.OnPooledFrame(full, length);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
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
                    var write = _socket.SendAsync(frame, WebSocketMessageType.Binary, true, _stop.Token);
                    if (!write.IsCompletedSuccessfully)
                    {
                        await write;
                    }
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
            {
                _broken = true;
                _closing = true;
                CancelQuietly();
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
            if (!_broken && _socket.State == WebSocketState.Open)
            {
                using var timeout = new CancellationTokenSource(CloseGrace);
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
            _stop.CancelAfter(CloseGrace);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            CancelQuietly();
        }
        _sendingDone.TrySetResult();
    }

    private void CancelQuietly()
    {
        try
        {
            _stop.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private void ReportClosed(DisconnectCause cause)
    {
        if (Interlocked.Exchange(ref _closedReported, 1) == 0)
        {
            _listener!.OnClosed(cause);
        }
    }
}
