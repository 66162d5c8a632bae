using System.Text;

namespace Tarvok.Server.Storage;

/// <summary>
/// The UTF-8 text of the board rows read in one session, one buffer for all of them: a main page reads
/// about a hundred rows, and three strings each would be most of what a request allocates.
/// </summary>
public sealed class BoardText(int capacity = 4096)
{
    private byte[] _bytes = new byte[capacity];

    /// <summary>Bytes kept so far: where the next text will start.</summary>
    public int Length { get; private set; }

    /// <summary>Keeps <paramref name="text"/> (a board's short texts: at most 65,535 bytes); its length.</summary>
    public ushort Add(ReadOnlySpan<byte> text)
    {
        if (text.Length > ushort.MaxValue) throw new InvalidDataException("A board text is longer than 65,535 bytes.");
        if (Length + text.Length > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + text.Length));
        text.CopyTo(_bytes.AsSpan(Length));
        Length += text.Length;
        return (ushort)text.Length;
    }

    public ushort Add(string text)
    {
        var length = Encoding.UTF8.GetMaxByteCount(text.Length);
        var bytes = length <= 256 ? stackalloc byte[length] : new byte[length];
        return Add(bytes[..Encoding.UTF8.GetBytes(text, bytes)]);
    }

    public ReadOnlySpan<byte> Slice(int start, int length) => _bytes.AsSpan(start, length);
}
