using System.Data.Common;

namespace Tarvok.Server.Storage;

/// <summary>The current row of a statement's result, read by column position.</summary>
public interface IRowReader
{
    string GetString(int column);
    /// <summary>A text column as UTF-8, valid until the next call on this reader.</summary>
    ReadOnlySpan<byte> GetUtf8(int column);
    int GetInt32(int column);
    long GetInt64(int column);
}

/// <summary>An ADO.NET reader as a <see cref="IRowReader"/>.</summary>
internal sealed class DataReaderRow(DbDataReader reader) : IRowReader
{
    private byte[] _utf8 = new byte[256];

    public string GetString(int column) => reader.GetString(column);

    public ReadOnlySpan<byte> GetUtf8(int column)
    {
        var text = reader.GetString(column);
        var length = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length);
        if (length > _utf8.Length) _utf8 = new byte[length];
        return _utf8.AsSpan(0, System.Text.Encoding.UTF8.GetBytes(text, _utf8));
    }

    public int GetInt32(int column) => reader.GetInt32(column);
    public long GetInt64(int column) => Convert.ToInt64(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);
}
