namespace Orvanth.Rooms;

/// <summary>Carries frames between a client and a service. Listener calls may come from any thread.</summary>
public interface IRoomTransport
{
    /// <summary>Starts opening; the listener hears OnOpened or OnClosed. Frames sent before the
    /// connection is open wait for it.</summary>
    void Open(ITransportListener listener);

    void Send(byte[] frame);

    /// <summary>Sends what is queued and closes.</summary>
    void Close();

    /// <summary>Drops the connection at once, without a word to the service.</summary>
    void Abort();
}

public interface ITransportListener
{
    void OnOpened();

    void OnFrame(byte[] frame);

    /// <summary>A frame in the first <paramref name="length"/> bytes of a buffer rented from
    /// <see cref="System.Buffers.ArrayPool{T}.Shared"/>; the listener returns it once it has read the frame.</summary>
    void OnPooledFrame(byte[] buffer, int length);

    void OnClosed(DisconnectCause cause);
}
