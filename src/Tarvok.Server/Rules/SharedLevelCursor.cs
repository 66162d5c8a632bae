using System.Buffers.Text;
using System.Globalization;
using System.Text;

namespace Tarvok.Server.Rules;

/// <summary>
/// Where a page of a shared level list ended: the last row's score (TOP) and id. The client sends it back
/// as it got it; it names the list it belongs to, so it is refused on another.
/// </summary>
public readonly record struct SharedLevelCursor(long Score, int Id)
{
    /// <summary>Before the first row of any list.</summary>
    public static SharedLevelCursor Start { get; } = new(long.MaxValue, int.MaxValue);

    public string Encode(string list) =>
        Base64Url.EncodeToString(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{list}:{Score}:{Id}")));

    /// <summary>The cursor of <paramref name="text"/> on <paramref name="list"/>: <see cref="Start"/> for an empty one, false for one that is not this list's.</summary>
    public static bool TryDecode(string list, string? text, out SharedLevelCursor cursor)
    {
        cursor = Start;
        if (string.IsNullOrEmpty(text)) return true;
        if (text.Length > 64 || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        Span<byte> bytes = stackalloc byte[48];
        if (!Base64Url.TryDecodeFromChars(text, bytes, out var written)) return false;
        var parts = Encoding.ASCII.GetString(bytes[..written]).Split(':');
        if (parts.Length != 3 || parts[0] != list
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var score)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return false;
        cursor = new SharedLevelCursor(score, id);
        return true;
    }
}
