namespace Orvanth.Rooms;

/// <summary>The service's way out to one connection. Both calls return at once and never throw.</summary>
public interface ISessionSink
{
    /// <summary>Queues a frame for the client.</summary>
    void Send(byte[] frame);

    /// <summary>Sends what is queued, then closes the connection.</summary>
    void Close();
}
