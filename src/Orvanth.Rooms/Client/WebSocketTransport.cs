using System.Buffers;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Orvanth.Rooms;

/// <summary>Frames over a WebSocket to the room service. Its loops run on the thread pool and only
/// hand frames to the listener; the client dispatches them on the game's thread.</summary>
public sealed class WebSocketTransport : IRoomTransport
{
    /// <summary>Frames from the service may be larger than from clients (a room's whole state on join).</summary>
    public const int MaxFrameBytes = 4 * 1024 * 1024;

    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(1);

    private readonly Uri _uri;
    private readonly TimeSpan _connectTimeout;
    private readonly ClientWebSocket _socket = new();
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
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
    }

    public void Open(ITransportListener listener)
    {
        _listener = listener;
        _ = RunAsync();
    }

    public void Send(byte[] frame) => _outgoing.Writer.TryWrite(frame);

    public void Close() => _outgoing.Writer.TryComplete();

    public void Abort()
    {
        _outgoing.Writer.TryComplete();
        _stop.Cancel();
        _socket.Abort();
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
        var sending = SendLoopAsync();
        try
        {
            await ReceiveLoopAsync();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // Broken or aborted; reported below.
        }
        _outgoing.Writer.TryComplete();
        await sending;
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

    private async Task SendLoopAsync()
    {
        try
        {
            await foreach (byte[] frame in _outgoing.Reader.ReadAllAsync(_stop.Token))
            {
                await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, _stop.Token);
            }
            if (_socket.State == WebSocketState.Open)
            {
                using var timeout = new CancellationTokenSource(CloseGrace);
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
            _stop.CancelAfter(CloseGrace);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            _stop.Cancel();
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
