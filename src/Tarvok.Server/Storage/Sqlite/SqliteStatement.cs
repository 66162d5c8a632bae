using System.Buffers;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// One statement compiled once on a kept connection and run through SQLite's own API: parameters bound by
/// positions found once, columns read straight from the row. The driver's general path checks every
/// column's type and looks every parameter up by name on each run, which a hot statement need not pay.
/// </summary>
internal sealed unsafe class SqliteStatement : IRowReader, IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;
    // Raw handles for the per-row calls; both stay owned (and alive) by the handles above.
    private readonly nint _handle;
    private readonly nint _dbHandle;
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
        _handle = _statement.DangerousGetHandle();
        _dbHandle = db.DangerousGetHandle();
    }

    /// <summary>Binds the named values (names without their '@') for a new run.</summary>
    /// <remarks>
    /// A value equal to the one bound last time stays bound: SQLite recompiles a statement whose LIMIT is a
    /// parameter each time that parameter is bound again, even to the same number.
    /// </remarks>
    public void Bind((string Name, object? Value)[] args)
    {
        Check(SqliteNative.Reset(_handle));
        foreach (var (name, value) in args)
        {
            var at = Position(name);
            if (at == 0 || (_bound.TryGetValue(at, out var last) && Equals(last, value) && value is not null)) continue;
            Check(value switch
            {
                null => SqliteNative.BindNull(_handle, at),
                int i => SqliteNative.BindInt64(_handle, at, i),
                long l => SqliteNative.BindInt64(_handle, at, l),
                bool b => SqliteNative.BindInt64(_handle, at, b ? 1 : 0),
                string s => BindText(at, s),
                _ => throw new ArgumentException($"No binding for a {value.GetType().Name}.", nameof(args)),
            });
            _bound[at] = value;
        }
    }

    private int BindText(int at, string value)
    {
        var length = Encoding.UTF8.GetMaxByteCount(value.Length);
        byte[]? rented = null;
        var bytes = length <= 512 ? stackalloc byte[length] : (rented = ArrayPool<byte>.Shared.Rent(length));
        try
        {
            var n = Encoding.UTF8.GetBytes(value, bytes);
            fixed (byte* text = bytes) return SqliteNative.BindText(_handle, at, text, n, SqliteNative.Transient);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Moves to the next row; false when there is none.</summary>
    public bool Step()
    {
        var rc = SqliteNative.Step(_handle);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        try { Check(rc); }
        finally { SqliteNative.Reset(_handle); }
        return false;
    }

    /// <summary>Runs a statement that returns no rows; the number of rows it changed.</summary>
    public int Execute()
    {
        while (Step()) { }
        return SqliteNative.Changes(_dbHandle);
    }

    /// <summary>Lets go of the statement's read position (and the locks that come with it) until its next run.</summary>
    public void Finish() => SqliteNative.Reset(_handle);

    public string GetString(int column) => Encoding.UTF8.GetString(GetUtf8(column));

    /// <summary>The column's text in SQLite's own memory: valid until the statement steps or resets.</summary>
    public ReadOnlySpan<byte> GetUtf8(int column)
    {
        var text = SqliteNative.ColumnText(_handle, column);
        if (text is null) throw new InvalidCastException($"Column {column} is NULL.");
        return new ReadOnlySpan<byte>(text, SqliteNative.ColumnBytes(_handle, column));
    }

    public int GetInt32(int column) => SqliteNative.ColumnInt(_handle, column);

    public long GetInt64(int column) => SqliteNative.ColumnInt64(_handle, column);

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
