namespace Tarvok.Contracts.Wire;

/// <summary>Opponents found for a match.</summary>
public sealed class FindOpponentResponseDTO : BaseResponseDTO
{
    public List<OpponentDTO> opponents = new();
}
