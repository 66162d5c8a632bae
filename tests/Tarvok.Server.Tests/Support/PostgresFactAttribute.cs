namespace Tarvok.Server.Tests.Support;

/// <summary>A test that needs PostgreSQL: skipped, saying so, when TARVOK_TEST_POSTGRES is not set.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestDatabase.PostgresConnection is null)
            Skip = $"{TestDatabase.PostgresVariable} is not set: the PostgreSQL runs of the service tests are skipped (.ci/run sets it)";
    }
}
