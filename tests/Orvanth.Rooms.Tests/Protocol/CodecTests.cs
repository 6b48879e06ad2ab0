/*
 * Sends messages through the client and server codecs and back, and checks both what survives and
 * how bad input fails. Single values travel as the arguments of an RpcMessage, and keyed values in
 * a PropertyTable. Encode refuses an unsupported type with ArgumentException, and Decode refuses a
 * cut frame with ProtocolException. Method names get tests of their own, because the decoder keeps
 * a table of names it has read.
 */
namespace Orvanth.Rooms.Tests.Protocol;

public sealed class CodecTests
{
    /// <summary>
    /// The small numbers come as byte, short, int and long, so a codec that widened one to another
    /// would fail the type check.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, true, (byte)253, (short)-2, 19, long.MinValue, 1.5f, 2.25, "Ai", "", new byte[] { 1, 2 }, new short[] { 10, 25, 17, 0 }, new[] { 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_come_back_with_their_exact_type(object? value)
    {
        var sent = new RpcMessage(1001, "m", RpcMode.All, [value]);
        var back = Assert.IsType<RpcMessage>(ClientMessageCodec.Decode(ClientMessageCodec.Encode(sent)));
        // Null has no type, so both sides give null here and the value check decides.
        Assert.Equal(value?.GetType(), back.Args[0]?.GetType());
        Assert.True(RoomValues.AreEqual(value, back.Args[0]));
    }

    [Fact]
    public void Tables_keep_string_and_byte_keys_apart()
    {
        // The string "253" and the byte key of the open flag carry the same number and must stay
        // two entries. The null under "gone" must arrive as an entry, not vanish.
        var table = new PropertyTable { ["253"] = 1, [RoomFlags.IsOpen] = false, ["gone"] = null };
        var back = Assert.IsType<RoomPropertiesChangedMessage>(
            ServerMessageCodec.Decode(ServerMessageCodec.Encode(new RoomPropertiesChangedMessage(2, table)))).Changed;
        Assert.Equal(1, back["253"]);
        Assert.Equal(false, back[RoomFlags.IsOpen]);
        Assert.True(back.ContainsKey("gone"));
        Assert.Null(back["gone"]);
    }

    [Fact]
    public void Every_truncation_of_a_frame_is_refused()
    {
        byte[] frame = ServerMessageCodec.Encode(new JoinedMessage(
            "room", 1, 1, 2, true, true, new PropertyTable { ["Lv"] = 3 }, ["Lv"],
            [new PlayerInfo(1, "a", [])], [new ObjectInfo(1001, 1, "PlayerInfo", [], 5)],
            [new RpcEventMessage(1, 1001, "m", RpcMode.AllBuffered, ["x"], 6)]));
        // The full frame has to decode first; otherwise the loop would also pass for a frame that
        // was wrong from the start.
        Assert.IsType<JoinedMessage>(ServerMessageCodec.Decode(frame));
        // Runs from the empty frame to one byte short of the whole.
        for (int length = 0; length < frame.Length; length++)
        {
            Assert.Throws<ProtocolException>(() => ServerMessageCodec.Decode(frame.AsMemory(0, length)));
        }
    }

    [Fact]
    public void Unsupported_values_are_refused_before_sending()
    {
        Assert.Throws<ArgumentException>(() => ClientMessageCodec.Encode(new RpcMessage(1001, "m", RpcMode.All, [new object()])));
        Assert.Throws<ArgumentException>(() => ClientMessageCodec.Encode(new RpcMessage(1001, "m", RpcMode.All, [DateTime.Now])));
    }

    [Fact]
    public void Names_read_again_and_again_come_back_right()
    {
        // Far more names than the table of read names holds, so some share a slot; each round reads them all.
        var names = Enumerable.Range(0, 600).Select(i => i % 3 == 0 ? $"名前{i}" : $"call{i}").Append(new string('x', 40)).ToArray();
        // After the first round the table is filled, so the later rounds show that a slot taken by
        // another name is not mistaken for this one.
        for (int round = 0; round < 3; round++)
        {
            foreach (string name in names)
            {
                var back = Assert.IsType<RpcMessage>(ClientMessageCodec.Decode(ClientMessageCodec.Encode(new RpcMessage(1001, name, RpcMode.All, []))));
                Assert.Equal(name, back.Method);
            }
        }
    }

    [Fact]
    public void Broken_text_is_read_as_the_decoder_reads_it()
    {
        byte[] frame = ClientMessageCodec.Encode(new RpcMessage(1001, "ab", RpcMode.All, []));
        // Overwriting the two letters in place keeps the length of the text, so only its content
        // is broken and the rest of the frame still reads.
        int at = frame.AsSpan().IndexOf("ab"u8);
        frame[at] = 0xC3;
        frame[at + 1] = 0x28;
        // 0xC3 opens a two-byte character, but 0x28 is "(" and cannot continue it, so the decoder
        // gives the replacement character followed by "(".
        string expected = System.Text.Encoding.UTF8.GetString([0xC3, 0x28]);
        // The second round reads the same broken bytes once the decoder has already met them.
        for (int round = 0; round < 2; round++)
        {
            Assert.Equal(expected, Assert.IsType<RpcMessage>(ClientMessageCodec.Decode(frame)).Method);
        }
    }
}
