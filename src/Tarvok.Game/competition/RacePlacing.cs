namespace Tarvok.Game.Competition;

/// <summary>The finishing order of a race, by the rule the backend uses: 1 + the opponents strictly faster; a run that did not finish comes last.</summary>
public static class RacePlacing
{
    public static int Place(bool completed, int timeMs, IEnumerable<int?> opponentTimesMs)
    {
        ArgumentNullException.ThrowIfNull(opponentTimesMs);
        int place = 1, count = 0;
        foreach (var t in opponentTimesMs)
        {
            count++;
            if (t is { } time && time < timeMs) place++;
        }
        return completed ? place : count + 1;
    }

    /// <summary>Everyone in finishing order: finished runs by time (the player ahead of an equal time), then the rest, the player last among them.</summary>
    public static List<RaceStanding> Order(RaceStanding me, IEnumerable<RaceStanding> opponents)
    {
        ArgumentNullException.ThrowIfNull(me);
        ArgumentNullException.ThrowIfNull(opponents);
        return opponents.Append(me)
            .OrderBy(s => s.TimeMs is null ? 1 : 0)
            .ThenBy(s => s.TimeMs ?? 0)
            .ThenBy(s => s.TimeMs is null ? (s.IsMe ? 1 : 0) : (s.IsMe ? 0 : 1))
            .ToList();
    }
}
