using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>A tournament reward claimed.</summary>
public sealed class ClaimTournamentResponseDTO : BaseResponseDTO
{
    public int rewardGold;
    public int order;
}
