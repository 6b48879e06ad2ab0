using Orvanth.Game;

namespace KAV_NewPackages;

/// <summary>What a good login returns: the account's ids, its ticket and its display name.</summary>
public sealed class LoginResult
{
    public string PlayerId = "";
    public string SessionTicket = "";
    public string EntityId = "";
    public string EntityType = "";

    /// <summary>The profile's display name; null while none is set.</summary>
    public string? DisplayName;

    /// <summary>The result of a login reply, or null when the reply lacks the ids.</summary>
    public static LoginResult? From(BackendReply reply)
    {
        string? playerId = reply.GetString("playerId");
        string? ticket = reply.GetString("sessionTicket");
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(ticket)) return null;
        return new LoginResult
        {
            PlayerId = playerId,
            SessionTicket = ticket,
            EntityId = reply.GetString("entityId") ?? playerId,
            EntityType = reply.GetString("entityType") ?? "",
            DisplayName = reply.GetString("displayName"),
        };
    }
}
