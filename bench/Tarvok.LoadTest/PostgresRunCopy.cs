using Npgsql;

namespace Tarvok.LoadTest;

/// <summary>
/// A fresh copy of the seeded PostgreSQL database for one run, made from it as a template (its role needs
/// CREATEDB), so the accounts, salts and races of earlier runs never weigh on this one.
/// </summary>
public static class PostgresRunCopy
{
    public static async Task<string> MakeAsync(string connectionString)
    {
        var seeded = new NpgsqlConnectionStringBuilder(connectionString);
        var template = seeded.Database ?? throw new ArgumentException("--postgres names no database");
        var copy = new NpgsqlConnectionStringBuilder(connectionString) { Database = template + "_run" };
        // A template must have no open sessions: the seeding check's pooled connections go first.
        NpgsqlConnection.ClearAllPools();
        await using var maintenance = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { Database = "postgres", Pooling = false }.ConnectionString);
        await maintenance.OpenAsync();
        foreach (var sql in new[]
        {
            $"DROP DATABASE IF EXISTS {Quote(copy.Database)} WITH (FORCE)",
            // A file copy: far faster than writing a gigabyte through the log (the default since PostgreSQL 15).
            $"CREATE DATABASE {Quote(copy.Database)} TEMPLATE {Quote(template)}{(maintenance.PostgreSqlVersion.Major >= 15 ? " STRATEGY FILE_COPY" : "")}",
        })
        {
            await using var command = new NpgsqlCommand(sql, maintenance) { CommandTimeout = 600 };
            await command.ExecuteNonQueryAsync();
        }
        return copy.ConnectionString;
    }

    private static string Quote(string name) => "\"" + name.Replace("\"", "\"\"") + "\"";
}
