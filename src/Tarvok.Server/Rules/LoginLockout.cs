namespace Tarvok.Server.Rules;

/// <summary>
/// Repeated login failures lock an account for one address, or an address, for a while: five wrong
/// passwords for one account from one address, or fifty from one address, within fifteen minutes lock
/// it for fifteen minutes.
/// </summary>
public static class LoginLockout
{
    public const int AccountFailures = 5;
    public const int AddressFailures = 50;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan LockTime = TimeSpan.FromMinutes(15);

    public static bool IsLocked(LoginThrottle? throttle, long now) => throttle is not null && throttle.LockedUntil > now;

    /// <summary>The throttle after one more failure at <paramref name="now"/>.</summary>
    public static LoginThrottle AfterFailure(LoginThrottle? throttle, long now, int limit)
    {
        var window = (long)Window.TotalSeconds;
        var fresh = throttle is null || now - throttle.WindowStart >= window;
        var failures = fresh ? 1 : throttle!.Failures + 1;
        var start = fresh ? now : throttle!.WindowStart;
        var locked = failures >= limit ? now + (long)LockTime.TotalSeconds : throttle?.LockedUntil ?? 0;
        return new LoginThrottle { Failures = failures, WindowStart = start, LockedUntil = locked };
    }
}
