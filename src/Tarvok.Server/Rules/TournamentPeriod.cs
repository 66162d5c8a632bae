/*
 * Turns a moment into the ISO week that holds it, and a week id back into the same value. TryParse
 * only checks the text, then passes that week's Monday to At, which derives id and bounds.
 */
using System.Globalization;

namespace Tarvok.Server.Rules;

/// <summary>A weekly tournament: ISO week, Monday 00:00 UTC to the next Monday; its id is "YYYY-Www".</summary>
public readonly record struct TournamentPeriod(string Id, long StartsAt, long EndsAt)
{
    public static TournamentPeriod At(DateTimeOffset now)
    {
        var day = now.UtcDateTime.Date;
        // DayOfWeek counts Sunday as 0, so Sunday goes back (0 + 6) % 7 = 6 days and Monday 0.
        var monday = day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
        // The ISO year can differ from the calendar year: Monday 2024-12-30 gives 2025-W01.
        var id = string.Create(CultureInfo.InvariantCulture, $"{ISOWeek.GetYear(monday)}-W{ISOWeek.GetWeekOfYear(monday):00}");
        var start = new DateTimeOffset(monday, TimeSpan.Zero).ToUnixTimeSeconds();
        return new TournamentPeriod(id, start, start + 7 * 86400);
    }

    public static bool TryParse(string? id, out TournamentPeriod period)
    {
        period = default;
        if (id is not { Length: 8 } || id[4] != '-' || id[5] != 'W') return false;
        if (!int.TryParse(id.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var year)) return false;
        if (!int.TryParse(id.AsSpan(6, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var week)) return false;
        // The year is tested first because GetWeeksInYear throws outside its range.
        if (year is < 2000 or > 9998 || week < 1 || week > ISOWeek.GetWeeksInYear(year)) return false;
        period = At(new DateTimeOffset(ISOWeek.ToDateTime(year, week, DayOfWeek.Monday), TimeSpan.Zero));
        return true;
    }
}
