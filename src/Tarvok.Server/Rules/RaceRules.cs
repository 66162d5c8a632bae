using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Rules;

/// <summary>Place, win sequence and gold of a race, computed from the opponents the server served.</summary>
public static class RaceRules
{
    public const int MinParticipants = 2;
    public const int MaxParticipants = 10;

    /// <summary>Gold a race can earn per server day; later races still move trophies and crowns.</summary>
    public const int DailyRaceGoldLimit = 2000;

    /// <summary>1 + the opponents strictly faster; a run that did not finish comes last.</summary>
    public static int Place(bool completed, int timeMs, IReadOnlyList<int> opponentTimesMs)
    {
        if (!completed) return opponentTimesMs.Count + 1;
        var place = 1;
        foreach (var t in opponentTimesMs) if (t < timeMs) place++;
        return place;
    }

    public static int WinSequence(int winSequence, int place) => place == 1 ? winSequence + 1 : 0;

    /// <summary>Gold for a place before the daily limit: 100 for a win, 50 for second, 25 for third, 10 for finishing lower.</summary>
    public static int GoldForPlace(int place, bool completed) => !completed ? 0 : place switch
    {
        1 => 100,
        2 => 50,
        3 => 25,
        _ => 10,
    };

    /// <summary>
    /// A record that is only a finish: one pose on the finish line whose <c>hook</c> holds the time.
    /// </summary>
    public static RecordDTO TimeOnlyRecord(LevelInfo level, int timeMs) => new()
    {
        carId = 1,
        posX = [(int)MathF.Round(level.FinishX * 100f)],
        posY = [0],
        velX = [0],
        velY = [0],
        rot = [0],
        hook = [RunHook.Of(timeMs, false)],
    };

    /// <summary>The gold actually paid given what races already paid today.</summary>
    public static int CapDailyGold(int gold, int paidToday) => Math.Clamp(gold, 0, Math.Max(0, DailyRaceGoldLimit - paidToday));
}
