/*
 * Turns the service's messages into MessagePack frames and back, mirroring the client codec.
 * Encode picks an arm by message type and passes the op, field count and body to FrameIO.Build;
 * Decode goes through FrameIO.Parse to Parse, which switches on the op. Players, objects and calls
 * are nested arrays with their own write and read helpers, shared between the single-event frames
 * and the joined frame that carries whole lists of them. EncodeRpcEvent is a second way to make a
 * call event, splicing in argument bytes that the client codec has already encoded. No state is
 * kept here, but each writer and its reader must agree on order and counts.
 */
using MessagePack;

namespace Orvanth.Rooms;

/// <summary>Encodes and decodes frames from the service. The client validates them as strictly as
/// the service validates client frames.</summary>
public static class ServerMessageCodec
{
    /// <summary>
    /// The number passed to Build counts top-level values only. PlayerJoined, ObjectCreated and
    /// RpcEvent therefore pass 1, since their content is a single nested array, while Joined passes
    /// 11 because its fields lie directly in the frame. A wrong number makes the header disagree
    /// with the body, and Parse refuses a count other than its own.
    /// </summary>
    public static byte[] Encode(ServerMessage message) => message switch
    {
        WelcomeMessage m => FrameIO.Build((byte)ServerOp.Welcome, 2, m, static (ref MessagePackWriter w, WelcomeMessage m) =>
        {
            w.Write(m.ServerTime);
            w.Write(m.PlayersOnService);
        }),
        PongMessage m => FrameIO.Build((byte)ServerOp.Pong, 3, m, static (ref MessagePackWriter w, PongMessage m) =>
        {
            w.Write(m.ClientTime);
            w.Write(m.ServerTime);
            w.Write(m.PlayersOnService);
        }),
        JoinedMessage m => FrameIO.Build((byte)ServerOp.Joined, 11, m, static (ref MessagePackWriter w, JoinedMessage m) => WriteJoined(ref w, m)),
        LeftMessage => FrameIO.Build((byte)ServerOp.Left, 0, (ref MessagePackWriter w) => { }),
        PlayerJoinedMessage m => FrameIO.Build((byte)ServerOp.PlayerJoined, 1, m, static (ref MessagePackWriter w, PlayerJoinedMessage m) => WritePlayer(ref w, m.Player)),
        PlayerLeftMessage m => FrameIO.Build((byte)ServerOp.PlayerLeft, 1, m, static (ref MessagePackWriter w, PlayerLeftMessage m) => w.Write(m.Actor)),
        MasterChangedMessage m => FrameIO.Build((byte)ServerOp.MasterChanged, 1, m, static (ref MessagePackWriter w, MasterChangedMessage m) => w.Write(m.Actor)),
        RoomPropertiesChangedMessage m => FrameIO.Build((byte)ServerOp.RoomPropertiesChanged, 2, m, static (ref MessagePackWriter w, RoomPropertiesChangedMessage m) =>
        {
            w.Write(m.Sender);
            ValueCodec.WriteTable(ref w, m.Changed);
        }),
        PlayerPropertiesChangedMessage m => FrameIO.Build((byte)ServerOp.PlayerPropertiesChanged, 3, m, static (ref MessagePackWriter w, PlayerPropertiesChangedMessage m) =>
        {
            w.Write(m.Sender);
            w.Write(m.Target);
            ValueCodec.WriteTable(ref w, m.Changed);
        }),
        OperationFailedMessage m => FrameIO.Build((byte)ServerOp.OperationFailed, 2, m, static (ref MessagePackWriter w, OperationFailedMessage m) =>
        {
            // Both enums travel as single bytes, and Parse reads them back in this order: the
            // refused op, then the error code.
            w.Write((byte)m.Op);
            w.Write((byte)m.Code);
        }),
        ObjectCreatedMessage m => FrameIO.Build((byte)ServerOp.ObjectCreated, 1, m, static (ref MessagePackWriter w, ObjectCreatedMessage m) => WriteObject(ref w, m.Object)),
        ObjectDestroyedMessage m => FrameIO.Build((byte)ServerOp.ObjectDestroyed, 1, m, static (ref MessagePackWriter w, ObjectDestroyedMessage m) => w.Write(m.ViewId)),
        RpcEventMessage m => FrameIO.Build((byte)ServerOp.RpcEvent, 1, m, static (ref MessagePackWriter w, RpcEventMessage m) => WriteRpc(ref w, m)),
        StreamEventMessage m => FrameIO.Build((byte)ServerOp.StreamEvent, 2, m, static (ref MessagePackWriter w, StreamEventMessage m) =>
        {
            w.Write(m.Sender);
            StreamCodec.WriteEntries(ref w, m.Entries);
        }),
        DisconnectMessage m => FrameIO.Build((byte)ServerOp.Disconnect, 2, m, static (ref MessagePackWriter w, DisconnectMessage m) =>
        {
            w.Write((byte)m.Cause);
            w.Write(m.Reason);
        }),
        _ => throw new ArgumentException($"unknown server message {message.GetType().Name}"),
    };

