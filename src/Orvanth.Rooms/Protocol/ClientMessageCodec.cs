/*
 * Turns client messages into MessagePack frames and back, with one switch for each direction keyed
 * by message type and op code. Encode hands FrameIO.Build an op, a field count and a body that
 * writes the fields. Decode lets FrameIO.Parse read the op and then runs Parse, which checks the
 * count and reads the fields in the order they were written. DecodeForService takes the same route
 * but fills reusable objects for property writes and for calls that are not kept. Those objects
 * live in per-thread spares, so its caller passes the message to Recycle once finished and does
 * not touch it afterwards.
 */
using MessagePack;

namespace Orvanth.Rooms;

/// <summary>Encodes and decodes frames from clients. Decoding validates every field.</summary>
public static class ClientMessageCodec
{
    /// <summary>
    /// Build writes the array header before the body runs, so the count given here must equal the
    /// number of top-level values the body writes. Hello passes 4 and becomes an array of 5: the
    /// op, then four fields. A nested array, such as the room options, counts as one field.
    /// Changing an arm means changing the count and order in Parse too, and in ParseForService
    /// where that op has its own case. PassedRpcMessage has no arm, so encoding one throws
    /// ArgumentException.
    /// </summary>
    public static byte[] Encode(ClientMessage message) => message switch
    {
        HelloMessage m => FrameIO.Build((byte)ClientOp.Hello, 4, m, static (ref MessagePackWriter w, HelloMessage m) =>
        {
            w.Write(m.ProtocolVersion);
            w.Write(m.AppId);
            w.Write(m.GameVersion);
            w.Write(m.NickName);
        }),
        PingMessage m => FrameIO.Build((byte)ClientOp.Ping, 1, m, static (ref MessagePackWriter w, PingMessage m) => w.Write(m.ClientTime)),
        JoinRandomMessage m => FrameIO.Build((byte)ClientOp.JoinRandom, 2, m, static (ref MessagePackWriter w, JoinRandomMessage m) =>
        {
            ValueCodec.WriteTable(ref w, m.ExpectedProperties);
            w.Write(m.ExpectedMaxPlayers);
        }),
        CreateRoomMessage m => FrameIO.Build((byte)ClientOp.CreateRoom, 2, m, static (ref MessagePackWriter w, CreateRoomMessage m) =>
        {
            // A missing name still takes up its slot as nil, which keeps the field count at 2 and
            // the options in second place.
            if (m.Name == null)
            {
                w.WriteNil();
            }
            else
            {
                w.Write(m.Name);
            }
            WriteOptions(ref w, m.Options);
        }),
        JoinOrCreateMessage m => FrameIO.Build((byte)ClientOp.JoinOrCreate, 2, m, static (ref MessagePackWriter w, JoinOrCreateMessage m) =>
        {
            w.Write(m.Name);
            WriteOptions(ref w, m.Options);
        }),
        JoinRandomOrCreateMessage m => FrameIO.Build((byte)ClientOp.JoinRandomOrCreate, 4, m, static (ref MessagePackWriter w, JoinRandomOrCreateMessage m) =>
        {
            ValueCodec.WriteTable(ref w, m.ExpectedProperties);
            w.Write(m.ExpectedMaxPlayers);
            // As in CreateRoom, nil holds the place of the name; leaving it out would shift the
            // options and break the count of 4.
            if (m.Name == null)
            {
                w.WriteNil();
            }
            else
            {
                w.Write(m.Name);
            }
            WriteOptions(ref w, m.Options);
        }),
        LeaveRoomMessage => FrameIO.Build((byte)ClientOp.LeaveRoom, 0, (ref MessagePackWriter w) => { }),
        SetRoomPropertiesMessage m => FrameIO.Build((byte)ClientOp.SetRoomProperties, 2, m, static (ref MessagePackWriter w, SetRoomPropertiesMessage m) =>
        {
            // The two tables differ in kind: Properties must be present, while Expected may be
            // null and is read back as null.
            ValueCodec.WriteTable(ref w, m.Properties);
            ValueCodec.WriteOptionalTable(ref w, m.Expected);
        }),
        SetPlayerPropertiesMessage m => FrameIO.Build((byte)ClientOp.SetPlayerProperties, 2, m, static (ref MessagePackWriter w, SetPlayerPropertiesMessage m) =>
        {
            ValueCodec.WriteTable(ref w, m.Properties);
            ValueCodec.WriteOptionalTable(ref w, m.Expected);
        }),
        SetMasterClientMessage m => FrameIO.Build((byte)ClientOp.SetMasterClient, 1, m, static (ref MessagePackWriter w, SetMasterClientMessage m) => w.Write(m.Actor)),
        InstantiateMessage m => FrameIO.Build((byte)ClientOp.Instantiate, 3, m, static (ref MessagePackWriter w, InstantiateMessage m) =>
        {
            w.Write(m.ViewId);
            w.Write(m.TemplateName);
            ValueCodec.WriteValues(ref w, m.Data);
        }),
        RpcMessage m => FrameIO.Build((byte)ClientOp.Rpc, 4, m, static (ref MessagePackWriter w, RpcMessage m) =>
        {
            w.Write(m.ViewId);
            w.Write(m.Method);
            // The enum is cast because the writer has overloads for numbers but none for RpcMode.
            w.Write((byte)m.Mode);
            ValueCodec.WriteValues(ref w, m.Args);
        }),
        StreamMessage m => FrameIO.Build((byte)ClientOp.Stream, 1, m, static (ref MessagePackWriter w, StreamMessage m) => StreamCodec.WriteEntries(ref w, m.Entries)),
        _ => throw new ArgumentException($"unknown client message {message.GetType().Name}"),
    };

