using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>get-leaderboard: ranks min..max of the global board, or of a country's when country is set.</summary>
public sealed class GetLeaderboardRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public int min { get; set; }
    public int max { get; set; }
    public string country { get; set; } = "";
}
