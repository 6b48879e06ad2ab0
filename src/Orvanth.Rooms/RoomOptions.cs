namespace Orvanth.Rooms;

/// <summary>How a new room is set up.</summary>
public sealed record RoomOptions
{
    /// <summary>The most players the room takes; 0 means the service's limit.</summary>
    public byte MaxPlayers { get; init; }

    public bool IsOpen { get; init; } = true;

    public bool IsVisible { get; init; } = true;

    /// <summary>How long a dropped player keeps its seat. Only 0 (gone at once) is offered.</summary>
    public int PlayerTtlMs { get; init; }

    /// <summary>The room's custom properties at creation (string keys only).</summary>
    public PropertyTable CustomProperties { get; init; } = new();

    /// <summary>Names of the custom properties that random joins may filter on.</summary>
    public IReadOnlyList<string> LobbyProperties { get; init; } = [];
}
