using System.Buffers;
using System.Net.WebSockets;

namespace Orvanth.Rooms;

/// <summary>Frames over a WebSocket to the room service. Its receive loop runs on the thread pool and
/// only hands frames to the listener; the client dispatches them on the game's thread. Frames go out
/// through a <see cref="WebSocketSender"/>, held until the connection is open. Reads and writes take no
/// cancellation token: with one, every frame registers on it and a write takes the socket's slow path.
/// Aborting the socket ends them instead.</summary>
public sealed class WebSocketTransport : IRoomTransport
{
    /// <summary>Frames from the service may be larger than from clients (a room's whole state on join).</summary>
    public const int MaxFrameBytes = 4 * 1024 * 1024;

    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(1);

    private readonly Uri _uri;
    private readonly TimeSpan _connectTimeout;
    private readonly ClientWebSocket _socket = new();
    /// <summary>Cancels only the connect; once open, <see cref="Abort"/> cuts the socket itself.</summary>
    private readonly CancellationTokenSource _stop = new();
    private readonly WebSocketSender _sender;
    private ITransportListener? _listener;
    private int _closedReported;

    public WebSocketTransport(Uri uri, TimeSpan connectTimeout)
    {
        if (uri.Scheme is not ("ws" or "wss"))
        {
            throw new ArgumentException("the room service address must be ws:// or wss://", nameof(uri));
        }
        _uri = uri;
        _connectTimeout = connectTimeout;
        _sender = new WebSocketSender(_socket, CloseGrace, held: true, sent: null, Finished);
    }

    public void Open(ITransportListener listener)
    {
        _listener = listener;
        _ = RunAsync();
    }

    public void Send(byte[] frame)
    {
        _sender.Enqueue(frame);
        _sender.Pump();
    }

    public void Close()
    {
        _sender.Close();
        _sender.Pump();
    }

    public void Abort()
    {
        _sender.Break();
        _stop.Cancel();
        _socket.Abort();
        _sender.Pump();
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
        _sender.Start();
        try
        {
            await ReceiveLoopAsync();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // Broken or aborted; reported below.
        }
        _sender.Close();
        _sender.Pump();
        await _sender.Done;
        _socket.Dispose();
        ReportClosed(DisconnectCause.Exception);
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
                    result = await _socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None);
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

    /// <summary>Sending is over: a broken socket stops the receive loop now, a closed one after the grace
    /// period if the service does not answer the close.</summary>
    private void Finished(bool broken)
    {
        if (broken)
        {
            _socket.Abort();
        }
        else
        {
            _ = Task.Delay(CloseGrace).ContinueWith(_ => _socket.Abort(), TaskScheduler.Default);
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