    /// <summary>
    /// Returns messages built from fresh objects, which the caller may keep as long as it likes and
    /// need not recycle.
    /// </summary>
    public static ClientMessage Decode(ReadOnlyMemory<byte> frame) => FrameIO.Parse(frame, Parse);

    /// <summary>As <see cref="Decode"/>, with the same checks, for the service, which is done with a
    /// message before it reads the next: a call the room does not keep comes back as a
    /// <see cref="PassedRpcMessage"/>, its arguments ready to be copied into the call event, and a
    /// property write's tables are the thread's spare ones. Hand them back with <see cref="Recycle"/>.</summary>
    internal static ClientMessage DecodeForService(ReadOnlyMemory<byte> frame) => FrameIO.Parse(frame, ParseForService);

    /// <summary>
    /// Being per thread, the spares need no lock. A message may be recycled on another thread than
    /// the one that decoded it; its parts then serve that other thread.
    /// </summary>
    [ThreadStatic]
    private static PassedRpcMessage? _sparePassedRpc;

    [ThreadStatic]
    private static Stack<PropertyTable>? _spareTables;

    /// <summary>Takes back what <see cref="DecodeForService"/> lent to a message; nothing may use it after.</summary>
    internal static void Recycle(ClientMessage message)
    {
        // Message types without a case here borrowed nothing, so passing them in does nothing.
        switch (message)
        {
            // The argument buffer keeps its capacity between uses, so one that has grown past
            // 65,536 bytes is left to the garbage collector instead of being held by the thread.
            // At exactly 65,536 it is still kept.
            case PassedRpcMessage m when m.Args.Capacity <= 64 * 1024:
                _sparePassedRpc = m;
                break;
            case SetRoomPropertiesMessage m:
                GiveBack(m.Properties);
                GiveBack(m.Expected);
                break;
            case SetPlayerPropertiesMessage m:
                GiveBack(m.Properties);
                GiveBack(m.Expected);
                break;
        }
    }

    /// <summary>
    /// Pops a spare if the thread has one and otherwise allocates. A popped table is already empty
    /// because GiveBack clears it before storing it, so no entries of an earlier message can mix
    /// with the ones read now.
    /// </summary>
    private static PropertyTable ReadSpareTable(ref MessagePackReader r) =>
        ValueCodec.ReadTable(ref r, _spareTables is { Count: > 0 } spares ? spares.Pop() : new PropertyTable());

