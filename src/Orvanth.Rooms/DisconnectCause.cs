namespace Orvanth.Rooms;

/// <summary>Why a client's connection to the room service ended.</summary>
public enum DisconnectCause : byte
{
    None = 0,
    /// <summary>The game called Disconnect.</summary>
    DisconnectByClientLogic = 1,
    /// <summary>The client heard nothing from the service within its disconnect time-out (also while connecting).</summary>
    ClientTimeout = 2,
    /// <summary>The service dropped the client because it heard nothing from it in time.</summary>
    ServerTimeout = 3,
    /// <summary>The service already holds its maximum number of players.</summary>
    MaxCcuReached = 4,
    /// <summary>The service closed the connection because the client broke the protocol.</summary>
    DisconnectByServerLogic = 5,
    /// <summary>The connection could not be opened.</summary>
    ExceptionOnConnect = 6,
    /// <summary>The connection broke.</summary>
    Exception = 7,
}
