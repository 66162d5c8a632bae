/*
 * Mirrors StandingRow's four values in wire form and adds the tournament and group ids to every
 * row.
 */
namespace Tarvok.Server.Wire;

/// <summary>One member of a tournament group.</summary>
public sealed class TournamentLeaderboardDTO
{
    public string tournamentId { get; set; } = "";
    public string groupId { get; set; } = "";
    public string userId { get; set; } = "";
    public string nickname { get; set; } = "";
    public string country { get; set; } = "";
    public int earnedCrown { get; set; }
}
