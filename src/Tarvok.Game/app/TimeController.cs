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
        Span<char> text = stackalloc char[MaxPrettyTimeLength];
        return new string(text[..WritePrettyTimeText(text, timeStamp, withSec)]);
    }

    /// <summary>The longest text <see cref="WritePrettyTimeText"/> writes.</summary>
    public const int MaxPrettyTimeLength = 32;

    /// <summary>
    /// Writes the text of <see cref="GetPrettyTimeText"/> into <paramref name="destination"/> (at least
    /// <see cref="MaxPrettyTimeLength"/> long) and returns its length: for countdowns redrawn every second.
    /// </summary>
    public static int WritePrettyTimeText(Span<char> destination, int timeStamp, bool withSec)
    {
        int days = timeStamp / SecondsPerDay;
        int hours = timeStamp / 3600 % 24;
        int minutes = timeStamp / 60 % 60;
        int seconds = timeStamp % 60;
        var c = CultureInfo.InvariantCulture;
        int written;
        bool fits = days >= 2 ? destination.TryWrite(c, $"{days} days", out written)
            : days == 1 ? destination.TryWrite(c, $"{days} day", out written)
            : hours >= 1 && minutes == 0 ? destination.TryWrite(c, $"{hours}h", out written)
            : hours >= 1 && withSec ? destination.TryWrite(c, $"{hours}h {minutes}m {seconds}s ", out written)
            : hours >= 1 ? destination.TryWrite(c, $"{hours}h {minutes}m ", out written)
            : hours == 0 && minutes >= 1 && seconds == 0 ? destination.TryWrite(c, $"{minutes}m", out written)
            : hours == 0 && minutes >= 1 ? destination.TryWrite(c, $"{minutes}m {seconds}s ", out written)
            : destination.TryWrite(c, $"{seconds}s ", out written);
        if (!fits) throw new ArgumentException($"Needs room for {MaxPrettyTimeLength} characters.", nameof(destination));
        return written;
    }
}
