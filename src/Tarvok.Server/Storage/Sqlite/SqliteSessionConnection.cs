/*
 * Runs a session's SQL on one kept connection, compiling each distinct SQL text on first use and
 * reusing it until Dispose. Each run resets and binds its statement in Prepared, steps it, and
 * ends in Finish even when a read throws. Runs of the same SQL must not overlap, because they
 * share one statement.
 */
using Microsoft.Data.Sqlite;
using System.Data.Common;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>A kept SQLite connection whose statements are compiled once and run through <see cref="SqliteStatement"/> (it keeps those, not driver commands).</summary>
internal sealed class SqliteSessionConnection(SqliteConnection connection) : SessionConnection(connection, keepsCommands: false)
{
    private readonly Dictionary<string, SqliteStatement> _statements = new(StringComparer.Ordinal);

    // SQLite works on the calling thread, so these finish before they return.
    internal override Task<List<T>> QueryAsync<T>(string sql, DbTransaction? transaction, (string Name, object? Value)[] args, Func<IRowReader, T> read, int max)
    {
        var statement = Prepared(sql, args);
        try
        {
            // Reaching max stops the stepping with rows possibly left; Finish then resets the
            // half-read statement.
            var rows = new List<T>(InitialRows(max));
            while (rows.Count < max && statement.Step()) rows.Add(read(statement));
            return Task.FromResult(rows);
        }
        finally { statement.Finish(); }
    }

    internal override Task<int> ExecuteAsync(string sql, DbTransaction? transaction, (string Name, object? Value)[] args)
    {
        var statement = Prepared(sql, args);
        try { return Task.FromResult(statement.Execute()); }
        finally { statement.Finish(); }
    }

    internal override Task<long> ScalarAsync(string sql, DbTransaction? transaction, (string Name, object? Value)[] args)
    {
        var statement = Prepared(sql, args);
        // No row answers 0, and so does a NULL first column, which SQLite reads as integer 0.
        try { return Task.FromResult(statement.Step() ? statement.GetInt64(0) : 0); }
        finally { statement.Finish(); }
    }

    private SqliteStatement Prepared(string sql, (string Name, object? Value)[] args)
    {
        if (!_statements.TryGetValue(sql, out var statement))
        {
            statement = new SqliteStatement(((SqliteConnection)Connection).Handle!, sql);
            _statements.Add(sql, statement);
        }
        // Bindings outlive a run: a parameter missing from args keeps its earlier value.
        statement.Bind(args);
        return statement;
    }

    public override void Dispose()
    {
        foreach (var statement in _statements.Values) statement.Dispose();
        _statements.Clear();
        base.Dispose();
    }
}
