namespace Tarvok.Contracts.Wire;

/// <summary>One arena of the backend's table: the trophies it starts at and its gold rewards.</summary>
public sealed class ArenaConfigDTO
{
    public List<int> rewardGolds = new();
    public int baseTrophy;

    public ArenaConfigDTO() { }

    public ArenaConfigDTO(int baseTrophy, int firstReward)
    {
        this.baseTrophy = baseTrophy;
        rewardGolds = [firstReward];
    }
}
