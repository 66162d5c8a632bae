namespace Tarvok.Contracts.Wire;

/// <summary>A range of leaderboard ranks; an empty country is the global board.</summary>
public sealed class GetLeaderboardRequestDTO : TokenDTO
{
    public int min;
    public int max;
    public string country = "";
}
