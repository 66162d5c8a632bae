/*
 * Serves the weekly tournament as three signed calls: taking a seat in the current period, reading
 * the standings of the caller's group, and claiming the reward once the period has ended. Each
 * call first looks for the caller's membership row, found by period and player, which holds the
 * group number and later the claim. Joining and claiming run through WriteAsync, so their seats,
 * claim marks and gold are kept or rolled back together; reading uses a read session. The group
 * number travels as text and has to match the stored row in later calls.
 */
using System.Globalization;
using System.Security.Cryptography;
using Tarvok.Server.Rules;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>join-tournament, get-tournament and claim-tournament of the weekly tournament.</summary>
public static class TournamentEndpoints
{
    /// <summary>Seats left for real players when a new group is opened with generated rivals.</summary>
    private const int SeatsKeptForPlayers = 8;

    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        SignedEndpoint.Map(app, s, "/tarvok/join-tournament", WireJson.Wire.TokenDTO, WireJson.Wire.JoinTournamentResponseDTO,
            call => call.WriteAsync(async (session, player) =>
            {
                var period = TournamentPeriod.At(s.Clock.GetUtcNow());
                // A repeated join finds the existing row and answers with the same group;
                // JoinAsync runs only when there is none.
                var member = await session.GetMemberAsync(period.Id, player.Id) ?? await JoinAsync(session, s, period, player.Id, call.Now);
                return await StandingsAsync(session, period, member.GroupNo);
            }));

        SignedEndpoint.Map(app, s, "/tarvok/get-tournament", WireJson.Wire.GetTournamentRequestDTO, WireJson.Wire.JoinTournamentResponseDTO,
            call => call.ReadAsync(async (session, player) =>
            {
                var member = await FindMemberAsync(session, call.Request, player.Id);
                // No matching membership is a successful, empty answer here, while a claim answers
                // it with success false.
                if (member is null) return new JoinTournamentResponseDTO { success = true };
                TournamentPeriod.TryParse(member.TournamentId, out var period);
                return await StandingsAsync(session, period, member.GroupNo);
            }));

        SignedEndpoint.Map(app, s, "/tarvok/claim-tournament", WireJson.Wire.GetTournamentRequestDTO, WireJson.Wire.ClaimTournamentResponseDTO,
            call => call.WriteAsync(async (session, player) =>
            {
                var member = await FindMemberAsync(session, call.Request, player.Id);
                if (member is null) return new ClaimTournamentResponseDTO();
                TournamentPeriod.TryParse(member.TournamentId, out var period);
                // Standings can be claimed from the second EndsAt is reached; before that the
                // failure answer rolls back and does not spend the salt.
                if (call.Now < period.EndsAt) return new ClaimTournamentResponseDTO();
                // A repeated claim answers with the stored reward and rank and pays nothing more.
                if (member.Claimed == 1) return new ClaimTournamentResponseDTO { success = true, rewardGold = member.RewardGold, order = member.FinalOrder };
                var standings = await session.StandingsAsync(member.TournamentId, member.GroupNo);
                // The rank is one more than the members listed before the caller: with two ahead,
                // order is 3.
                var order = 1 + standings.TakeWhile(m => m.UserId != player.Id).Count();
                var reward = TournamentRewards.ForRank(order);
                if (!await session.MarkClaimedAsync(member.TournamentId, player.Id, order, reward)) throw new InvalidOperationException("claimed twice under lock");
                await session.SavePlayerAsync(player, player with { Gold = player.Gold + reward });
                return new ClaimTournamentResponseDTO { success = true, rewardGold = reward, order = order };
            }));
    }

    /// <summary>
    /// The player id comes from the token, so the request can only name the caller's own seat; an
    /// unparsable tournament id or another group's id gives null.
    /// </summary>
    private static async Task<MemberRecord?> FindMemberAsync(IStoreSession session, GetTournamentRequestDTO request, string userId)
    {
        if (!TournamentPeriod.TryParse(request.tournamentId, out var period)) return null;
        var member = await session.GetMemberAsync(period.Id, userId);
        return member is not null && GroupId(member.GroupNo) == request.groupId ? member : null;
    }

    /// <summary>A seat in the lowest open group; a new group, partly filled with generated rivals, when all are full.</summary>
    private static async Task<MemberRecord> JoinAsync(IStoreSession session, BackendServices s, TournamentPeriod period, string userId, long now)
    {
        var size = s.TournamentGroupSize;
        var group = await session.TakeOpenSeatAsync(period.Id, size);
        if (group == 0)
        {
            // A size of 30 asks for 22 rivals, a size of 8 or less for none.
            var rivals = await session.PickRivalsAsync(period.Id, Math.Max(0, size - SeatsKeptForPlayers), Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)));
            // The extra one is the caller, whose row is inserted below: 22 rivals make 23 seats
            // taken.
            group = await session.CreateGroupAsync(period.Id, rivals.Count + 1, size);
            var elapsed = Math.Clamp((double)(now - period.StartsAt) / (period.EndsAt - period.StartsAt), 0, 1);
            // Rivals of a group opened late start with crowns, as if they had played so far. The
            // upper bound is exclusive: at the start it is always 0, halfway through Next(0, 31)
            // gives 0 to 30.
            foreach (var rival in rivals)
                await session.InsertMemberAsync(new MemberRecord
                {
                    TournamentId = period.Id, UserId = rival, GroupNo = group, JoinedAt = now,
                    EarnedCrown = Random.Shared.Next(0, 1 + (int)(60 * elapsed)),
                });
        }
        var member = new MemberRecord { TournamentId = period.Id, UserId = userId, GroupNo = group, JoinedAt = now };
        // The caller's account row is locked, so no second join of the same player can be in between.
        if (!await session.InsertMemberAsync(member)) throw new InvalidOperationException("joined twice under lock");
        return member;
    }

    private static async Task<JoinTournamentResponseDTO> StandingsAsync(IStoreSession session, TournamentPeriod period, int groupNo)
    {
        var groupId = GroupId(groupNo);
        var standings = await session.StandingsAsync(period.Id, groupNo);
        return new JoinTournamentResponseDTO
        {
            success = true,
            tournamentId = period.Id,
            groupId = groupId,
            endDate = ServerClock.ToWire(period.EndsAt),
            leaderboard = standings.Select(m => new TournamentLeaderboardDTO
            {
                tournamentId = period.Id, groupId = groupId, userId = m.UserId, nickname = m.Nickname, country = m.Country, earnedCrown = m.EarnedCrown,
            }).ToList(),
        };
    }

    /// <summary>
    /// Culture-independent, because FindMemberAsync compares this text with what the client sends
    /// back.
    /// </summary>
    private static string GroupId(int groupNo) => groupNo.ToString(CultureInfo.InvariantCulture);
}
