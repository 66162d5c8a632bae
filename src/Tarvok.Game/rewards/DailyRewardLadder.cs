namespace Tarvok.Game.Rewards;

/// <summary>The daily reward's five steps: gold by consecutive days of play, the fifth step for any longer streak.</summary>
public static class DailyRewardLadder
{
    public static readonly IReadOnlyList<int> Gold = [300, 600, 1000, 2000, 5000];

    public static int StepOf(int totalDays) => Math.Clamp(totalDays, 0, Gold.Count - 1);

    public static int GoldOf(int totalDays) => Gold[StepOf(totalDays)];
}
