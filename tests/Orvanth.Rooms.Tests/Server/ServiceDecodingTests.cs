/*
 * Compares how RoomServer handles frames with what the full codecs make of the same bytes. Seat
 * builds a server with a caller, a second player and one object of the caller's; RpcFrame and
 * Values build the frames. The main test decodes each frame with ClientMessageCodec first, and
 * that outcome decides whether the service must forward an exact encoding or close the caller with
 * the same reason. The property test instead sends a chain of writes whose results depend on one
 * another. Receive has queued its replies in the sinks by the time it returns, so the tests read
 * them straight away.
 */
using System.Buffers;
using MessagePack;

namespace Orvanth.Rooms.Tests.Server;

/// <summary>The service reads frames its own way: the arguments of calls it does not keep pass on without
/// becoming objects, and property writes are read into tables it reuses. Against the full decoder and
/// encoder: every call either reaches the others as the very bytes the decoded call would be encoded to,
/// or is refused with the decoder's own reason; and no write sees anything of the one before.</summary>
public sealed class ServiceDecodingTests
{
    /// <summary>
    /// Needs no lock, unlike a sink fed by several threads: each test calls Receive from its own
    /// thread, and the frames are added during that call.
    /// </summary>
    private sealed class Sink : ISessionSink
    {
        public List<byte[]> Frames { get; } = [];

        public bool Closed { get; private set; }

        public void Send(byte[] frame) => Frames.Add(frame);

        public void Close() => Closed = true;
    }

    // Value tags of the protocol, then hand-made MessagePack.
    private const byte Null = 0, Bool = 1, Byte = 2, Short = 3, Int = 4, Long = 5, Float = 6, Double = 7, Str = 8, Bytes = 9, Shorts = 10, Ints = 11;

