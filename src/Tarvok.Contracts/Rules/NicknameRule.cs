namespace Tarvok.Contracts.Rules;

/// <summary>A nickname is ASCII letters and digits only, 3 to 20 of them.</summary>
public static class NicknameRule
{
    public const int MinLength = 3;
    public const int MaxLength = 20;

    public static bool IsValid(string? nickname) =>
        nickname is { Length: >= MinLength and <= MaxLength } && HasOnlyLettersAndDigits(nickname);

    public static bool HasOnlyLettersAndDigits(string text) => text.All(char.IsAsciiLetterOrDigit);
}
