namespace Tarvok.Contracts.Wire;

/// <summary>A tournament group joined or read.</summary>
public sealed class JoinTournamentResponseDTO : BaseResponseDTO
{
    public string tournamentId = "";
    public string groupId = "";
    public int endDate;
    public List<TournamentLeaderboardDTO> leaderboard = new();
}
