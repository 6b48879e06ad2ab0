namespace Orvanth.Rooms;

/// <summary>A networked object: every client of the room holds a copy; the owner's is the one that
/// calls and streams. Calls that arrive before the game set a handler are held and replayed.</summary>
public sealed class NetworkView
{
    /// <summary>Calls held for a view without a handler; more are dropped.</summary>
    public const int MaxHeldCalls = 256;

    private readonly RoomClient _client;
    private readonly Queue<RpcCall> _held = new();
    private Action<RpcCall>? _rpcHandler;
    private IStreamObserver? _observer;
    private object?[]? _unreadStream;

    internal NetworkView(RoomClient client, ObjectInfo info, bool isMine)
    {
        _client = client;
        ViewId = info.ViewId;
        OwnerActor = info.Owner;
        TemplateName = info.TemplateName;
        Data = info.Data;
        CreationServerTime = info.ServerTime;
        IsMine = isMine;
    }

    public int ViewId { get; }

    public int OwnerActor { get; }

    /// <summary>The name of the template the object was made from.</summary>
    public string TemplateName { get; }

    /// <summary>The instantiation data the owner passed.</summary>
    public IReadOnlyList<object?> Data { get; }

    /// <summary>The service's clock when the object was created.</summary>
    public int CreationServerTime { get; }

    public bool IsMine { get; }

    /// <summary>False once the object left the room (its owner left, or this client did).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>The game's object for this view.</summary>
    public object? Tag { get; set; }

    public Player? Owner => _client.CurrentRoom?.GetPlayer(OwnerActor);

    /// <summary>Receives the remote calls on this view. Setting it replays calls held so far, in order.</summary>
    public Action<RpcCall>? RpcHandler
    {
        get => _rpcHandler;
        set
        {
            _rpcHandler = value;
            while (_rpcHandler != null && _held.Count > 0)
            {
                _rpcHandler(_held.Dequeue());
            }
        }
    }

    /// <summary>Writes the stream on the owner, reads it elsewhere. Setting it on a copy hands over
    /// the latest values received so far.</summary>
    public IStreamObserver? Observer
    {
        get => _observer;
        set
        {
            _observer = value;
            if (_observer != null && _unreadStream != null && !IsMine)
            {
                var values = _unreadStream;
                _unreadStream = null;
                _observer.OnStreamRead(values);
            }
        }
    }

    /// <summary>Calls a method on every copy as the mode says. Only the owner may call.</summary>
    public void Rpc(string method, RpcMode mode, params object?[] args) => _client.SendRpc(this, method, mode, args);

    internal void Deliver(RpcCall call)
    {
        if (_rpcHandler != null)
        {
            _rpcHandler(call);
        }
        else if (_held.Count < MaxHeldCalls)
        {
            _held.Enqueue(call);
        }
    }

    internal void DeliverStream(object?[] values)
    {
        if (_observer != null)
        {
            _observer.OnStreamRead(values);
        }
        else
        {
            _unreadStream = values;
        }
    }
}
