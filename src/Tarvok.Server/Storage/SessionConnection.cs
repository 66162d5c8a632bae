using System.Data.Common;

namespace Tarvok.Server.Storage;

/// <summary>
/// An open connection lent to one session. Where the connection outlives the session (a store that keeps its
/// own open connections) it also keeps its commands, so each statement is compiled once per connection, not
/// once per request.
/// </summary>
public sealed class SessionConnection(DbConnection connection, bool keepsCommands) : IDisposable
{
    private readonly Dictionary<string, DbCommand>? _commands = keepsCommands ? new(StringComparer.Ordinal) : null;

    public DbConnection Connection { get; } = connection;

    /// <summary>A command for <paramref name="sql"/> in <paramref name="transaction"/> with no parameters yet; hand it back with <see cref="Done"/>.</summary>
    internal DbCommand Command(string sql, DbTransaction? transaction)
    {
        if (_commands is null || !_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            _commands?.Add(sql, command);
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        return command;
    }

    /// <summary>Runs a statement without parameters or rows (transaction control) on a kept command.</summary>
    internal async ValueTask ExecuteAsync(string sql)
    {
        var command = Command(sql, null);
        try { await command.ExecuteNonQueryAsync(); }
        finally { Done(command); }
    }

    internal void Done(DbCommand command)
    {
        if (_commands is null) command.Dispose();
    }

    public void Dispose()
    {
        if (_commands is not null)
        {
            foreach (var command in _commands.Values) command.Dispose();
            _commands.Clear();
        }
        Connection.Dispose();
    }
}
