using System.Buffers;
using MessagePack;

namespace Orvanth.Rooms;

/// <summary>Shared plumbing of the two codecs: building a frame and reading one safely.</summary>
internal static class FrameIO
{
    public delegate void Body(ref MessagePackWriter w);

    /// <summary>A body that takes the message it writes, so a static lambda can write it without a closure.</summary>
    public delegate void Body<T>(ref MessagePackWriter w, T message);

    public delegate T Parser<T>(ref MessagePackReader r, byte op, int fields);

    /// <summary>A frame is one array: the op code, then the fields.</summary>
    // One scratch buffer per thread: a frame is written into it, then copied out at its exact size.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _scratch;

    public static byte[] Build(byte op, int fields, Body body) =>
        Build(op, fields, body, static (ref MessagePackWriter w, Body body) => body(ref w));

    public static byte[] Build<T>(byte op, int fields, T message, Body<T> body)
    {
        var buffer = _scratch ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var w = new MessagePackWriter(buffer);
        w.WriteArrayHeader(fields + 1);
        w.Write(op);
        body(ref w, message);
        w.Flush();
        byte[] frame = buffer.WrittenSpan.ToArray();
        if (buffer.Capacity > 256 * 1024)
        {
            _scratch = null;  // do not keep a large room's join message around
        }
        return frame;
    }

    /// <summary>Reads one frame; anything wrong with it, including trailing bytes, is a ProtocolException.</summary>
    public static T Parse<T>(ReadOnlyMemory<byte> frame, Parser<T> parser)
    {
        try
        {
            var r = new MessagePackReader(frame);
            int count = r.ReadArrayHeader();
            if (count < 1)
            {
                throw new ProtocolException("empty frame");
            }
            byte op = r.ReadByte();
            T message = parser(ref r, op, count - 1);
            if (!r.End)
            {
                throw new ProtocolException("trailing bytes after the frame");
            }
            return message;
        }
        catch (ProtocolException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ProtocolException("malformed frame: " + e.Message, e);
        }
    }

    public static void Expect(int fields, int expected, byte op)
    {
        if (fields != expected)
        {
            throw new ProtocolException($"op {op} has {fields} fields, expected {expected}");
        }
    }
}
