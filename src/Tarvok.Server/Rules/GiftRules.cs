namespace Tarvok.Server.Rules;

/// <summary>How often the two timed gifts come: the free gift every few hours, the crown gift once ten crowns are collected.</summary>
public static class GiftRules
{
    public static readonly TimeSpan FreeGiftInterval = TimeSpan.FromHours(4);
    public static readonly TimeSpan CrownGiftInterval = TimeSpan.FromHours(8);
}
