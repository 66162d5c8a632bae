/*
 * Reports the outcome of a crown gift claim with the crown level, gold figures and two int times;
 * success stays false until set.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>claim-crown-gift answer.</summary>
public sealed class ClaimCrownGiftResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int crownLevel { get; set; }
    public int gold { get; set; }
    public int rewardedGold { get; set; }
    public int currentTime { get; set; }
    public int nextCrownGiftTime { get; set; }
}
