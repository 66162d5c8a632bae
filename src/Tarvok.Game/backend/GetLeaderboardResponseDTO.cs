using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>The requested leaderboard ranks.</summary>
public sealed class GetLeaderboardResponseDTO : BaseResponseDTO
{
    public List<PlayerDTO> leaderboard = new();
}
