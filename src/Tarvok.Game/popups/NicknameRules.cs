using Tarvok.Contracts.Rules;

namespace Tarvok.Game.Popups;

/// <summary>The nickname checks: at least three characters, ASCII letters and digits only; empty keeps the old one.</summary>
public static class NicknameRules
{
    public const int MinLength = NicknameRule.MinLength;

    /// <summary>What the input field takes: shorter than the service allows, so a name fits its tag.</summary>
    public const int MaxLength = 16;
    public const string TooShortText = "At least 3 character needed!";
    public const string InvalidCharacterText = "Invalid character!";

    public static NicknameVerdict Check(string nickname)
    {
        ArgumentNullException.ThrowIfNull(nickname);
        if (nickname.Length == 0) return NicknameVerdict.KeepOld;
        if (nickname.Length < MinLength) return NicknameVerdict.TooShort;
        return NicknameRule.HasOnlyLettersAndDigits(nickname) ? NicknameVerdict.Accept : NicknameVerdict.InvalidCharacter;
    }
}
