namespace Orvanth.Rooms;

public enum ClientState
{
    Disconnected,
    /// <summary>Opening the connection, waiting for the service's welcome.</summary>
    Connecting,
    /// <summary>Connected, not in a room: ready to join or create one.</summary>
    ConnectedToMaster,
    Joining,
    Joined,
    Leaving,
    /// <summary>Disconnect was called; the Disconnected event follows at the next Service.</summary>
    Disconnecting,
}
