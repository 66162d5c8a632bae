namespace Tarvok.Game.Competition;

/// <summary>
/// A nickname as a tag or a row shows it: on one line, at most <see cref="MaxShownCharacters"/>
/// characters, a longer one cut with "…". Every name the service accepts shows whole; a stored or
/// sent name of any length still lays out and draws in the same short time.
/// </summary>
public static class NicknameText
{
    /// <summary>The longest nickname the service accepts.</summary>
    public const int MaxShownCharacters = 20;

    public const string Ellipsis = "…";

    /// <summary>The name as shown: cut to <see cref="MaxShownCharacters"/>, line breaks and other control characters as spaces.</summary>
    public static string Shown(string? nickname)
    {
        var shown = Cut(nickname ?? "", MaxShownCharacters);
        foreach (char c in shown)
            if (char.IsControl(c)) return string.Concat(shown.Select(k => char.IsControl(k) ? ' ' : k));
        return shown;
    }

    /// <summary><paramref name="text"/> if it has at most <paramref name="characters"/> characters, else its start and "…" in that many.</summary>
    public static string Cut(string text, int characters)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(characters, 1);
        if (text.Length <= characters) return text;
        int keep = characters - 1;
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1])) keep--; // never half a pair
        return string.Concat(text.AsSpan(0, keep), Ellipsis);
    }
}
