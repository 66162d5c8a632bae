/*
 * Checks how SQL with named parameters is turned into numbered ones and how values are then put in
 * that order. For gives the text and the names by position, and Values uses those names to line up
 * its arguments.
 */
using Tarvok.Server.Storage.Postgres;

namespace Tarvok.Server.Tests.Storage;

/// <summary>Named parameters become PostgreSQL's positional ones once per text, a repeated name keeping its first position.</summary>
public sealed class PositionalStatementTests
{
    /// <summary>
    /// In the last case one name begins with the other, so names must be matched whole: my_trophy2
    /// gets $2 and not $1 followed by a 2.
    /// </summary>
    [Theory]
    [InlineData("SELECT 1", "SELECT 1", "")]
    [InlineData("SELECT @a, @b", "SELECT $1, $2", "a,b")]
    [InlineData("WHERE id = @id AND (at, id) < (@at, @id) LIMIT @limit", "WHERE id = $1 AND (at, id) < ($2, $1) LIMIT $3", "id,at,limit")]
    [InlineData("WHERE a = @my_trophy / 100 AND b = @my_trophy2", "WHERE a = $1 / 100 AND b = $2", "my_trophy,my_trophy2")]
    public void Names_BecomePositions_InTheOrderTheyFirstAppear(string named, string positional, string names)
    {
        var statement = PositionalStatement.For(named);
        Assert.Equal(positional, statement.Text);
        Assert.Equal(names.Split(',', StringSplitOptions.RemoveEmptyEntries), statement.Names);
        Assert.Same(statement, PositionalStatement.For(named));
    }

    [Fact]
    public void Values_FollowThePositions_AndAMissingOneIsAnError()
    {
        var statement = PositionalStatement.For("SELECT @b, @a, @b");
        // b appears first in the text, so its 2 comes first, and only once although it is used
        // twice. The extra value is ignored.
        Assert.Equal([2, "one"], statement.Values([("a", "one"), ("b", 2), ("unused", 3)]));
        Assert.Contains("@a", Assert.Throws<ArgumentException>(() => statement.Values([("b", 2)])).Message);
    }
}
