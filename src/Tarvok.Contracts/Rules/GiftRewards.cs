namespace Tarvok.Contracts.Rules;

/// <summary>Gold of the two timed gifts, by a tier that grows with trophies.</summary>
public static class GiftRewards
{
    /// <summary>1 below 200 trophies, one more per 200, at most 10.</summary>
    public static int Tier(int trophy) => 1 + Math.Clamp(trophy / 200, 0, 9);

    public static int FreeGift(int rank) => 50 * rank + 200;

    public static int CrownGift(int rank) => 250 * rank + 750;
}
