namespace Orvanth.Rooms;

/// <summary>The service's own room properties, written and reported under byte keys.</summary>
public static class RoomFlags
{
    /// <summary>bool: random and named joins are accepted.</summary>
    public const byte IsOpen = 253;

    /// <summary>bool: random joins can find the room.</summary>
    public const byte IsVisible = 254;

    /// <summary>byte: the most players the room takes; a write of 0 means the service's largest size.</summary>
    public const byte MaxPlayers = 255;

    public static bool IsFlagKey(byte key) => key is IsOpen or IsVisible or MaxPlayers;
}