    /// <summary>
    /// The returned message shares nothing with the spares of the client codec, so there is no
    /// recycling step on this side.
    /// </summary>
    public static ServerMessage Decode(ReadOnlyMemory<byte> frame) => FrameIO.Parse(frame, Parse);

    /// <summary>
    /// Checks the field count of each op before reading it. Constructor arguments are evaluated
    /// left to right, so their order here is the order on the wire; swapping two ints would still
    /// decode, but with the values exchanged.
    /// </summary>
    private static ServerMessage Parse(ref MessagePackReader r, byte op, int fields)
    {
        switch ((ServerOp)op)
        {
            case ServerOp.Welcome:
                FrameIO.Expect(fields, 2, op);
                return new WelcomeMessage(r.ReadInt32(), r.ReadInt32());
            case ServerOp.Pong:
                FrameIO.Expect(fields, 3, op);
                return new PongMessage(r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            case ServerOp.Joined:
                FrameIO.Expect(fields, 11, op);
                // The eleven fields were counted just above, so ReadJoined reads no header of its
                // own before the first one.
                return ReadJoined(ref r);
            case ServerOp.Left:
                FrameIO.Expect(fields, 0, op);
                return new LeftMessage();
            case ServerOp.PlayerJoined:
                FrameIO.Expect(fields, 1, op);
                return new PlayerJoinedMessage(ReadPlayer(ref r));
            case ServerOp.PlayerLeft:
                FrameIO.Expect(fields, 1, op);
                return new PlayerLeftMessage(r.ReadInt32());
            case ServerOp.MasterChanged:
                FrameIO.Expect(fields, 1, op);
                return new MasterChangedMessage(r.ReadInt32());
            case ServerOp.RoomPropertiesChanged:
                FrameIO.Expect(fields, 2, op);
                return new RoomPropertiesChangedMessage(r.ReadInt32(), ValueCodec.ReadTable(ref r));
            case ServerOp.PlayerPropertiesChanged:
                FrameIO.Expect(fields, 3, op);
                return new PlayerPropertiesChangedMessage(r.ReadInt32(), r.ReadInt32(), ValueCodec.ReadTable(ref r));
            case ServerOp.OperationFailed:
                FrameIO.Expect(fields, 2, op);
                return new OperationFailedMessage((ClientOp)r.ReadByte(), (ErrorCode)r.ReadByte());
            case ServerOp.ObjectCreated:
                FrameIO.Expect(fields, 1, op);
                return new ObjectCreatedMessage(ReadObject(ref r));
            case ServerOp.ObjectDestroyed:
                FrameIO.Expect(fields, 1, op);
                return new ObjectDestroyedMessage(r.ReadInt32());
            case ServerOp.RpcEvent:
                FrameIO.Expect(fields, 1, op);
                // The outer count of 1 covers the whole call; its six inner values are checked by
                // ReadRpc.
                return ReadRpc(ref r);
            case ServerOp.StreamEvent:
                FrameIO.Expect(fields, 2, op);
                return new StreamEventMessage(r.ReadInt32(), StreamCodec.ReadEntries(ref r));
            case ServerOp.Disconnect:
                FrameIO.Expect(fields, 2, op);
                byte cause = r.ReadByte();
                // Compares against Exception as the upper bound of the known causes. A cause given
                // a higher number would be refused here until this bound is moved.
                if (cause > (byte)DisconnectCause.Exception)
                {
                    throw new ProtocolException($"unknown disconnect cause {cause}");
                }
                return new DisconnectMessage((DisconnectCause)cause, ValueCodec.ReadString(ref r, ProtocolLimits.MaxStringLength));
            default:
                // Reached for an op byte without a case above, since the cast to ServerOp accepts
                // undefined values.
                throw new ProtocolException($"unknown server op {op}");
        }
    }

    /// <summary>
    /// Writes eight single fields and three lists, which makes the 11 that Encode announces and
    /// Parse expects. A field added here needs both numbers raised and a read at the same place in
    /// ReadJoined.
    /// </summary>
    private static void WriteJoined(ref MessagePackWriter w, JoinedMessage m)
    {
        w.Write(m.Name);
        w.Write(m.LocalActor);
        w.Write(m.MasterActor);
        w.Write(m.MaxPlayers);
        w.Write(m.IsOpen);
        w.Write(m.IsVisible);
        ValueCodec.WriteTable(ref w, m.CustomProperties);
        ValueCodec.WriteStrings(ref w, m.LobbyProperties);
        // Each list is one field of the frame: its length as an array header, then the elements. A
        // room with two players gives a header of 2 followed by two arrays of three values. An
        // empty list is still written, as a header of 0, so the lists after it keep their places.
        w.WriteArrayHeader(m.Players.Length);
        foreach (var player in m.Players)
        {
            WritePlayer(ref w, player);
        }
        w.WriteArrayHeader(m.Objects.Length);
        foreach (var obj in m.Objects)
        {
            WriteObject(ref w, obj);
        }
        w.WriteArrayHeader(m.BufferedRpcs.Length);
        foreach (var rpc in m.BufferedRpcs)
        {
            WriteRpc(ref w, rpc);
        }
    }

    /// <summary>
    /// Reads into locals in the order WriteJoined wrote them, and builds the message only when all
    /// three lists are complete, so a bad element anywhere means no message at all.
    /// </summary>
    private static JoinedMessage ReadJoined(ref MessagePackReader r)
    {
        string name = ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength);
        int localActor = r.ReadInt32();
        int masterActor = r.ReadInt32();
        byte maxPlayers = r.ReadByte();
        bool isOpen = r.ReadBoolean();
        bool isVisible = r.ReadBoolean();
        var custom = ValueCodec.ReadTable(ref r);
        var lobby = ValueCodec.ReadStrings(ref r, ProtocolLimits.MaxTableEntries, ProtocolLimits.MaxKeyLength);
        // The count comes from the frame and sizes the array, so it is read with a bound before
        // allocating. The bound of 255 is also the largest number the MaxPlayers byte can hold.
        var players = new PlayerInfo[ValueCodec.ReadCount(ref r, byte.MaxValue, "player list")];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = ReadPlayer(ref r);
        }
        // Objects and buffered calls have the larger bound of 4096 entries each, and a longer list
        // makes the joined frame undecodable for the client.
        var objects = new ObjectInfo[ValueCodec.ReadCount(ref r, ProtocolLimits.MaxListEntries, "object list")];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = ReadObject(ref r);
        }
        var rpcs = new RpcEventMessage[ValueCodec.ReadCount(ref r, ProtocolLimits.MaxListEntries, "buffered calls")];
        for (int i = 0; i < rpcs.Length; i++)
        {
            rpcs[i] = ReadRpc(ref r);
        }
        return new JoinedMessage(name, localActor, masterActor, maxPlayers, isOpen, isVisible, custom, lobby, players, objects, rpcs);
    }

    /// <summary>
    /// A player is an array of three, used both alone in PlayerJoined and as an element of the
    /// joined frame's list, so a change of layout affects both frames.
    /// </summary>
    private static void WritePlayer(ref MessagePackWriter w, PlayerInfo p)
    {
        w.WriteArrayHeader(3);
        w.Write(p.Actor);
        w.Write(p.NickName);
        ValueCodec.WriteTable(ref w, p.Properties);
    }

    private static PlayerInfo ReadPlayer(ref MessagePackReader r)
    {
        // The outer frame check cannot see into nested arrays, so the three values are verified
        // here before any is read.
        ExpectArray(ref r, 3, "player");
        return new PlayerInfo(r.ReadInt32(), ValueCodec.ReadString(ref r, ProtocolLimits.MaxNickNameLength), ValueCodec.ReadTable(ref r));
    }

    /// <summary>
    /// Writes the five values that ReadObject takes back in the same order, with the server time
    /// after the data, not beside the other ints.
    /// </summary>
    private static void WriteObject(ref MessagePackWriter w, ObjectInfo o)
    {
        w.WriteArrayHeader(5);
        w.Write(o.ViewId);
        w.Write(o.Owner);
        w.Write(o.TemplateName);
        ValueCodec.WriteValues(ref w, o.Data);
        w.Write(o.ServerTime);
    }

    private static ObjectInfo ReadObject(ref MessagePackReader r)
    {
        ExpectArray(ref r, 5, "object");
        return new ObjectInfo(
            r.ReadInt32(),
            r.ReadInt32(),
            ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength),
            ValueCodec.ReadValues(ref r),
            r.ReadInt32());
    }

    /// <summary>
    /// Completes the array that WriteRpcHead opens: the head supplies four values, and the
    /// arguments and server time make six. EncodeRpcEvent must add the same two in the same order.
    /// </summary>
    private static void WriteRpc(ref MessagePackWriter w, RpcEventMessage m)
    {
        WriteRpcHead(ref w, m.Sender, m.ViewId, m.Method, m.Mode);
        ValueCodec.WriteValues(ref w, m.Args);
        w.Write(m.ServerTime);
    }

    private static void WriteRpcHead(ref MessagePackWriter w, int sender, int viewId, string method, RpcMode mode)
    {
        // The header promises six values although this method writes only four. The caller must
        // follow with exactly two more, the argument list and the server time, or the frame is
        // malformed.
        w.WriteArrayHeader(6);
        w.Write(sender);
        w.Write(viewId);
        w.Write(method);
        w.Write((byte)mode);
    }

    /// <summary>The frame <see cref="Encode"/> makes of an <see cref="RpcEventMessage"/> of this call,
    /// from its arguments already encoded.</summary>
    internal static byte[] EncodeRpcEvent(int sender, PassedRpcMessage call, int serverTime) =>
        FrameIO.Build((byte)ServerOp.RpcEvent, 1, (sender, call, serverTime), static (ref MessagePackWriter w, (int Sender, PassedRpcMessage Call, int ServerTime) m) =>
        {
            // Using the same head as WriteRpc keeps both routes to a call event alike, so ReadRpc
            // can decode either.
            WriteRpcHead(ref w, m.Sender, m.Call.ViewId, m.Call.Method, m.Call.Mode);
            // The bytes are already one complete encoded list, array header included, so they go
            // in unchanged as the fifth value; wrapping them in another header would nest the
            // list. They are copied into the frame, so the call can be recycled once this method
            // has returned, but not before.
            w.WriteRaw(m.Call.Args.WrittenSpan);
            w.Write(m.ServerTime);
        });

    /// <summary>
    /// Serves the RpcEvent frame and the buffered calls of a join alike. The arguments always
    /// become objects here, whichever way the service encoded them.
    /// </summary>
    private static RpcEventMessage ReadRpc(ref MessagePackReader r)
    {
        ExpectArray(ref r, 6, "remote call");
        return new RpcEventMessage(
            r.ReadInt32(),
            r.ReadInt32(),
            ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength),
            StreamCodec.ReadMode(ref r),
            ValueCodec.ReadValues(ref r),
            r.ReadInt32());
    }

    /// <summary>
    /// Requires the exact count, so an array that is longer is refused as well as a shorter one.
    /// Extra values would otherwise be taken for whatever the caller reads next. The name passed in
    /// only serves the error text, as in "player needs 3 fields".
    /// </summary>
    private static void ExpectArray(ref MessagePackReader r, int count, string what)
    {
        if (r.ReadArrayHeader() != count)
        {
            throw new ProtocolException($"{what} needs {count} fields");
        }
    }
}
