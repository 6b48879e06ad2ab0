using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.WebSockets;

namespace Orvanth.Bench.Rooms;

/// <summary>The room bench's traffic over the bare relay: a keeps a window of call frames bouncing off
/// b and one "property" frame in flight, which the relay reports to both, as the service reports a write
/// to every client of the room. The frames have the sizes the service's frames have; each socket is
/// pumped by its own receive loop.</summary>
internal sealed class BarePair(int index, int window) : SocketPair
{
    /// <summary>The service's call event as a client receives it, and its property report.</summary>
    public const int CallBytes = 30;
    public const int PropertyBytes = 12;

    private const byte Call = 1;
    private const byte Property = 2;

    private readonly byte[] _sendA = new byte[CallBytes];

    public override async Task ConnectAsync(Uri uri, CancellationToken cancel)
    {
        var address = new Uri(uri + "?pair=" + index);
        await Task.WhenAll(A.ConnectAsync(address, cancel), B.ConnectAsync(address, cancel));
        var greeting = new byte[16];
        await A.ReceiveAsync(greeting, cancel);
        await B.ReceiveAsync(greeting, cancel);
    }

    protected override async Task RunA()
    {
        var buffer = new byte[4096];
        for (int i = 0; i < window; i++)
        {
            await SendA(Call, CallBytes);
        }
        await SendA(Property, PropertyBytes);
        while (true)
        {
            int length = await ReceiveAsync(A, buffer);
            if (length < 9)
            {
                return;
            }
            Count();
            Record(buffer[0] == Call, Stopwatch.GetElapsedTime(BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(1))).TotalMilliseconds);
            if (!Stopping)
            {
                await SendA(buffer[0], buffer[0] == Call ? CallBytes : PropertyBytes);
            }
        }
    }

    private Task SendA(byte kind, int length)
    {
        _sendA[0] = kind;
        BinaryPrimitives.WriteInt64LittleEndian(_sendA.AsSpan(1), Stopwatch.GetTimestamp());
        return A.SendAsync(_sendA.AsMemory(0, length), WebSocketMessageType.Binary, true, default).AsTask();
    }

    protected override async Task RunB()
    {
        var buffer = new byte[4096];
        while (true)
        {
            int length = await ReceiveAsync(B, buffer);
            if (length == 0)
            {
                return;
            }
            Count();
            if (buffer[0] == Call)
            {
                await B.SendAsync(buffer.AsMemory(0, length), WebSocketMessageType.Binary, true, default);
            }
        }
    }
}
