namespace Tarvok.Contracts.Wire;

/// <summary>A tournament reward claimed.</summary>
public sealed class ClaimTournamentResponseDTO : BaseResponseDTO
{
    public int rewardGold;
    public int order;
}