    /// <summary>
    /// Each row is the raw argument list that ends an Rpc frame: an array header, then a tag and a
    /// value for each argument. Several rows come in pairs around a limit, such as MaxValues
    /// arguments and MaxValues + 1. The grouping is for the reader; the test takes its verdict from
    /// the decoder, so a row does not state its expected outcome. For example "short written as
    /// uint16" spends three bytes on the value 5, and "float written as float64" spends nine on
    /// 1.5.
    /// </summary>
    public static TheoryData<string, byte[]> Arguments => new()
    {
        { "no arguments", [0x90] },
        { "one of each type", Values(null, true, (byte)200, (short)-300, 70000, long.MinValue, 1.5f, -2.25, "Ai", new byte[] { 1, 2 }, new short[] { 10, -25 }, new[] { 1, -1 }) },
        { "strings at the header sizes", Values("", new string('a', 31), new string('b', 32), new string('c', 255), new string('d', 256)) },
        { "longest string, and as many wide characters", Values(new string('x', ProtocolLimits.MaxStringLength), new string('名', ProtocolLimits.MaxStringLength)) },
        { "surrogate pairs", Values("𠮷野家🎌") },
        { "longest arrays", Values(new byte[ProtocolLimits.MaxArrayLength], new short[ProtocolLimits.MaxArrayLength], new int[ProtocolLimits.MaxArrayLength]) },
        { "most arguments", Values(Enumerable.Range(0, ProtocolLimits.MaxValues).Select(i => (object?)i).ToArray()) },
        // Accepted by the decoder in a longer form than the encoder writes: they must come out re-encoded.
        { "int written as int64", [0x91, Int, 0xD3, 0, 0, 0, 0, 0, 0, 0, 7] },
        { "short written as uint16", [0x91, Short, 0xCD, 0x00, 0x05] },
        { "long written as int32", [0x91, Long, 0xD2, 0, 0, 0, 5] },
        { "byte written as uint8", [0x91, Byte, 0xCC, 0x05] },
        { "float written as float64", [0x91, Float, 0xCB, 0x3F, 0xF8, 0, 0, 0, 0, 0, 0] },
        { "float written as int", [0x91, Float, 0x03] },
        { "double written as float32", [0x91, Double, 0xCA, 0x3F, 0xC0, 0, 0] },
        { "short string written as str16", [0x91, Str, 0xDA, 0x00, 0x02, (byte)'h', (byte)'i'] },
        { "byte array written as bin16", [0x91, Bytes, 0xC5, 0x00, 0x01, 0x07] },
        { "argument list written as array16", [0xDC, 0x00, 0x01, Bool, 0xC2] },
        { "broken UTF-8", [0x91, Str, 0xA3, 0xC3, 0x28, 0xFF] },
        { "overlong UTF-8", [0x91, Str, 0xA2, 0xC0, 0xAF] },
        { "lone surrogate in UTF-8", [0x91, Str, 0xA3, 0xED, 0xA0, 0x80] },
        // Refused by the decoder: refused alike, with its reason.
        { "too many arguments", Values(Enumerable.Range(0, ProtocolLimits.MaxValues + 1).Select(i => (object?)i).ToArray()) },
        { "string too long", Values(new string('x', ProtocolLimits.MaxStringLength + 1)) },
        { "string of too many wide characters", Values(new string('名', ProtocolLimits.MaxStringLength + 1)) },
        { "byte array too long", Values(new byte[ProtocolLimits.MaxArrayLength + 1]) },
        { "int array too long", Values(new int[ProtocolLimits.MaxArrayLength + 1]) },
        { "unknown value tag", [0x91, 12, 0x00] },
        { "null without nil", [0x91, Null, 0x00] },
        { "nil string", [0x91, Str, 0xC0] },
        { "nil byte array", [0x91, Bytes, 0xC0] },
        { "short out of range", [0x91, Short, 0xCE, 0x00, 0x01, 0x00, 0x00] },
        { "byte out of range", [0x91, Byte, 0xD0, 0xFF] },
        { "int where a bool belongs", [0x91, Bool, 0x01] },
        { "string where an int belongs", [0x91, Int, 0xA1, (byte)'1'] },
        { "negative array length", [0x91, Ints, 0xDD, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "array shorter than its header", [0x91, Shorts, 0x92, 0x01] },
        { "arguments not a list", [0x81, Int, 0x01] },
        { "fewer arguments than the header", [0x92, Int, 0x01] },
        { "string cut short", [0x91, Str, 0xA5, (byte)'a'] },
        { "trailing bytes", [0x91, Int, 0x01, 0x00] },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void A_call_reaches_the_others_as_the_decoded_call_would_or_is_refused_with_the_decoders_reason(string what, byte[] args)
    {
        foreach (var mode in new[] { RpcMode.Others, RpcMode.All, RpcMode.AllViaServer })
        {
            // A fresh server for each mode, since a refused frame closes the caller and would
            // spoil the next round.
            var (server, caller, other, view) = Seat();
            byte[] frame = RpcFrame(view, "Receive_Data", mode, args);
            string? reason = null;
            RpcMessage? decoded = null;
            // The full decoder is the reference: it yields either the message to expect or, from
            // its exception, the reason the service must give.
            try
            {
                decoded = Assert.IsType<RpcMessage>(ClientMessageCodec.Decode(frame));
            }
            catch (ProtocolException e)
            {
                reason = e.Message;
            }
            // Joining and creating the object have already filled the sinks, so later checks count
            // from here.
            int callerFrames = caller.Sink.Frames.Count;
            int otherFrames = other.Frames.Count;

            server.Receive(caller.Session, frame);

            if (decoded == null)
            {
                var parting = Assert.IsType<DisconnectMessage>(ServerMessageCodec.Decode(caller.Sink.Frames[^1]));
                Assert.Equal((DisconnectCause.DisconnectByServerLogic, reason), (parting.Cause, parting.Reason));
                Assert.True(caller.Sink.Closed, what);
                // The other player may be sent different frames when the caller is dropped, so
                // only a forwarded call is ruled out.
                Assert.DoesNotContain(other.Frames.Skip(otherFrames), f => ServerMessageCodec.Decode(f) is RpcEventMessage);
                continue;
            }
            // Built from the decoded arguments and not from the incoming bytes, so a frame in a
            // longer form must come out in the encoder's form. ServerTime can be read after the
            // call because Seat gives the server a clock that stands still.
            byte[] expected = ServerMessageCodec.Encode(new RpcEventMessage(caller.Actor, view, decoded.Method, mode, decoded.Args, server.ServerTime));
            Assert.Equal(otherFrames + 1, other.Frames.Count);
            Assert.Equal(expected, other.Frames[^1]);
            // Under All, as under Others, the service sends the caller nothing; AllViaServer is
            // the one mode here that brings the call back to its sender.
            Assert.Equal(mode == RpcMode.AllViaServer ? callerFrames + 1 : callerFrames, caller.Sink.Frames.Count);
            if (mode == RpcMode.AllViaServer)
            {
                Assert.Equal(expected, caller.Sink.Frames[^1]);
            }
        }
    }

    [Fact]
    public void A_passed_call_on_a_view_of_another_player_closes_the_caller()
    {
        var (server, caller, other, view) = Seat();
        // The same offset in the next actor's range: for actor 1, ViewIdRange + 1 becomes 2 *
        // ViewIdRange + 1. The arguments are valid, so the view id alone must get the call
        // refused, even in a mode whose arguments are passed on undecoded.
        int othersView = view + RoomServer.ViewIdRange;

        server.Receive(caller.Session, RpcFrame(othersView, "m", RpcMode.Others, Values(1)));

        Assert.True(caller.Sink.Closed);
        Assert.IsType<DisconnectMessage>(ServerMessageCodec.Decode(caller.Sink.Frames[^1]));
        Assert.DoesNotContain(other.Frames, f => ServerMessageCodec.Decode(f) is RpcEventMessage);
    }

    [Fact]
    public void Each_property_write_is_read_afresh_on_a_thread_that_read_others_before()
    {
        var (server, caller, other, _) = Seat();
        // Sends a room write that must succeed and returns what the other player is told. If the
        // write were refused, the last frame would be of another type or an older change, and a
        // check would fail.
        RoomPropertiesChangedMessage Write(PropertyTable properties, PropertyTable? expected)
        {
            server.Receive(caller.Session, ClientMessageCodec.Encode(new SetRoomPropertiesMessage(properties, expected)));
            return Assert.IsType<RoomPropertiesChangedMessage>(ServerMessageCodec.Decode(other.Frames[^1]));
        }

        // The order of the writes matters. An expected null means the key must be absent, which
        // holds for the first write; the second then needs n to be 1 and sets it to 2. The third
        // names neither n nor seed, so either of them showing up in Changed would be left over
        // from an earlier read.
        Assert.Equal(new PropertyTable { ["n"] = 1, ["seed"] = 9 }, Write(new() { ["n"] = 1, ["seed"] = 9 }, new() { ["n"] = null }).Changed);
        Assert.Equal(new PropertyTable { ["n"] = 2 }, Write(new() { ["n"] = 2 }, new() { ["n"] = 1 }).Changed);
        Assert.Equal(new PropertyTable { ["other"] = "x" }, Write(new() { ["other"] = "x" }, null).Changed);
        // Refused because n is 2 by now, not 1.
        server.Receive(caller.Session, ClientMessageCodec.Encode(new SetRoomPropertiesMessage(new() { ["n"] = 3 }, new() { ["n"] = 1 })));
        Assert.Equal((ClientOp.SetRoomProperties, ErrorCode.ExpectedValuesMismatch), LastRefusal(caller.Sink));
        // The room's n is 2, but the player has no n of its own, so a check against the wrong
        // table would let this through.
        server.Receive(caller.Session, ClientMessageCodec.Encode(new SetPlayerPropertiesMessage(new() { ["lv"] = 5 }, new() { ["n"] = 2 })));
        Assert.Equal((ClientOp.SetPlayerProperties, ErrorCode.ExpectedValuesMismatch), LastRefusal(caller.Sink));
        // The same write without a condition must pass; an expected table left over from the
        // refused write would block it.
        server.Receive(caller.Session, ClientMessageCodec.Encode(new SetPlayerPropertiesMessage(new() { ["lv"] = 5 }, null)));
        var report = Assert.IsType<PlayerPropertiesChangedMessage>(ServerMessageCodec.Decode(other.Frames[^1]));
        Assert.Equal(new PropertyTable { ["lv"] = 5 }, report.Changed);
    }

    private static (ClientOp, ErrorCode) LastRefusal(Sink sink)
    {
        var refusal = Assert.IsType<OperationFailedMessage>(ServerMessageCodec.Decode(sink.Frames[^1]));
        return (refusal.Op, refusal.Code);
    }

    private sealed record Player(ServerSession Session, Sink Sink, int Actor);

    /// <summary>
    /// Seats the caller first and the other player second, then creates the caller's object. The
    /// check on ObjectCreatedMessage makes sure that the view is known to the service before any
    /// test calls on it.
    /// </summary>
    private static (RoomServer Server, Player Caller, Sink Other, int View) Seat()
    {
        // The clock function returns a constant, so a time stamped on a call equals ServerTime
        // read later.
        var server = new RoomServer(new RoomServiceOptions { ClockStart = 1_000 }, () => 5_000);
        Player Join(string nickName)
        {
            var sink = new Sink();
            var session = server.Connect(sink);
            server.Receive(session, ClientMessageCodec.Encode(new HelloMessage(ProtocolLimits.ProtocolVersion, "orvanth", "1", nickName)));
            server.Receive(session, ClientMessageCodec.Encode(new JoinOrCreateMessage("room", new RoomOptions { MaxPlayers = 2 })));
            var joined = sink.Frames.Select(f => ServerMessageCodec.Decode(f)).OfType<JoinedMessage>().Single();
            return new Player(session, sink, joined.LocalActor);
        }
        var caller = Join("a");
        var other = Join("b");
        int view = caller.Actor * RoomServer.ViewIdRange + 1;
        server.Receive(caller.Session, ClientMessageCodec.Encode(new InstantiateMessage(view, "PlayerInfo", [])));
        Assert.IsType<ObjectCreatedMessage>(ServerMessageCodec.Decode(other.Sink.Frames[^1]));
        return (server, caller, other.Sink, view);
    }

    private static byte[] RpcFrame(int view, string method, RpcMode mode, byte[] args)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var w = new MessagePackWriter(buffer);
        // Five elements: op, view, method, mode and the argument list. The last is appended as raw
        // bytes after the flush, so malformed lists reach the service untouched by the writer.
        w.WriteArrayHeader(5);
        w.Write((byte)ClientOp.Rpc);
        w.Write(view);
        w.Write(method);
        w.Write((byte)mode);
        w.Flush();
        return [.. buffer.WrittenSpan, .. args];
    }

    /// <summary>A value list as the client's encoder writes it.</summary>
    private static byte[] Values(params object?[] values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var w = new MessagePackWriter(buffer);
        ValueCodec.WriteValues(ref w, values);
        // The writer holds its output back until Flush; without it WrittenSpan would lack the last
        // bytes.
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }
}
