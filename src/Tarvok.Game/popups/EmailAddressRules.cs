using System.Text.RegularExpressions;

namespace Tarvok.Game.Popups;

/// <summary>
/// The support form's e-mail check: a local part of word characters, hyphens and dots; an at sign; a
/// bracketed address prefix or dot-terminated labels; then a top-level domain of two letters or more
/// (".museum", ".technology" are real) or the last part of an address.
/// </summary>
public static partial class EmailAddressRules
{
    public static bool IsValidEmail(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        try { return Address().IsMatch(address); }
        catch (RegexMatchTimeoutException) { return false; } // a pathological paste is not an address
    }

    [GeneratedRegex(@"^([\w\-\.]+)@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([\w\-]+\.)+))([a-zA-Z]{2,63}|[0-9]{1,3})(\]?)\z", RegexOptions.None, matchTimeoutMilliseconds: 250)]
    private static partial Regex Address();
}
