using Orvanth.Rooms;

namespace Orvanth.Bench.Rooms;

/// <summary>A client's WebSocket transport that tells the bench when a frame came, so its pair is
/// serviced then instead of being polled; it also counts the frames and their bytes.</summary>
internal sealed class PumpedTransport(IRoomTransport inner, Action arrived) : IRoomTransport
{
    public long FramesOut;
    public long BytesOut;
    public long FramesIn;
    public long BytesIn;

    public void Open(ITransportListener listener) => inner.Open(new Listener(listener, this));

    public void Send(byte[] frame)
    {
        FramesOut++;
        BytesOut += frame.Length;
        inner.Send(frame);
    }

    public void Close() => inner.Close();

    public void Abort() => inner.Abort();

    private sealed class Listener(ITransportListener client, PumpedTransport transport) : ITransportListener
    {
        public void OnOpened() => client.OnOpened();

        public void OnFrame(byte[] frame)
        {
            Counted(frame.Length);
            client.OnFrame(frame);
            transport.Arrived();
        }

        public void OnPooledFrame(byte[] buffer, int length)
        {
            Counted(length);
            client.OnPooledFrame(buffer, length);
            transport.Arrived();
        }

        public void OnClosed(DisconnectCause cause)
        {
            client.OnClosed(cause);
            transport.Arrived();
        }

        private void Counted(int length)
        {
            transport.FramesIn++;
            transport.BytesIn += length;
        }
    }

    private void Arrived() => arrived();
}
