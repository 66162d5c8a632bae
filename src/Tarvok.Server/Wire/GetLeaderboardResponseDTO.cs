namespace Tarvok.Server.Wire;

/// <summary>get-leaderboard answer: the ranks asked for.</summary>
public sealed class GetLeaderboardResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public PlayerDTO[] leaderboard { get; set; } = [];
}
