namespace Tarvok.Contracts.Rules;

/// <summary>
/// A shared level's name reads like a nickname: ASCII letters and digits, 3 to 20 characters, with
/// single spaces allowed between words.
/// </summary>
public static class LevelNameRule
{
    public const int MinLength = NicknameRule.MinLength;
    public const int MaxLength = NicknameRule.MaxLength;

    public static bool IsValid(string? name) =>
        name is { Length: >= MinLength and <= MaxLength }
        && name[0] != ' ' && name[^1] != ' ' && !name.Contains("  ", StringComparison.Ordinal)
        && NicknameRule.HasOnlyLettersAndDigits(name.Replace(" ", "", StringComparison.Ordinal));
}
