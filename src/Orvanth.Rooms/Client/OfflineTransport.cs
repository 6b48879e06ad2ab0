namespace Orvanth.Rooms;

/// <summary>The offline mode: a private service in this process with one local room, reached through
/// the same frames as the real one. Everything runs on the caller's thread; replies wait in the
/// client's queue for its next Service. Given a shared service it links several clients in one process.</summary>
public sealed class OfflineTransport : IRoomTransport, ISessionSink
{
    private readonly RoomServer _server;
    private ServerSession? _session;
    private ITransportListener? _listener;

    public OfflineTransport(RoomServiceOptions options)
        : this(new RoomServer(options))
    {
    }

    public OfflineTransport(RoomServer server)
    {
        _server = server;
    }

    public void Open(ITransportListener listener)
    {
        _listener = listener;
        _session = _server.Connect(this);
        listener.OnOpened();
    }

    public void Send(byte[] frame)
    {
        if (_session != null)
        {
            _server.Receive(_session, frame);
        }
    }

    public void Close() => Abort();

    public void Abort()
    {
        if (_session != null)
        {
            var session = _session;
            _session = null;
            _server.Disconnected(session);
        }
    }

    void ISessionSink.Send(byte[] frame) => _listener?.OnFrame(frame);

    void ISessionSink.Close()
    {
        if (_session != null)
        {
            _session = null;
            _listener?.OnClosed(DisconnectCause.Exception);
        }
    }
}
