namespace Tarvok.Contracts.Wire;

/// <summary>A free gift claimed: the new gold total and the next gift's time.</summary>
public sealed class ClaimFreeGiftResponseDTO : BaseResponseDTO
{
    public int gold;
    public int rewardedGold;
    public int currentTime;
    public int nextFreeGiftTime;
}
