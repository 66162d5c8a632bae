/*
 * Seats players in tournament groups and keeps their crowns and claims through SQL run on the
 * given session. TakeOpenSeatAsync and CreateGroupAsync change only a group's member count and
 * InsertMemberAsync writes only the member row, so the caller must keep the two in step. Updates
 * that could race carry their condition in the WHERE clause and report through the changed-row
 * count whether they won.
 */
namespace Tarvok.Server.Storage;

/// <summary>The tournaments' groups and their members' crowns and claims.</summary>
internal sealed class TournamentStore(SessionSql sql)
{
    /// <summary>
    /// Columns are read by position, so the SELECT list and the indexes must change together. Null
    /// when the player has no row.
    /// </summary>
    public async Task<MemberRecord?> GetMemberAsync(string tournamentId, string userId) => (await sql.Rows(
        "SELECT tournament_id, user_id, group_no, earned_crown, joined_at, claimed, reward_gold, final_order FROM tournament_members WHERE tournament_id = @tournamentId AND user_id = @userId",
        r => new MemberRecord
        {
            TournamentId = r.GetString(0), UserId = r.GetString(1), GroupNo = r.GetInt32(2), EarnedCrown = r.GetInt32(3),
            JoinedAt = r.GetInt64(4), Claimed = r.GetInt32(5), RewardGold = r.GetInt32(6), FinalOrder = r.GetInt32(7),
        },
        ("tournamentId", tournamentId), ("userId", userId))).SingleOrDefault();

    /// <summary>
    /// Returns 0 when no seat was taken, which cannot be mistaken for a group made by
    /// CreateGroupAsync, as its numbers start at 1.
    /// </summary>
    public async Task<int> TakeOpenSeatAsync(string tournamentId, int groupSize)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var group = await sql.Single<int?>("SELECT group_no FROM tournament_groups WHERE tournament_id = @tournamentId AND members < @groupSize ORDER BY group_no LIMIT 1",
                new { tournamentId, groupSize });
            if (group is null) return 0;
            // The seat seen by the SELECT may be gone by now, so the limit is tested again here; 0
            // changed rows means the group filled up, and the loop looks for another.
            var taken = await sql.Execute("UPDATE tournament_groups SET members = members + 1 WHERE tournament_id = @tournamentId AND group_no = @group AND members < @groupSize",
                new { tournamentId, group, groupSize });
            if (taken == 1) return group.Value;
        }
        return 0;
    }

    /// <summary>
    /// MAX without GROUP BY gives one row even when the tournament has no groups, so the first
    /// number is 0 + 1 = 1, and after group 3 comes 4.
    /// </summary>
    public async Task<int> CreateGroupAsync(string tournamentId, int members, int groupSize) => await sql.Single<int>("""
        INSERT INTO tournament_groups (tournament_id, group_no, members)
        SELECT @tournamentId, COALESCE(MAX(group_no), 0) + 1, @members FROM tournament_groups WHERE tournament_id = @tournamentId
        RETURNING group_no
        """, new { tournamentId, members = Math.Min(members, groupSize) });

    /// <summary>
    /// False when the player already has a row in this tournament, which then keeps its crowns and
    /// claim.
    /// </summary>
    public async Task<bool> InsertMemberAsync(MemberRecord member) => await sql.Execute("""
        INSERT INTO tournament_members (tournament_id, user_id, group_no, earned_crown, joined_at, claimed, reward_gold, final_order)
        VALUES (@TournamentId, @UserId, @GroupNo, @EarnedCrown, @JoinedAt, @Claimed, @RewardGold, @FinalOrder)
        ON CONFLICT (tournament_id, user_id) DO NOTHING
        """, member) == 1;

    /// <summary>
    /// Equal crowns rank by earlier joining, then by user id, so the order is the same on each
    /// read.
    /// </summary>
    public Task<IReadOnlyList<StandingRow>> StandingsAsync(string tournamentId, int groupNo) => sql.List<StandingRow>("""
        SELECT m.user_id, p.nickname, p.country, m.earned_crown FROM tournament_members m JOIN players p ON p.id = m.user_id
        WHERE m.tournament_id = @tournamentId AND m.group_no = @groupNo
        ORDER BY m.earned_crown DESC, m.joined_at, m.user_id
        """, new { tournamentId, groupNo });

    public Task AddCrownsAsync(string tournamentId, string userId, int crowns) => sql.Run(
        "UPDATE tournament_members SET earned_crown = earned_crown + @crowns WHERE tournament_id = @tournamentId AND user_id = @userId",
        ("tournamentId", tournamentId), ("userId", userId), ("crowns", crowns));

    /// <summary>
    /// Only the call that finds claimed = 0 gets true; a repeat changes no row and keeps the first
    /// order and reward.
    /// </summary>
    public async Task<bool> MarkClaimedAsync(string tournamentId, string userId, int finalOrder, int rewardGold) => await sql.Execute(
        "UPDATE tournament_members SET claimed = 1, final_order = @finalOrder, reward_gold = @rewardGold WHERE tournament_id = @tournamentId AND user_id = @userId AND claimed = 0",
        new { tournamentId, userId, finalOrder, rewardGold }) == 1;

    public async Task<IReadOnlyList<string>> PickRivalsAsync(string tournamentId, int count, string fromId)
    {
        const string text = """
            SELECT id FROM players p WHERE generated = 1 AND id {0} @fromId
            AND NOT EXISTS (SELECT 1 FROM tournament_members m WHERE m.tournament_id = @tournamentId AND m.user_id = p.id)
            ORDER BY id LIMIT @count
            """;
        var ids = (await sql.List<string>(string.Format(text, ">="), new { tournamentId, count, fromId })).ToList();
        // Wraps round to the lowest ids: with count 5 and 3 found from fromId up, 2 more come from
        // below it. The ranges don't overlap, so no id repeats, but the list may still be short.
        if (ids.Count < count) ids.AddRange(await sql.List<string>(string.Format(text, "<"), new { tournamentId, count = count - ids.Count, fromId }));
        return ids;
    }
}
