using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// One statement compiled once on a kept connection and run through SQLite's own API: parameters bound by
/// positions found once, columns read straight from the row. The driver's general path checks every
/// column's type and looks every parameter up by name on each run, which a hot statement need not pay.
/// </summary>
internal sealed class SqliteStatement : IRowReader, IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;
    private readonly Dictionary<string, int> _positions = new(StringComparer.Ordinal);
    private readonly Dictionary<int, object?> _bound = [];

    public SqliteStatement(sqlite3 db, string sql)
    {
        _db = db;
        Check(raw.sqlite3_prepare_v3(db, sql, raw.SQLITE_PREPARE_PERSISTENT, out _statement, out var rest));
        if (!string.IsNullOrWhiteSpace(rest))
        {
            _statement.Dispose();
            throw new ArgumentException("A kept statement is one statement.", nameof(sql));
        }
    }

    /// <summary>Binds the named values (names without their '@') for a new run.</summary>
    /// <remarks>
    /// A value equal to the one bound last time stays bound: SQLite recompiles a statement whose LIMIT is a
    /// parameter each time that parameter is bound again, even to the same number.
    /// </remarks>
    public void Bind((string Name, object? Value)[] args)
    {
        Check(raw.sqlite3_reset(_statement));
        foreach (var (name, value) in args)
        {
            var at = Position(name);
            if (at == 0 || (_bound.TryGetValue(at, out var last) && Equals(last, value) && value is not null)) continue;
            Check(value switch
            {
                null => raw.sqlite3_bind_null(_statement, at),
                int i => raw.sqlite3_bind_int64(_statement, at, i),
                long l => raw.sqlite3_bind_int64(_statement, at, l),
                bool b => raw.sqlite3_bind_int64(_statement, at, b ? 1 : 0),
                string s => raw.sqlite3_bind_text(_statement, at, s),
                _ => throw new ArgumentException($"No binding for a {value.GetType().Name}.", nameof(args)),
            });
            _bound[at] = value;
        }
    }

    /// <summary>Moves to the next row; false when there is none.</summary>
    public bool Step()
    {
        var rc = raw.sqlite3_step(_statement);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        try { Check(rc); }
        finally { raw.sqlite3_reset(_statement); }
        return false;
    }

    /// <summary>Runs a statement that returns no rows; the number of rows it changed.</summary>
    public int Execute()
    {
        while (Step()) { }
        return raw.sqlite3_changes(_db);
    }

    /// <summary>Lets go of the statement's read position (and the locks that come with it) until its next run.</summary>
    public void Finish() => raw.sqlite3_reset(_statement);

    public string GetString(int column) =>
        raw.sqlite3_column_text(_statement, column).utf8_to_string() ?? throw new InvalidCastException($"Column {column} is NULL.");

    public int GetInt32(int column) => raw.sqlite3_column_int(_statement, column);

    public long GetInt64(int column) => raw.sqlite3_column_int64(_statement, column);

    private int Position(string name)
    {
        if (!_positions.TryGetValue(name, out var at))
        {
            at = raw.sqlite3_bind_parameter_index(_statement, "@" + name);
            _positions[name] = at;
        }
        return at;
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    public void Dispose() => _statement.Dispose();
}
