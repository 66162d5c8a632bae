namespace Tarvok.Server.Wire;

/// <summary>match-complete answer: the player's new trophies, gold and crown level.</summary>
public sealed class MatchCompleteResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int trophy { get; set; }
    public int gold { get; set; }
    public int crownLevel { get; set; }
    /// <summary>The report's flight version is not flown by the service: the game must be updated to race.</summary>
    public bool updateRequired { get; set; }
}
