using System.Globalization;
using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>
/// The backend's clock as an offset from the device's, so deadlines sent as Unix seconds can be
/// compared with now; and the short countdown texts of timers.
/// </summary>
public sealed class TimeController : Component
{
    private const int SecondsPerDay = 86400;

    /// <summary>The device clock; tests put a fixed one in.</summary>
    public TimeProvider Clock = TimeProvider.System;

    private int _serverDeltaTimestamp;

    /// <summary>The device's UTC time in whole Unix seconds, the fraction dropped.</summary>
    public int GetClientUTCTimestamp() => WholeSeconds(Clock.GetUtcNow() - DateTimeOffset.UnixEpoch);

    public void SetServerTimestamp(int serverTime) => _serverDeltaTimestamp = serverTime - GetClientUTCTimestamp();

    public int GetServerUTCTimestamp() => GetClientUTCTimestamp() + _serverDeltaTimestamp;

    /// <summary>The server time shifted into the device's time zone.</summary>
    public int GetServerLocalTimestamp()
    {
        int utcMinusLocal = -WholeSeconds(Clock.LocalTimeZone.GetUtcOffset(Clock.GetUtcNow()));
        return GetClientUTCTimestamp() + _serverDeltaTimestamp - utcMinusLocal;
    }

    // Unix seconds are 32-bit on the backend; division truncates toward zero.
    private static int WholeSeconds(TimeSpan span) => (int)(span.Ticks / TimeSpan.TicksPerSecond);

    /// <summary>The countdown text of a duration in seconds: "2 days", "1 day", "3h", "3h 5m ", "5m", "5m 7s ", "7s ".</summary>
    public string GetPrettyTimeText(int timeStamp, bool withSec)
    {
        int days = timeStamp / SecondsPerDay;
        int hours = timeStamp / 3600 % 24;
        int minutes = timeStamp / 60 % 60;
        int seconds = timeStamp % 60;
        var c = CultureInfo.InvariantCulture;
        if (days >= 2) return string.Format(c, "{0} days", days);
        if (days == 1) return string.Format(c, "{0} day", days);
        if (hours >= 1)
        {
            if (minutes == 0) return string.Format(c, "{0}h", hours);
            return withSec ? string.Format(c, "{0}h {1}m {2}s ", hours, minutes, seconds) : string.Format(c, "{0}h {1}m ", hours, minutes);
        }
        if (hours == 0 && minutes >= 1) return seconds == 0 ? string.Format(c, "{0}m", minutes) : string.Format(c, "{0}m {1}s ", minutes, seconds);
        return string.Format(c, "{0}s ", seconds);
    }
}
