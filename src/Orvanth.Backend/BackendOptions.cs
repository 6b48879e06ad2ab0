namespace Orvanth.Backend;

/// <summary>Where the backend keeps its data and which request key its web endpoints take.</summary>
public sealed class BackendOptions
{
    /// <summary>The request key the game's builds send to the web endpoints unless a setting overrides it.</summary>
    public const string DefaultSKey = "orvanthdev01";

    /// <summary>Folder for the backend's store; created if missing.</summary>
    public string DataDir { get; set; } = "server-data";

    /// <summary>Where the data lives: null (or "sqlite") for the SQLite file in <see cref="DataDir"/>, or a
    /// postgres://user:password@host:port/database address. Holds a password: never log it.</summary>
    public string? Store { get; set; }

    /// <summary>Request key that the web endpoints require in the form field <c>s_key</c>. A secret: never log it.</summary>
    public string SKey { get; set; } = DefaultSKey;

    /// <summary>Logins (and so new accounts) one address may make a minute, in a burst or spread out.</summary>
    public int LoginsPerMinutePerAddress { get; set; } = 30;

    /// <summary>Problem reports one address may send a minute.</summary>
    public int ReportsPerMinutePerAddress { get; set; } = 6;

    /// <summary>Bytes of problem reports the store keeps; past it new reports are refused until an
    /// operator clears old ones.</summary>
    public long MaxStoredReportBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>Live session tickets per account; a new login retires the oldest past this.</summary>
    public int MaxSessionsPerAccount { get; set; } = 8;
}
