/*
 * Checks the connection string that WithPoolDefaults returns by parsing it again with Npgsql's
 * builder, so settings are compared by meaning and not by spelling or order.
 */
using Npgsql;
using Tarvok.Server.Storage.Postgres;

namespace Tarvok.Server.Tests.Storage;

/// <summary>The PostgreSQL pool prepares hot statements with generic plans and skips session resets unless the connection string chose otherwise.</summary>
public sealed class PostgresPoolDefaultsTests
{
    /// <summary>
    /// An explicit 0 stays 0, so being given counts and not the value, and maxautoprepare is
    /// recognised without spaces. Other server options are kept with the plan setting added behind
    /// them, but a plan_cache_mode already present is left as it is.
    /// </summary>
    [Theory]
    [InlineData("Host=db;Database=t", 64, true, "-c plan_cache_mode=force_generic_plan")]
    [InlineData("Host=db;Database=t;Max Auto Prepare=0", 0, true, "-c plan_cache_mode=force_generic_plan")]
    [InlineData("Host=db;Database=t;maxautoprepare=8;No Reset On Close=false", 8, false, "-c plan_cache_mode=force_generic_plan")]
    [InlineData("Host=db;Database=t;Options=-c statement_timeout=5000", 64, true, "-c statement_timeout=5000 -c plan_cache_mode=force_generic_plan")]
    [InlineData("Host=db;Database=t;Options=-c plan_cache_mode=auto", 64, true, "-c plan_cache_mode=auto")]
    public void Defaults_ApplyOnlyWhereNotGiven(string given, int autoPrepare, bool noReset, string options)
    {
        var pool = new NpgsqlConnectionStringBuilder(PostgresGameStore.WithPoolDefaults(given));
        Assert.Equal(autoPrepare, pool.MaxAutoPrepare);
        Assert.Equal(noReset, pool.NoResetOnClose);
        Assert.Equal(options, pool.Options);
        Assert.Equal("db", pool.Host);
    }
}
