namespace Orvanth.Rooms;

/// <summary>One remote call as its receiver sees it.</summary>
public sealed class RpcCall
{
    internal RpcCall(NetworkView view, int senderActor, string method, RpcMode mode, object?[] args, int serverTime)
    {
        View = view;
        SenderActor = senderActor;
        Method = method;
        Mode = mode;
        Args = args;
        ServerTime = serverTime;
    }

    public NetworkView View { get; }

    public int SenderActor { get; }

    public string Method { get; }

    public RpcMode Mode { get; }

    public IReadOnlyList<object?> Args { get; }

    /// <summary>The service's clock when the service handled the call (the sender's estimate for local runs).</summary>
    public int ServerTime { get; }

    /// <summary>Argument i when it is exactly of type T; anything else (a missing argument, another
    /// type) is false, so a receiver can refuse bad input from a peer.</summary>
    public bool TryGetArg<T>(int index, out T value)
    {
        if (index >= 0 && index < Args.Count && Args[index] is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }
}