    private static void GiveBack(PropertyTable? table)
    {
        // A large table is let go rather than kept at its size.
        if (table == null || table.Count > 32)
        {
            return;
        }
        // Clearing happens before the push, which ReadSpareTable relies on, and it also stops an
        // idle spare from keeping old property values alive.
        table.Clear();
        var spares = _spareTables ??= new Stack<PropertyTable>();
        // At most four tables wait on a thread. A property write borrows one or two, so this
        // covers two full writes; a fifth table is dropped.
        if (spares.Count < 4)
        {
            spares.Push(table);
        }
    }

    /// <summary>
    /// Handles only the ops that can use spares and leaves the rest to Parse. The field counts
    /// repeat those in Parse and must change together with them.
    /// </summary>
    private static ClientMessage ParseForService(ref MessagePackReader r, byte op, int fields)
    {
        switch ((ClientOp)op)
        {
            case ClientOp.Rpc:
                FrameIO.Expect(fields, 4, op);
                return ReadRpc(ref r, passArgs: true);
            case ClientOp.SetRoomProperties:
                FrameIO.Expect(fields, 2, op);
                // Arguments are evaluated left to right, so the first table is consumed before the
                // nil test looks at the second field. TryReadNil moves past the value only if it
                // is nil; otherwise the reader still stands at the start of the Expected table.
                return new SetRoomPropertiesMessage(ReadSpareTable(ref r), r.TryReadNil() ? null : ReadSpareTable(ref r));
            case ClientOp.SetPlayerProperties:
                FrameIO.Expect(fields, 2, op);
                return new SetPlayerPropertiesMessage(ReadSpareTable(ref r), r.TryReadNil() ? null : ReadSpareTable(ref r));
            default:
                return Parse(ref r, op, fields);
        }
    }

