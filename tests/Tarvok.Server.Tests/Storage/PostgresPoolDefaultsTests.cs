using Npgsql;
using Tarvok.Server.Storage.Postgres;

namespace Tarvok.Server.Tests.Storage;

/// <summary>The PostgreSQL pool prepares hot statements and skips session resets unless the connection string chose otherwise.</summary>
public sealed class PostgresPoolDefaultsTests
{
    [Theory]
    [InlineData("Host=db;Database=t", 64, true)]
    [InlineData("Host=db;Database=t;Max Auto Prepare=0", 0, true)]
    [InlineData("Host=db;Database=t;maxautoprepare=8;No Reset On Close=false", 8, false)]
    public void Defaults_ApplyOnlyWhereNotGiven(string given, int autoPrepare, bool noReset)
    {
        var pool = new NpgsqlConnectionStringBuilder(PostgresGameStore.WithPoolDefaults(given));
        Assert.Equal(autoPrepare, pool.MaxAutoPrepare);
        Assert.Equal(noReset, pool.NoResetOnClose);
        Assert.Equal("db", pool.Host);
    }
}
