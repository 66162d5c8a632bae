/*
 * Keeps one login_throttles row per key with a failure count, a window start and a lock-out end.
 * It only reads, overwrites and deletes rows, so counting failures and deciding when to lock is up
 * to the caller.
 */
using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage;

/// <summary>The failed-login counters and lock-outs, by throttle key.</summary>
internal sealed class ThrottleStore(SessionSql sql)
{
    public Task<LoginThrottle?> GetAsync(string key) =>
        sql.Single<LoginThrottle>("SELECT failures, window_start, locked_until FROM login_throttles WHERE key = @key", new { key });

    /// <summary>
    /// The given values replace the stored ones and are not added to them, so the caller passes the
    /// new total: saving 4 over 3 leaves 4.
    /// </summary>
    public Task SaveAsync(string key, LoginThrottle throttle) => sql.Execute("""
        INSERT INTO login_throttles (key, failures, window_start, locked_until) VALUES (@key, @Failures, @WindowStart, @LockedUntil)
        ON CONFLICT (key) DO UPDATE SET failures = excluded.failures, window_start = excluded.window_start, locked_until = excluded.locked_until
        """, new { key, throttle.Failures, throttle.WindowStart, throttle.LockedUntil });

    public Task ClearAsync(string key) => sql.Execute("DELETE FROM login_throttles WHERE key = @key", new { key });

    /// <summary>Forgets throttles that neither lock nor count any more.</summary>
    public Task<int> PurgeAsync(long now, long windowSeconds) =>
        sql.Execute("DELETE FROM login_throttles WHERE locked_until <= @now AND window_start <= @stale", new { now, stale = now - windowSeconds });
}
