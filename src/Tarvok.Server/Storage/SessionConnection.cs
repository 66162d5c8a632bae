using System.Data.Common;
using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage;

/// <summary>
/// An open connection lent to one session, and the way its statements run. Where the connection outlives
/// the session (a store that keeps its own open connections) it also keeps its commands, so each statement
/// is compiled once per connection, not once per request.
/// </summary>
public class SessionConnection(DbConnection connection, bool keepsCommands) : IDisposable
{
    private readonly Dictionary<string, DbCommand>? _commands = keepsCommands ? new(StringComparer.Ordinal) : null;

    public DbConnection Connection { get; } = connection;

    /// <summary>The rows of <paramref name="sql"/>, each made by <paramref name="read"/>, at most <paramref name="max"/> of them.</summary>
    internal virtual async Task<List<T>> QueryAsync<T>(string sql, DbTransaction? transaction, (string Name, object? Value)[] args, Func<IRowReader, T> read, int max)
    {
        var command = Command(sql, transaction, args);
        try
        {
            await using var reader = await command.ExecuteReaderAsync();
            var row = new DataReaderRow(reader);
            var rows = new List<T>(InitialRows(max));
            while (rows.Count < max && await reader.ReadAsync()) rows.Add(read(row));
            return rows;
        }
        finally { Done(command); }
    }

    /// <summary>Room for the rows of a read that names how many it wants (a board page), so its list grows once at most.</summary>
    protected static int InitialRows(int max) => max <= BoardWindow.MaxPageSpan ? max : 4;

    /// <summary>Runs a statement; the number of rows it changed.</summary>
    internal virtual async Task<int> ExecuteAsync(string sql, DbTransaction? transaction, (string Name, object? Value)[] args)
    {
        var command = Command(sql, transaction, args);
        try { return await command.ExecuteNonQueryAsync(); }
        finally { Done(command); }
    }

    /// <summary>The first column of the first row, as a whole number.</summary>
    internal virtual async Task<long> ScalarAsync(string sql, DbTransaction? transaction, (string Name, object? Value)[] args)
    {
        var command = Command(sql, transaction, args);
        try { return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture); }
        finally { Done(command); }
    }

    /// <summary>Runs a statement without parameters or rows (transaction control).</summary>
    internal ValueTask ExecuteAsync(string sql) => new(ExecuteAsync(sql, null, []));

    /// <summary>A command for <paramref name="sql"/> in <paramref name="transaction"/> with its parameters; hand it back with <see cref="Done"/>.</summary>
    private DbCommand Command(string sql, DbTransaction? transaction, (string Name, object? Value)[] args)
    {
        if (_commands is null || !_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            _commands?.Add(sql, command);
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        AddParameters(command.Parameters, command.CreateParameter, args);
        return command;
    }

    /// <summary>Adds the named values to a command's parameters (null as a database NULL).</summary>
    internal static void AddParameters(DbParameterCollection parameters, Func<DbParameter> create, (string Name, object? Value)[] args)
    {
        foreach (var (name, value) in args)
        {
            var parameter = create();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            parameters.Add(parameter);
        }
    }

    private void Done(DbCommand command)
    {
        if (_commands is null) command.Dispose();
    }

    public virtual void Dispose()
    {
        if (_commands is not null)
        {
            foreach (var command in _commands.Values) command.Dispose();
            _commands.Clear();
        }
        Connection.Dispose();
        GC.SuppressFinalize(this);
    }
}
