/*
 * Names a tournament and a group inside it, both as strings, so an id such as 2027-01 fits.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>get-tournament and claim-tournament.</summary>
public sealed class GetTournamentRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public string tournamentId { get; set; } = "";
    public string groupId { get; set; } = "";
}
