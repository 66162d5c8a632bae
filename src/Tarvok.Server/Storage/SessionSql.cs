using System.Data.Common;
using Dapper;

namespace Tarvok.Server.Storage;

/// <summary>How the statements of one session run: on its connection, in its transaction, in its database's dialect.</summary>
/// <param name="writes">Whether this is a write session, the only kind whose selected rows can be locked.</param>
internal sealed class SessionSql(SessionConnection session, DbTransaction? transaction, ISqlDialect dialect, bool writes)
{
    private readonly DbConnection _connection = session.Connection;

    public ISqlDialect Dialect => dialect;

    /// <summary>The clause that locks a selected row until the transaction ends; none in a read session.</summary>
    public string RowLock => writes ? dialect.RowLockClause : "";

    public Task<int> Execute(string sql, object? args = null) => _connection.ExecuteAsync(new CommandDefinition(sql, args, transaction));

    public Task<T?> Single<T>(string sql, object? args = null) => _connection.QuerySingleOrDefaultAsync<T>(new CommandDefinition(sql, args, transaction));

    public async Task<IReadOnlyList<T>> List<T>(string sql, object? args = null) => (await _connection.QueryAsync<T>(new CommandDefinition(sql, args, transaction))).AsList();

    // The statements of every signed request go through the connection's kept statements and read their
    // rows by hand; the rest use Dapper.
    public Task<int> Run(string sql, params (string Name, object? Value)[] args) => session.ExecuteAsync(sql, transaction, args);

    public Task<long> Scalar(string sql, params (string Name, object? Value)[] args) => session.ScalarAsync(sql, transaction, args);

    public Task<List<T>> Rows<T>(string sql, Func<IRowReader, T> read, params (string Name, object? Value)[] args) => session.QueryAsync(sql, transaction, args, read, int.MaxValue);

    /// <summary>At most <paramref name="max"/> rows: reading stops there.</summary>
    public Task<List<T>> Rows<T>(string sql, Func<IRowReader, T> read, int max, params (string Name, object? Value)[] args) => session.QueryAsync(sql, transaction, args, read, max);

    /// <summary>A batch of statements sent in one round trip, in this session's transaction.</summary>
    public DbBatch CreateBatch()
    {
        var batch = _connection.CreateBatch();
        batch.Transaction = transaction;
        return batch;
    }
}
