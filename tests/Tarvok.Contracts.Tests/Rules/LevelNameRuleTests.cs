/*
 * Checks which level names LevelNameRule.IsValid accepts, one theory case per name.
 */
using Tarvok.Contracts.Rules;

namespace Tarvok.Contracts.Tests.Rules;

public sealed class LevelNameRuleTests
{
    /// <summary>
    /// The lengths bracket the limits: 3 passes and 2 fails, 19 passes and 21 fails. Null must give
    /// false, not throw.
    /// </summary>
    [Theory]
    [InlineData("Fire Run", true)]
    [InlineData("abc", true)]
    [InlineData("Level 12 of 20 Hard", true)]
    [InlineData("ab", false)]
    [InlineData("Twenty one characters", false)]
    [InlineData(" Lead", false)]
    [InlineData("Trail ", false)]
    [InlineData("Two  spaces", false)]
    [InlineData("Tab\there", false)]
    [InlineData("Zoë's run", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Names_read_like_nicknames_with_single_spaces(string? name, bool valid) =>
        Assert.Equal(valid, LevelNameRule.IsValid(name));
}
