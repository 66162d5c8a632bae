/*
 * Pairs the claim's gold with an order under the salt and success flag of ISignedAnswer.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>claim-tournament answer.</summary>
public sealed class ClaimTournamentResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int rewardGold { get; set; }
    public int order { get; set; }
}
