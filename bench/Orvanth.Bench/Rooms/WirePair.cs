using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.WebSockets;
using MessagePack;
using Orvanth.Rooms;

namespace Orvanth.Bench.Rooms;

/// <summary>The bench pair's traffic spoken straight on two WebSockets, as cheap for the clients as the
/// bare pair: each socket is pumped by its own receive loop, which reads just the op code and the call's
/// argument and answers with a frame made once and stamped in place. The service sees the very frames
/// the room client sends: hello, join-or-create, one view each, calls in the mode Others and
/// compare-and-set writes of one room property (two values that each expect the other, so every write
/// holds).</summary>
internal sealed class WirePair(int index, int window) : SocketPair
{
    private const string Counter = "n";

    private int _viewA;
    private int _viewB;

    public override async Task ConnectAsync(Uri uri, CancellationToken cancel)
    {
        await Task.WhenAll(A.ConnectAsync(uri, cancel), B.ConnectAsync(uri, cancel));
        var seatA = SeatAsync(A, $"a{index}", cancel);
        var seatB = SeatAsync(B, $"b{index}", cancel);
        (_viewA, int otherOfA) = await seatA;
        (_viewB, int otherOfB) = await seatB;
        if (otherOfA != _viewB || otherOfB != _viewA)
        {
            throw new InvalidOperationException("the pair's views did not meet");
        }
    }

    /// <summary>Says hello, joins the pair's room and creates a view; done once the other's view is seen.</summary>
    private async Task<(int Own, int Other)> SeatAsync(ClientWebSocket socket, string nickName, CancellationToken cancel)
    {
        await SendAsync(socket, ClientMessageCodec.Encode(new HelloMessage(ProtocolLimits.ProtocolVersion, "orvanth", "1", nickName)), cancel);
        await SendAsync(socket, ClientMessageCodec.Encode(new JoinOrCreateMessage($"bench-{index}", new RoomOptions { MaxPlayers = 2 })), cancel);
        var buffer = new byte[64 * 1024];
        int own = 0, other = 0;
        while (own == 0 || other == 0)
        {
            int length = await ReceiveAsync(socket, buffer, cancel);
            if (length == 0)
            {
                throw new InvalidOperationException("the service closed the connection");
            }
            switch (ServerMessageCodec.Decode(buffer.AsMemory(0, length)))
            {
                case JoinedMessage joined:
                    own = joined.LocalActor * RoomServer.ViewIdRange + 1;
                    other = joined.Objects.FirstOrDefault(o => o.Owner != joined.LocalActor)?.ViewId ?? 0;
                    await SendAsync(socket, ClientMessageCodec.Encode(new InstantiateMessage(own, "BenchPlayer", [])), cancel);
                    break;
                case ObjectCreatedMessage created:
                    other = created.Object.ViewId;
                    break;
                case OperationFailedMessage failed:
                    throw new InvalidOperationException($"{failed.Op} failed: {failed.Code}");
                case DisconnectMessage gone:
                    throw new InvalidOperationException(gone.Cause.ToString());
            }
        }
        return (own, other);
    }

