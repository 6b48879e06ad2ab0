using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Orvanth.Bench.Rooms;

/// <summary>The yardstick for the room service: Kestrel's WebSockets and nothing else. Clients come in
/// pairs (?pair=N); once both are there each gets a one-byte "paired" frame, then every frame one sends
/// goes to the other as it is, except a property frame (first byte 2), which goes to both, the sender
/// included, as the service reports a room write to every client of the room.</summary>
internal static class BareRelay
{
    public const string Path = "/relay";

    private const byte PropertyKind = 2;

    private sealed class Slot
    {
        public Peer? First;
        public readonly TaskCompletionSource<Peer> Paired = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>A socket and its send gate: both loops of a pair may send on it.</summary>
    private sealed class Peer(WebSocket socket)
    {
        public readonly WebSocket Socket = socket;
        private readonly SemaphoreSlim _gate = new(1, 1);

        public async ValueTask SendAsync(ReadOnlyMemory<byte> frame)
        {
            await _gate.WaitAsync();
            try
            {
                await Socket.SendAsync(frame, WebSocketMessageType.Binary, true, default);
            }
            finally
            {
                _gate.Release();
            }
        }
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
            var self = new Peer(socket);
            var slot = slots.GetOrAdd(pair, _ => new Slot());
            Peer peer;
            if (Interlocked.CompareExchange(ref slot.First, self, null) == null)
            {
                peer = await slot.Paired.Task;
            }
            else
            {
                // The second of the pair greets both before either relays.
                slots.TryRemove(pair, out _);
                peer = slot.First;
                await peer.SendAsync(PairedFrame);
                await self.SendAsync(PairedFrame);
                slot.Paired.SetResult(self);
            }
            await RelayAsync(self, peer);
        });
    }

    private static readonly byte[] PairedFrame = [0];

    /// <summary>What one socket receives goes out on the other, a property frame on both.</summary>
    private static async Task RelayAsync(Peer from, Peer to)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(4096);
        try
        {
            while (true)
            {
                // Whole frames only: two loops send on a socket, so fragments must not interleave.
                int length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    result = await from.Socket.ReceiveAsync(buffer.AsMemory(length), default);
                    length += result.Count;
                }
                while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close && length < buffer.Length);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }
                var frame = buffer.AsMemory(0, length);
                if (length > 0 && buffer[0] == PropertyKind)
                {
                    await from.SendAsync(frame);
                }
                await to.SendAsync(frame);
            }
            await from.Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, default);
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
