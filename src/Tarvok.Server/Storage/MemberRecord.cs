namespace Tarvok.Server.Storage;

/// <summary>A player's place in a tournament: group, crowns earned and, once claimed, the final order and the reward paid.</summary>
public sealed record MemberRecord
{
    public required string TournamentId { get; init; }
    public required string UserId { get; init; }
    public int GroupNo { get; init; }
    public int EarnedCrown { get; init; }
    public long JoinedAt { get; init; }
    public int Claimed { get; init; }
    public int RewardGold { get; init; }
    public int FinalOrder { get; init; }
}
