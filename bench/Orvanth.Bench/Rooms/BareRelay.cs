using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Orvanth.Bench.Rooms;

/// <summary>The yardstick for the room service: Kestrel's WebSockets and nothing else. Clients come in
/// pairs (?pair=N); once both are there each gets a one-byte "paired" frame, then every frame one sends
/// goes to the other as it is.</summary>
internal static class BareRelay
{
    public const string Path = "/relay";

    private sealed class Slot
    {
        public WebSocket? First;
        public readonly TaskCompletionSource<WebSocket> Paired = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public static void Map(WebApplication app)
    {
        var slots = new ConcurrentDictionary<string, Slot>();
        app.UseWebSockets();
        app.Map(Path, async (HttpContext context) =>
        {
            string? pair = context.Request.Query["pair"];
            if (!context.WebSockets.IsWebSocketRequest || string.IsNullOrEmpty(pair))
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var slot = slots.GetOrAdd(pair, _ => new Slot());
            WebSocket peer;
            if (Interlocked.CompareExchange(ref slot.First, socket, null) == null)
            {
                peer = await slot.Paired.Task;
            }
            else
            {
                // The second of the pair greets both before either relays, so no socket has two senders at once.
                slots.TryRemove(pair, out _);
                peer = slot.First;
                await peer.SendAsync(PairedFrame, WebSocketMessageType.Binary, true, default);
                await socket.SendAsync(PairedFrame, WebSocketMessageType.Binary, true, default);
                slot.Paired.SetResult(socket);
            }
            await RelayAsync(socket, peer);
        });
    }

    private static readonly byte[] PairedFrame = [0];

    /// <summary>What one socket receives goes out on the other; only this loop sends on the peer.</summary>
    private static async Task RelayAsync(WebSocket from, WebSocket to)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(4096);
        try
        {
            while (true)
            {
                var result = await from.ReceiveAsync(buffer.AsMemory(), default);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }
                await to.SendAsync(buffer.AsMemory(0, result.Count), result.MessageType, result.EndOfMessage, default);
            }
            await from.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, default);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The bench tore the pair down.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
