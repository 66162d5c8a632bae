/*
 * Feeds LeaderboardBoard with compact text rows and reads the result back rank by rank. Entries
 * turns "id:rank:trophies" into wire objects, Merge combines them with the player's row, and the
 * theory flattens the board to "id@rank" text so that order and numbering are compared together.
 * The fact continues from a merged board with AddPage, where the backend's ranks are kept rather
 * than renumbered.
 */
using Tarvok.Game.Competition;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Competition;

/// <summary>The main page's board merged with the player's own row, placed ahead of every equal trophy count.</summary>
public sealed class LeaderboardMergeTests
{
    private const string Me = "me";

    public static TheoryData<string, int, string, int> Cases => new()
    {
        // entries "id:rank:trophies", my trophies, expected board "id@rank", my rank
        { "A:1:100 B:2:90 me:3:85 C:4:70", 85, "A@1 B@2 me@3 C@4", 3 },
        { "A:1:100 B:2:90 C:3:70", 90, "A@1 me@2 B@3 C@4", 2 },
        { "A:1:100 me:2:80 C:3:70 D:4:50", 60, "A@1 C@2 me@3 D@4", 3 },
        { "A:1:100 B:2:90", 10, "A@1 B@2 me@3", 3 },
        { "", 10, "me@1", 1 },
        { "A:151:100 B:152:90 C:153:70", 95, "A@151 me@152 B@153 C@154", 152 },
    };

    /// <summary>
    /// Inserting or dropping a row renumbers what follows. In the third case the backend's "me" at
    /// rank 2 goes, C moves up from 3 to 2, and the player with 60 trophies lands at 3, ahead of
    /// D's 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheOwnRow_IsPlacedByTrophies_AndTheBackendsCopyIsDropped(string entries, int myTrophy, string expected, int myOrder)
    {
        var board = new LeaderboardBoard();
        board.Merge(Entries(entries), new Player { Id = Me, Nickname = "Me", Trophy = myTrophy, IsMyPlayer = true });

        // Walks the ranks upwards from the first one held, 151 in the last case. A gap in the
        // numbering would give a null row and fail here.
        var rows = Enumerable.Range(board.MinReceived, board.Count).Select(r => board.Get(r)!).ToList();
        Assert.Equal(expected, string.Join(" ", rows.Select(p => $"{p.Id}@{p.Order}")));
        Assert.Equal(myOrder, board.MyOrder);
        Assert.Equal(rows[^1].Order, board.MaxReceived);
        Assert.Single(rows, p => p.IsMyPlayer);
    }

    [Fact]
    public void APage_KeepsTheBackendsRanks_ShowsTheOwnBackendRowAsAGuest_AndKeepsHeldRanks()
    {
        var board = new LeaderboardBoard();
        board.Merge(Entries("A:1:100 B:2:90"), new Player { Id = Me, Trophy = 95, IsMyPlayer = true });
        // The merge has already pushed B from 2 to 3, because 95 trophies beat 90. The page
        // therefore collides at rank 3 and adds just ranks 4 and 5.
        board.AddPage(Entries("X:3:90 me:4:80 Y:5:70"), Me);
        Assert.Equal("A", board.Get(1)!.Id);
        Assert.True(board.Get(2)!.IsMyPlayer);
        Assert.Equal("B", board.Get(3)!.Id); // held, so the page's row at 3 is not taken
        Assert.Equal((LeaderboardBoard.OwnRowOnPageNickname, false), (board.Get(4)!.Nickname, board.Get(4)!.IsMyPlayer));
        Assert.Equal((1, 5), (board.MinReceived, board.MaxReceived));
        Assert.Null(board.Get(6));
    }

    private static List<PlayerDTO> Entries(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split(':')).Select(p => new PlayerDTO
        {
            _id = p[0], order = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture),
            trophy = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), nickname = p[0], country = "DE",
        }).ToList();
}
