namespace Tarvok.Contracts.Wire;

/// <summary>The leaderboard's first page: both boards, the player's trophies and the period's end.</summary>
public sealed class GetMainPageResponseDTO : BaseResponseDTO
{
    public int endDate;
    public List<PlayerDTO> leaderboard = new();
    public List<PlayerDTO> countryLeaderboard = new();
    public int myTrophy;
    public int serverTime;
}
