namespace Orvanth.Game;

/// <summary>Which server this run plays against, chosen by the launcher before the game boots:
/// the embedded one, one the player named, or none at all (offline).</summary>
public static class GameServer
{
    /// <summary>The server's base address (rooms at "/rooms", the backend at "/api"), or null when offline.</summary>
    public static Uri? BaseUrl { get; private set; }

    public static bool Offline => BaseUrl == null;

    public static void Use(Uri? baseUrl) => BaseUrl = baseUrl;
}
