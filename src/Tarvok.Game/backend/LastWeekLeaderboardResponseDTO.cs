using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>Last period's board; no endpoint returns it yet.</summary>
public sealed class LastWeekLeaderboardResponseDTO : BaseResponseDTO
{
    public int sequence;
    public long date;
    public List<PlayerDTO> leaderboard = new();
}
