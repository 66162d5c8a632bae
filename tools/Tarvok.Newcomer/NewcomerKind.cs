namespace Tarvok.Newcomer;

/// <summary>A way of playing the survey tries: its column name, whether it is naive (plays without planning), and how to make one.</summary>
public sealed record NewcomerKind(string Name, bool Naive, Func<Random, Newcomer> Create)
{
    public static readonly IReadOnlyList<NewcomerKind> All =
    [
        new("hold-once", true, r => new HoldOnce(r)),
        new("tapper", true, RhythmPlayer.Tapper),
        new("long-holder", true, RhythmPlayer.LongHolder),
        new("charge-watcher", true, r => new ChargeWatcher(r)),
        new("hopper", false, r => new PlatformHopper(r)),
    ];
}
