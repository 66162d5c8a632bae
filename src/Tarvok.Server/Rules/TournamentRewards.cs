namespace Tarvok.Server.Rules;

/// <summary>Gold for a final place in a tournament group.</summary>
public static class TournamentRewards
{
    private static readonly int[] Rewards = [20000, 10000, 5000, 2500, 2000, 1500, 1250, 1000, 750, 500];

    public static int GetReward(int order) => order >= 1 && order <= Rewards.Length ? Rewards[order - 1] : 0;
}
