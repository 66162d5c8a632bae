namespace Tarvok.Server.Rules;

/// <summary>The two timed gifts: the free gift every few hours, the crown gift once ten crowns are collected.</summary>
public static class GiftRules
{
    public static readonly TimeSpan FreeGiftInterval = TimeSpan.FromHours(4);
    public static readonly TimeSpan CrownGiftInterval = TimeSpan.FromHours(8);
    public const int CrownsForGift = 10;

    /// <summary>The gift tier grows with trophies: 1 below 200 trophies, one more per 200, at most 10.</summary>
    public static int Tier(int trophy) => 1 + Math.Clamp(trophy / 200, 0, 9);

    public static int GetFreeGiftReward(int rank) => 50 * rank + 200;

    public static int GetCrownGiftReward(int rank) => 250 * rank + 750;

    public static int AddCrowns(int crownLevel, int crowns) => Math.Clamp(crownLevel + crowns, 0, CrownsForGift);
}
