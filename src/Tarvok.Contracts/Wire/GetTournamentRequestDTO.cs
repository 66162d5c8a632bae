namespace Tarvok.Contracts.Wire;

/// <summary>A tournament group, to read or to claim.</summary>
public sealed class GetTournamentRequestDTO : TokenDTO
{
    public string tournamentId = "";
    public string groupId = "";
}
