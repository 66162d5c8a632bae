using System.Text.RegularExpressions;

namespace Tarvok.Game.Popups;

/// <summary>The nickname checks: at least three characters, ASCII letters and digits only; empty keeps the old one.</summary>
public static partial class NicknameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 16;
    public const string TooShortText = "At least 3 character needed!";
    public const string InvalidCharacterText = "Invalid character!";

    public static NicknameVerdict Check(string nickname)
    {
        ArgumentNullException.ThrowIfNull(nickname);
        if (nickname.Length == 0) return NicknameVerdict.KeepOld;
        if (nickname.Length < MinLength) return NicknameVerdict.TooShort;
        return AsciiLettersAndDigits().IsMatch(nickname) ? NicknameVerdict.Accept : NicknameVerdict.InvalidCharacter;
    }

    [GeneratedRegex(@"^[a-zA-Z0-9]+\z")]
    private static partial Regex AsciiLettersAndDigits();
}
