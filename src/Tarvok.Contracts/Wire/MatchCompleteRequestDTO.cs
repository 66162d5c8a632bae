using Tarvok.Contracts.Rules;

namespace Tarvok.Contracts.Wire;

/// <summary>Results of a finished match.</summary>
public sealed class MatchCompleteRequestDTO : TokenDTO
{
    public List<MatchResultDTO> result = new();
    public int version = FlightVersion.Current;
}
