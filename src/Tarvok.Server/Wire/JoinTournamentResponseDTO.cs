/*
 * Returns the tournament and group ids with the standings, so the caller can send the same pair
 * back in a later GetTournamentRequestDTO.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>join-tournament and get-tournament answer.</summary>
public sealed class JoinTournamentResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public string tournamentId { get; set; } = "";
    public string groupId { get; set; } = "";
    public int endDate { get; set; }
    public TournamentLeaderboardDTO[] leaderboard { get; set; } = [];
}
