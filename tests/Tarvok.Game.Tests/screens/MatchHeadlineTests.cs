/*
 * Checks, row by row, the colour MatchResultUI.HeadlineColor gives for a place, a number of
 * participants and whether the run finished.
 */
using Tarvok.Game.Core;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Tests.Screens;

public sealed class MatchHeadlineTests
{
    /// <summary>
    /// The last column is a word for the expected outcome, which the test turns into a palette
    /// colour.
    /// </summary>
    public static TheoryData<int, int, bool, string> Places => new()
    {
        { 1, 2, true, "win" },
        { 2, 2, true, "lost" },    // last of two is no second place to be proud of
        { 2, 2, false, "lost" },   // nor is a crash at once
        { 1, 4, true, "win" },
        { 2, 4, true, "between" },
        { 3, 4, true, "between" },
        { 4, 4, true, "lost" },
        { 8, 8, true, "lost" },
        { 8, 8, false, "lost" },
        { 5, 8, true, "between" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void OnlyAWinIsGold_TheLastPlaceAndARunThatDidNotFinishAreRed(int place, int participants, bool finished, string shown)
    {
        // "between" has no arm of its own and takes the default, the plain light text.
        var expected = shown switch { "win" => UiPalette.Gold, "lost" => UiPalette.FailedWord, _ => UiPalette.TextLight };
        Assert.Equal(expected, MatchResultUI.HeadlineColor(place, participants, finished));
    }
}
