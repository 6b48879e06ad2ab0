namespace Orvanth.Backend.Store;

/// <summary>Opens the store a server is configured for.</summary>
public static class BackendStores
{
    /// <summary>PostgreSQL when <see cref="BackendOptions.Store"/> is a postgres:// address, otherwise
    /// the SQLite file in the data folder.</summary>
    public static IBackendStore Open(BackendOptions options)
    {
        string? address = options.Store;
        if (string.IsNullOrWhiteSpace(address) || address == "sqlite")
        {
            return SqliteBackendStore.OpenInDataDir(options.DataDir);
        }
        if (address.StartsWith("postgres://", StringComparison.Ordinal) || address.StartsWith("postgresql://", StringComparison.Ordinal))
        {
            return new PostgresBackendStore(PostgresBackendStore.ConnectionStringFromUrl(address));
        }
        throw new ArgumentException("the store must be \"sqlite\" or a postgres://user:password@host:port/database address");
    }
}
