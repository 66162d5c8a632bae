namespace Tarvok.Contracts.Rules;

/// <summary>Crowns a race earns, and the crown level that opens the crown gift.</summary>
public static class CrownRule
{
    public const int MaxForRace = 3;

    /// <summary>The crown level at which the crown gift can be claimed; crowns stop adding up there.</summary>
    public const int ForGift = 10;

    /// <summary>
    /// Crowns for finishing at <paramref name="order"/> (1-based) among <paramref name="participantCount"/>:
    /// 3 for the winner falling linearly to 0 for the last, halves rounded to even in single precision.
    /// A place outside the race earns none.
    /// </summary>
    public static int ForPlace(int order, int participantCount)
    {
        if (participantCount < 2 || order < 1 || order > participantCount) return 0;
        var i = participantCount - order;
        var value = (float)MaxForRace / (participantCount - 1) * i;
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    public static int Add(int crownLevel, int crowns) => Math.Clamp(crownLevel + crowns, 0, ForGift);
}
