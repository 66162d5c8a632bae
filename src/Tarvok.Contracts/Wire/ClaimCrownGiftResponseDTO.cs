namespace Tarvok.Contracts.Wire;

/// <summary>A crown gift claimed: the new crown level, gold total and the next gift's time.</summary>
public sealed class ClaimCrownGiftResponseDTO : BaseResponseDTO
{
    public int crownLevel;
    public int gold;
    public int rewardedGold;
    public int currentTime;
    public int nextCrownGiftTime;
}
