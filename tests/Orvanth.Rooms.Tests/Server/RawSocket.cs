using System.Net.WebSockets;

namespace Orvanth.Rooms.Tests.Server;

/// <summary>A bare WebSocket to the service, for frames no honest client would send.</summary>
internal sealed class RawSocket : IAsyncDisposable
{
    private readonly ClientWebSocket _socket = new();

    public static async Task<RawSocket> ConnectAsync(Uri uri)
    {
        var raw = new RawSocket();
        await raw._socket.ConnectAsync(uri, CancellationToken.None);
        return raw;
    }

    public Task SendAsync(ClientMessage message) => SendAsync(ClientMessageCodec.Encode(message));

    public Task SendAsync(byte[] frame, WebSocketMessageType type = WebSocketMessageType.Binary) =>
        _socket.SendAsync(frame, type, true, CancellationToken.None);

    public Task HelloAsync(string nickName = "raw") =>
        SendAsync(new HelloMessage(ProtocolLimits.ProtocolVersion, "orvanth", "1", nickName));

    /// <summary>The next frame from the service, or null when it closed the connection.</summary>
    public async Task<ServerMessage?> ReceiveAsync()
    {
        using var timeout = new CancellationTokenSource(RoomHarness.Deadline);
        var buffer = new byte[1 << 20];
        int length = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            result = await _socket.ReceiveAsync(buffer.AsMemory(length), timeout.Token);
            length += result.Count;
        }
        while (!result.EndOfMessage);
        return result.MessageType == WebSocketMessageType.Close ? null : ServerMessageCodec.Decode(buffer.AsMemory(0, length));
    }

    /// <summary>Reads until a frame of type T arrives.</summary>
    public async Task<T> ReceiveAsync<T>()
        where T : ServerMessage
    {
        while (true)
        {
            var message = await ReceiveAsync() ?? throw new InvalidOperationException($"closed before a {typeof(T).Name}");
            if (message is T wanted)
            {
                return wanted;
            }
        }
    }

    /// <summary>Reads to the end: the service's parting message, then the close.</summary>
    public async Task<DisconnectMessage> ReceiveDisconnectAsync()
    {
        var parting = await ReceiveAsync<DisconnectMessage>();
        Assert.Null(await ReceiveAsync());
        return parting;
    }

    public async ValueTask DisposeAsync()
    {
        _socket.Abort();
        _socket.Dispose();
        await Task.CompletedTask;
    }
}
