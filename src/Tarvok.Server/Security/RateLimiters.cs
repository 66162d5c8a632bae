/*
 * Decides whether one more request from an address or account may go ahead, answering at once and
 * never waiting. The constructor turns the configured numbers into independent limiters, and the
 * Allow methods pass their key to one of them through a shared acquire step. Counts live in this
 * process's memory, so a restart clears them, and callers must share one instance for the limits
 * to hold.
 */
using System.Threading.RateLimiting;

namespace Tarvok.Server.Security;

/// <summary>Token buckets per address and per account; windows for registrations, tickets and publish attempts (hourly), race setups and level-end reports (per minute).</summary>
public sealed class RateLimiters : IDisposable
{
    private readonly PartitionedRateLimiter<string> _perAddress;
    private readonly PartitionedRateLimiter<string> _perUser;
    private readonly PartitionedRateLimiter<string> _registrations;
    private readonly PartitionedRateLimiter<string> _tickets;
    private readonly PartitionedRateLimiter<string> _raceSetups;
    private readonly PartitionedRateLimiter<string> _levelEnds;
    private readonly PartitionedRateLimiter<string> _publishes;

    public RateLimiters(RequestLimits limits)
    {
        _perAddress = Bucket(limits.PerAddressPerSecond, limits.PerAddressBurst);
        _perUser = Bucket(limits.PerUserPerSecond, limits.PerUserBurst);
        _registrations = Windowed(limits.RegistrationsPerHour, TimeSpan.FromHours(1));
        _tickets = Windowed(limits.TicketsPerHour, TimeSpan.FromHours(1));
        _raceSetups = Windowed(limits.RaceSetupsPerMinute, TimeSpan.FromMinutes(1));
        _levelEnds = Windowed(limits.LevelEndsPerMinute, TimeSpan.FromMinutes(1));
        _publishes = Windowed(limits.PublishAttemptsPerHour, TimeSpan.FromHours(1));
    }

    /// <summary>
    /// Asking spends a permit when the answer is true, so call once per request; a refusal here
    /// gives back nothing taken from another limiter.
    /// </summary>
    public bool AllowAddress(string address) => Acquire(_perAddress, address);
    public bool AllowUser(string userId) => Acquire(_perUser, userId);
    public bool AllowRegistration(string address) => Acquire(_registrations, address);
    public bool AllowTicket(string address) => Acquire(_tickets, address);
    public bool AllowRaceSetup(string userId) => Acquire(_raceSetups, userId);
    public bool AllowLevelEnd(string address) => Acquire(_levelEnds, address);
    public bool AllowPublish(string userId) => Acquire(_publishes, userId);

    private static bool Acquire(PartitionedRateLimiter<string> limiter, string key)
    {
        // Disposing the lease returns no permit: tokens and window counts come back only with
        // time.
        using var lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    /// <summary>
    /// A new key starts with a full bucket: at 50 per second and a burst of 200, 200 requests pass
    /// at once, and an emptied bucket takes 4 seconds to refill. Zero or negative settings become
    /// 1, since the limiter's constructor rejects them.
    /// </summary>
    private static PartitionedRateLimiter<string> Bucket(int perSecond, int burst) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = Math.Max(1, perSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    /// <summary>
    /// Permits return together when the window ends, so 30 per hour can let nearly 60 through
    /// around a boundary.
    /// </summary>
    private static PartitionedRateLimiter<string> Windowed(int permits, TimeSpan window) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    /// <summary>
    /// Stops the replenishment timers; an Allow call after this throws.
    /// </summary>
    public void Dispose()
    {
        _perAddress.Dispose();
        _perUser.Dispose();
        _registrations.Dispose();
        _tickets.Dispose();
        _raceSetups.Dispose();
        _levelEnds.Dispose();
        _publishes.Dispose();
    }
}
