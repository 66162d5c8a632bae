/*
 * Has the shape of the crown gift answer without a level, and likewise reports failure unless
 * success is set.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>claim-free-gift answer.</summary>
public sealed class ClaimFreeGiftResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int gold { get; set; }
    public int rewardedGold { get; set; }
    public int currentTime { get; set; }
    public int nextFreeGiftTime { get; set; }
}
