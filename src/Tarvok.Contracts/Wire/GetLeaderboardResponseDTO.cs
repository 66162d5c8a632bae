namespace Tarvok.Contracts.Wire;

/// <summary>The requested leaderboard ranks.</summary>
public sealed class GetLeaderboardResponseDTO : BaseResponseDTO
{
    public List<PlayerDTO> leaderboard = new();
}
