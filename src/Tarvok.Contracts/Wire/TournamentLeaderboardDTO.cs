namespace Tarvok.Contracts.Wire;

/// <summary>One row of a tournament group.</summary>
public sealed class TournamentLeaderboardDTO
{
    public string tournamentId = "";
    public string groupId = "";
    public string userId = "";
    public string nickname = "";
    public string country = "";
    public int earnedCrown;
}
