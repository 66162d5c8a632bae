namespace Tarvok.Contracts.Rules;

/// <summary>
/// Trophies after a race: +20 for a win, +10 for second, −10 for third, −20 below, never under 0. The
/// last place and a run that did not finish count as below third, whatever the field: otherwise the
/// loser of a race of two would gain, and losing on purpose would farm trophies.
/// </summary>
public static class TrophyRule
{
    public static int After(int trophy, int place, int participants, bool completed)
    {
        if (!completed || place >= participants) return Math.Max(0, trophy - 20);
        return place switch
        {
            1 => trophy + 20,
            2 => trophy + 10,
            3 => Math.Max(0, trophy - 10),
            _ => Math.Max(0, trophy - 20),
        };
    }
}
