namespace Tarvok.Server.Rules;

/// <summary>
/// What the service takes and how it lists levels players share. The caps sit well under the game's own
/// level check (1 MB, 2 000 pieces), which every shared level passes as well.
/// </summary>
public static class SharedLevelRules
{
    /// <summary>A shared level file's largest size, as UTF-8.</summary>
    public const int MaxFileBytes = 128 * 1024;

    /// <summary>Pieces a shared level holds at most (items, hooks and borders together).</summary>
    public const int MaxPieces = 500;

    /// <summary>A publish request's largest body: a level file as large as the game itself reads, and its run, so a level over the caps is answered with a reason.</summary>
    public const int MaxPublishBodyBytes = 1024 * 1024 + 64 * 1024;

    /// <summary>The version every shared level is given: a shared level is never changed, only published anew.</summary>
    public const int FirstVersion = 1;

    /// <summary>Levels one account may publish per hour and per day.</summary>
    public const int PublishedPerHour = 5;
    public const int PublishedPerDay = 20;

    /// <summary>A like weighs as much as this many plays on the TOP list.</summary>
    public const int LikeWeight = 5;

    /// <summary>Distinct players whose reports hide a level until an operator reviews it.</summary>
    public const int ReportThreshold = 3;

    public const int MaxReasonLength = 200;

    /// <summary>Rows of a list page: asked for 1…50, 20 when not said.</summary>
    public const int DefaultPage = 20, MaxPage = 50;

    /// <summary>Places on a level's board shown with it.</summary>
    public const int FastestShown = 10;

    public static int PageSize(int asked) => asked <= 0 ? DefaultPage : Math.Min(asked, MaxPage);

    /// <summary>The TOP list's order: plays and likes, a like worth <see cref="LikeWeight"/> plays.</summary>
    public static long Score(long plays, long likes) => plays + LikeWeight * likes;
}
