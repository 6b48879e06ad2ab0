using Npgsql;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Tests.Store;

/// <summary>The store suite on a real PostgreSQL server, each test in a schema of its own. The server
/// is ORVANTH_TEST_POSTGRES (a postgres:// address) or postgres://orvanth:orvanth@127.0.0.1:5432/postgres,
/// which .ci/run sets up. Without a server the tests are skipped with the reason, unless
/// ORVANTH_REQUIRE_POSTGRES=1 (set by .ci/run once its server runs) says one must be there.</summary>
public sealed class PostgresStoreContractTests : StoreContractTests
{
    private static readonly Lazy<(string? ConnectionString, string Problem)> Server = new(Probe);

    private static (string?, string) Probe()
    {
        string address = Environment.GetEnvironmentVariable("ORVANTH_TEST_POSTGRES") is { Length: > 0 } given
            ? given
            : "postgres://orvanth:orvanth@127.0.0.1:5432/postgres";
        var builder = new NpgsqlConnectionStringBuilder(PostgresBackendStore.ConnectionStringFromUrl(address)) { Timeout = 3 };
        try
        {
            using var connection = new NpgsqlConnection(builder.ConnectionString);
            connection.Open();
            return (builder.ConnectionString, "");
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException)
        {
            return (null, $"PostgreSQL is not reachable at {builder.Host}:{builder.Port} ({e.Message}); " +
                "install and start it as .ci/run does, or set ORVANTH_TEST_POSTGRES");
        }
    }

    protected override async Task<StoreUnderTest> OpenAsync()
    {
        var (connectionString, problem) = Server.Value;
        if (connectionString == null)
        {
            Assert.False(Environment.GetEnvironmentVariable("ORVANTH_REQUIRE_POSTGRES") == "1", problem);
            Skip.If(true, problem);
        }
        string schema = "orvanth_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(connectionString))
        {
            await admin.OpenAsync();
            await new NpgsqlCommand($"CREATE SCHEMA {schema}", admin).ExecuteNonQueryAsync();
        }
        var store = new PostgresBackendStore(new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ConnectionString);
        return new StoreUnderTest(store, async () =>
        {
            store.Dispose();
            await using var admin = new NpgsqlConnection(connectionString);
            await admin.OpenAsync();
            await new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin).ExecuteNonQueryAsync();
        });
    }
}
