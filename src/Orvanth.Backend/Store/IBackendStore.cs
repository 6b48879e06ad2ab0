namespace Orvanth.Backend.Store;

/// <summary>Everything the backend keeps. SQLite serves one machine; another database can implement
/// the same calls. Credentials reach the store only as hashes.</summary>
public interface IBackendStore
{
    /// <summary>Finds the account of a custom-id hash, creating it when allowed. Null when absent and not created.</summary>
    Task<AccountRecord?> FindOrCreateAccountAsync(string customIdHash, bool create);

    /// <summary>Stores a new session; the player's oldest sessions past <paramref name="maxSessions"/> are ended.</summary>
    Task AddSessionAsync(string ticketHash, string playerId, DateTimeOffset expires, int maxSessions);

    /// <summary>The player of an unexpired session, or null.</summary>
    Task<string?> FindSessionPlayerAsync(string ticketHash, DateTimeOffset now);

    Task<bool> PlayerExistsAsync(string playerId);

    Task SetDisplayNameAsync(string playerId, string displayName);

    /// <summary>The player's user data; all keys when <paramref name="keys"/> is null.</summary>
    Task<IReadOnlyDictionary<string, string>> GetUserDataAsync(string playerId, IReadOnlyCollection<string>? keys);

    /// <summary>Writes the given keys; a null value removes its key. Returns false, writing nothing,
    /// when the player would then hold more than <paramref name="maxKeys"/> keys.</summary>
    Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string?> changes, int maxKeys);

    Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, DateTimeOffset now);

    /// <summary>Up to <paramref name="maxRows"/> rows centred on the player; the top rows when the player has no value.</summary>
    Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAroundAsync(string statistic, string playerId, int maxRows);

    Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardTopAsync(string statistic, int startPosition, int maxRows);

    /// <summary>All title data when <paramref name="keys"/> is null.</summary>
    Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(IReadOnlyCollection<string>? keys);

    Task SetTitleDataAsync(string key, string value);

    Task AddEventAsync(PlayerEventRecord playerEvent);

    /// <summary>The newest events first.</summary>
    Task<IReadOnlyList<PlayerEventRecord>> ListEventsAsync(string? playerId, int limit);

    /// <summary>Stores a report unless the stored reports would then pass <paramref name="maxTotalBytes"/>
    /// (subjects and messages in UTF-8); false when refused.</summary>
    Task<bool> AddReportAsync(ProblemReportRecord report, long maxTotalBytes);

    /// <summary>The newest reports first.</summary>
    Task<IReadOnlyList<ProblemReportRecord>> ListReportsAsync(int limit);
}