    /// <summary>A call's fields in order. With <paramref name="passArgs"/>, the arguments of a call the
    /// room does not keep are copied as written instead of read into objects; kept calls need them as objects.</summary>
    private static ClientMessage ReadRpc(ref MessagePackReader r, bool passArgs)
    {
        // View id, method and mode come first in both outcomes, and the mode decides how the
        // fourth field, the arguments, is read.
        int viewId = r.ReadInt32();
        string method = ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength);
        var mode = StreamCodec.ReadMode(ref r);
        if (!passArgs || RpcModes.IsKept(mode))
        {
            return new RpcMessage(viewId, method, mode, ValueCodec.ReadValues(ref r));
        }
        // The spare is taken out of its field before it is filled. If a second call is decoded
        // before the first is recycled, it finds null and gets its own object instead of
        // overwriting the first one's arguments. If copying throws, the object is not put back and
        // the next call allocates a new one.
        var passed = _sparePassedRpc ?? new PassedRpcMessage();
        _sparePassedRpc = null;
        passed.ViewId = viewId;
        passed.Method = method;
        passed.Mode = mode;
        // Drops the previous call's bytes but keeps the allocated capacity; without it the new
        // arguments would be appended to the old ones.
        passed.Args.ResetWrittenCount();
        var w = new MessagePackWriter(passed.Args);
        ValueCodec.CopyValues(ref r, ref w);
        // The writer holds bytes back until it is flushed, so Args would miss some or all of the
        // value list without this.
        w.Flush();
        return passed;
    }

    /// <summary>
    /// Each case checks the field count before reading, then relies on C# evaluating constructor
    /// arguments left to right, so their order is the wire order. Reordering them would misread the
    /// frame. Read errors of other types are turned into ProtocolException by FrameIO.Parse.
    /// </summary>
    private static ClientMessage Parse(ref MessagePackReader r, byte op, int fields)
    {
        switch ((ClientOp)op)
        {
            case ClientOp.Hello:
                FrameIO.Expect(fields, 4, op);
                return new HelloMessage(
                    r.ReadInt32(),
                    ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength),
                    ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength),
                    ValueCodec.ReadString(ref r, ProtocolLimits.MaxNickNameLength));
            case ClientOp.Ping:
                FrameIO.Expect(fields, 1, op);
                return new PingMessage(r.ReadInt32());
            case ClientOp.JoinRandom:
                FrameIO.Expect(fields, 2, op);
                // ReadByte refuses a number that does not fit a byte, so a player limit of 256
                // fails to decode rather than wrapping to 0, which would mean any size.
                return new JoinRandomMessage(ValueCodec.ReadTable(ref r), r.ReadByte());
            case ClientOp.CreateRoom:
                FrameIO.Expect(fields, 2, op);
                return new CreateRoomMessage(ValueCodec.ReadOptionalString(ref r, ProtocolLimits.MaxNameLength), ReadOptions(ref r));
            case ClientOp.JoinOrCreate:
                FrameIO.Expect(fields, 2, op);
                return new JoinOrCreateMessage(ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength), ReadOptions(ref r));
            case ClientOp.JoinRandomOrCreate:
                FrameIO.Expect(fields, 4, op);
                return new JoinRandomOrCreateMessage(
                    ValueCodec.ReadTable(ref r),
                    r.ReadByte(),
                    ValueCodec.ReadOptionalString(ref r, ProtocolLimits.MaxNameLength),
                    ReadOptions(ref r));
            case ClientOp.LeaveRoom:
                FrameIO.Expect(fields, 0, op);
                return new LeaveRoomMessage();
            case ClientOp.SetRoomProperties:
                FrameIO.Expect(fields, 2, op);
                return new SetRoomPropertiesMessage(ValueCodec.ReadTable(ref r), ValueCodec.ReadOptionalTable(ref r));
            case ClientOp.SetPlayerProperties:
                FrameIO.Expect(fields, 2, op);
                return new SetPlayerPropertiesMessage(ValueCodec.ReadTable(ref r), ValueCodec.ReadOptionalTable(ref r));
            case ClientOp.SetMasterClient:
                FrameIO.Expect(fields, 1, op);
                return new SetMasterClientMessage(r.ReadInt32());
            case ClientOp.Instantiate:
                FrameIO.Expect(fields, 3, op);
                return new InstantiateMessage(r.ReadInt32(), ValueCodec.ReadString(ref r, ProtocolLimits.MaxNameLength), ValueCodec.ReadValues(ref r));
            case ClientOp.Rpc:
                FrameIO.Expect(fields, 4, op);
                return ReadRpc(ref r, passArgs: false);
            case ClientOp.Stream:
                FrameIO.Expect(fields, 1, op);
                return new StreamMessage(StreamCodec.ReadEntries(ref r));
            default:
                // Casting a byte to ClientOp checks nothing, so undefined values such as 0 or 14
                // end up here.
                throw new ProtocolException($"unknown client op {op}");
        }
    }

    private static void WriteOptions(ref MessagePackWriter w, RoomOptions o)
    {
        // The options form their own array, so they fill one field of the enclosing frame however
        // many values they hold. The 6 must match the writes below and the check in ReadOptions.
        w.WriteArrayHeader(6);
        w.Write(o.MaxPlayers);
        w.Write(o.IsOpen);
        w.Write(o.IsVisible);
        w.Write(o.PlayerTtlMs);
        ValueCodec.WriteTable(ref w, o.CustomProperties);
        ValueCodec.WriteStrings(ref w, o.LobbyProperties);
    }

    private static RoomOptions ReadOptions(ref MessagePackReader r)
    {
        // FrameIO.Expect sees only the outer field count, so the nested array needs its own check.
        // The initializer below runs in the order written, which must stay that of WriteOptions.
        if (r.ReadArrayHeader() != 6)
        {
            throw new ProtocolException("room options need 6 fields");
        }
        return new RoomOptions
        {
            MaxPlayers = r.ReadByte(),
            IsOpen = r.ReadBoolean(),
            IsVisible = r.ReadBoolean(),
            PlayerTtlMs = r.ReadInt32(),
            CustomProperties = ValueCodec.ReadTable(ref r),
            LobbyProperties = ValueCodec.ReadStrings(ref r, ProtocolLimits.MaxTableEntries, ProtocolLimits.MaxKeyLength),
        };
    }
}
