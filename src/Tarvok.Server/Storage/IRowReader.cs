using System.Data.Common;

namespace Tarvok.Server.Storage;

/// <summary>The current row of a statement's result, read by column position.</summary>
public interface IRowReader
{
    string GetString(int column);
    int GetInt32(int column);
    long GetInt64(int column);
}

/// <summary>An ADO.NET reader as a <see cref="IRowReader"/>.</summary>
internal sealed class DataReaderRow(DbDataReader reader) : IRowReader
{
    public string GetString(int column) => reader.GetString(column);
    public int GetInt32(int column) => reader.GetInt32(column);
    public long GetInt64(int column) => Convert.ToInt64(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);
}
