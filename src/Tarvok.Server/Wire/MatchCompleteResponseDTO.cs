using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>match-complete answer: the player's new trophies, gold and crown level.</summary>
public sealed class MatchCompleteResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int trophy { get; set; }
    public int gold { get; set; }
    public int crownLevel { get; set; }
}