    /// <summary>a: keeps the window of calls and one write in flight, timing each from its own stamp.</summary>
    protected override async Task RunA()
    {
        var call = new StampedCall(_viewA);
        // Writes 1 and 2 in turn, each expecting the other; the first expects the key unset.
        byte[][] writes = [EncodeWrite(2, 1), EncodeWrite(1, 2)];
        int next = 0;
        byte[] written = EncodeWrite(1, null);
        var buffer = new byte[4096];
        for (int i = 0; i < window; i++)
        {
            await SendAsync(A, call.Stamped(Stopwatch.GetTimestamp()), default);
        }
        long writtenAt = Stopwatch.GetTimestamp();
        await SendAsync(A, written, default);
        while (true)
        {
            int length = await ReceiveAsync(A, buffer);
            if (length == 0)
            {
                return;
            }
            switch (ReadOp(buffer, length, out long stamp))
            {
                case ServerOp.RpcEvent:
                    Count();
                    Record(call: true, Stopwatch.GetElapsedTime(stamp).TotalMilliseconds);
                    if (!Stopping)
                    {
                        await SendAsync(A, call.Stamped(Stopwatch.GetTimestamp()), default);
                    }
                    break;
                case ServerOp.RoomPropertiesChanged:
                    Count();
                    Record(call: false, Stopwatch.GetElapsedTime(writtenAt).TotalMilliseconds);
                    written = writes[next];
                    next ^= 1;
                    if (!Stopping)
                    {
                        writtenAt = Stopwatch.GetTimestamp();
                        await SendAsync(A, written, default);
                    }
                    break;
                case ServerOp.OperationFailed when !Stopping:
                    // A refused write left the value as it was: the same write holds next time.
                    writtenAt = Stopwatch.GetTimestamp();
                    await SendAsync(A, written, default);
                    break;
            }
        }
    }

    /// <summary>b: answers each call on its own view with the same stamp; hears the writes.</summary>
    protected override async Task RunB()
    {
        var echo = new StampedCall(_viewB);
        var buffer = new byte[4096];
        while (true)
        {
            int length = await ReceiveAsync(B, buffer);
            if (length == 0)
            {
                return;
            }
            switch (ReadOp(buffer, length, out long stamp))
            {
                case ServerOp.RpcEvent:
                    Count();
                    await SendAsync(B, echo.Stamped(stamp), default);
                    break;
                case ServerOp.RoomPropertiesChanged:
                    Count();
                    break;
            }
        }
    }

    private static byte[] EncodeWrite(int value, int? expected) =>
        ClientMessageCodec.Encode(new SetRoomPropertiesMessage(
            new PropertyTable { [Counter] = value }, expected is int e ? new PropertyTable { [Counter] = e } : null));

    /// <summary>The frame's op code; for a call event also its one argument, the stamp (0 otherwise).</summary>
    private static ServerOp ReadOp(byte[] buffer, int length, out long stamp)
    {
        stamp = 0;
        var r = new MessagePackReader(buffer.AsMemory(0, length));
        r.ReadArrayHeader();
        var op = (ServerOp)r.ReadByte();
        if (op == ServerOp.RpcEvent)
        {
            r.ReadArrayHeader();
            r.Skip(); // sender
            r.Skip(); // view
            r.Skip(); // method
            r.Skip(); // mode
            r.ReadArrayHeader();
            r.Skip(); // the argument's type tag
            stamp = r.ReadInt64();
        }
        return op;
    }

    private static ValueTask SendAsync(ClientWebSocket socket, byte[] frame, CancellationToken cancel) =>
        socket.SendAsync(frame.AsMemory(), WebSocketMessageType.Binary, true, cancel);

    /// <summary>A call frame in the mode Others with one long argument, made once by the codec; the
    /// argument's eight bytes are rewritten for each send.</summary>
    private sealed class StampedCall
    {
        // Timestamps past 32 bits always take MessagePack's 8-byte form, so the stamp keeps its place.
        private const long Marker = 0x0102_0304_0506_0708;

        private readonly byte[] _frame;
        private readonly int _at;

        public StampedCall(int viewId)
        {
            _frame = ClientMessageCodec.Encode(new RpcMessage(viewId, "Echo", RpcMode.Others, [Marker]));
            Span<byte> marker = stackalloc byte[8];
            BinaryPrimitives.WriteInt64BigEndian(marker, Marker);
            _at = _frame.AsSpan().IndexOf(marker);
            if (_at < 0 || Stopwatch.GetTimestamp() <= uint.MaxValue)
            {
                throw new InvalidOperationException("the call's stamp cannot be rewritten in place");
            }
        }

        public byte[] Stamped(long stamp)
        {
            BinaryPrimitives.WriteInt64BigEndian(_frame.AsSpan(_at), stamp);
            return _frame;
        }
    }
}
