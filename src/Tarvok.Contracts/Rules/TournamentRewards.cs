namespace Tarvok.Contracts.Rules;

/// <summary>Gold for a final place in a tournament group.</summary>
public static class TournamentRewards
{
    /// <summary>Gold by final rank, 1 … 10; every lower rank gets none.</summary>
    public static readonly IReadOnlyList<int> ByRank = [20000, 10000, 5000, 2500, 2000, 1500, 1250, 1000, 750, 500];

    public static int ForRank(int order) => order >= 1 && order <= ByRank.Count ? ByRank[order - 1] : 0;
}
