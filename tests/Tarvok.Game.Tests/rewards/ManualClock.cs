namespace Tarvok.Game.Tests.Rewards;

/// <summary>A device clock the test sets, in UTC (so local dates are UTC dates).</summary>
internal sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
