namespace Orvanth.Rooms;

/// <summary>Why the service refused an operation without closing the connection.</summary>
public enum ErrorCode : byte
{
    Ok = 0,
    /// <summary>No open, visible room matched a random join.</summary>
    NoMatchFound = 1,
    /// <summary>The room already holds its maximum number of players.</summary>
    GameFull = 2,
    /// <summary>The room is not open.</summary>
    GameClosed = 3,
    /// <summary>A room of that name exists already.</summary>
    GameIdAlreadyExists = 4,
    /// <summary>The service holds its maximum number of rooms.</summary>
    TooManyRooms = 5,
    /// <summary>An expected value did not hold, so the whole write was refused.</summary>
    ExpectedValuesMismatch = 6,
    /// <summary>A property write would pass the property limits.</summary>
    PropertyLimit = 7,
    /// <summary>The request names something the service does not accept (a bad option or flag value).</summary>
    InvalidRequest = 8,
    /// <summary>The client already has as many networked objects as the room allows.</summary>
    ObjectLimit = 9,
    /// <summary>The operation needs a room and the client is in none, or needs none and it is in one.</summary>
    WrongState = 10,
    /// <summary>Only the master client may do this.</summary>
    NotMasterClient = 11,
    /// <summary>The room keeps as many buffered calls as it may; the call was not sent.</summary>
    BufferFull = 12,
}
