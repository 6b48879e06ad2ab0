using Npgsql;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Tests.Store;

public sealed class BackendStoresTests
{
    [Theory]
    [InlineData("postgres://game:p%40ss%3Aword@db.example:6543/orvanth?sslmode=require", "db.example", 6543, "game", "p@ss:word", "orvanth")]
    [InlineData("postgresql://game@10.0.0.5/", "10.0.0.5", 5432, "game", null, "postgres")]
    public void A_postgres_address_gives_its_connection_settings(string url, string host, int port, string user, string? password, string database)
    {
        var settings = new NpgsqlConnectionStringBuilder(PostgresBackendStore.ConnectionStringFromUrl(url));

        Assert.Equal((host, port, user, password, database), (settings.Host, settings.Port, settings.Username, settings.Password, settings.Database));
    }

    [Theory]
    [InlineData("mysql://x@y/z")]
    [InlineData("/var/lib/orvanth.db")]
    public void Another_kind_of_store_is_refused_with_what_is_served(string store)
    {
        var e = Assert.Throws<ArgumentException>(() => BackendStores.Open(new BackendOptions { Store = store }));
        Assert.Contains("postgres://", e.Message);
    }
}
