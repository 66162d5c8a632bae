namespace Tarvok.Contracts.Rules;

/// <summary>
/// The daily reward: one grant per server day, its size set by the login streak (consecutive server
/// days with a login, 0…5); the fifth step pays for any longer streak.
/// </summary>
public static class DailyLadder
{
    public static readonly IReadOnlyList<int> Steps = [300, 600, 1000, 2000, 5000];
    public const int MaxStreak = 5;

    /// <summary>The streak after a login on <paramref name="today"/>: the first login starts at 0, the next day adds one, a gap of two days or more resets it.</summary>
    public static int StreakAfterLogin(int lastLoginDay, int streak, int today)
    {
        if (lastLoginDay == 0) return 0;
        var days = today - lastLoginDay;
        var next = days >= 2 ? 0 : days == 1 ? streak + 1 : streak;
        return Math.Clamp(next, 0, MaxStreak);
    }

    /// <summary>The streak that counts today without a login today: a streak whose last login is two or more days old is gone.</summary>
    public static int StreakOn(int lastLoginDay, int streak, int today) =>
        lastLoginDay == 0 || today - lastLoginDay >= 2 ? 0 : Math.Clamp(streak, 0, MaxStreak);

    public static int StepOf(int streak) => Math.Clamp(streak, 0, Steps.Count - 1);

    public static int StepGold(int streak) => Steps[StepOf(streak)];

    /// <summary>What a give-gold request is granted: the asked amount, capped by today's step.</summary>
    public static int Grant(int asked, int streak) => Math.Clamp(asked, 0, StepGold(streak));
}
