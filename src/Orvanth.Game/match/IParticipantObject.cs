namespace Orvanth.Game;

/// <summary>A participant's network object as its record sees it; the online layer's player object.</summary>
public interface IParticipantObject
{
    /// <summary>The object still exists (it is gone once the participant has left).</summary>
    bool IsPresent { get; }

    /// <summary>The remote calls that send the record's data to every client; null when there are none.</summary>
    IParticipantRpc? Rpc { get; }
}
