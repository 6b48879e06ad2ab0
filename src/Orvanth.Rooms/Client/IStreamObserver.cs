namespace Orvanth.Rooms;

/// <summary>The game object behind a view's observed stream.</summary>
public interface IStreamObserver
{
    /// <summary>On the owner, at the send rate: add the values to send, in a fixed order.</summary>
    void OnStreamWrite(List<object?> values);

    /// <summary>On every other client: the owner's latest values, in the same order. Validate them.</summary>
    void OnStreamRead(IReadOnlyList<object?> values);
}
