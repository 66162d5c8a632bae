using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;

namespace Tarvok.Game.Sharing;

/// <summary>
/// What the player levels keep across a change of scene: the shared level a race was set up on, for
/// the level scene to build as its only level, and whether the browser opens again (on which list)
/// when the level scene comes back after that race.
/// </summary>
public sealed class SharedLevelsSession
{
    private static readonly RuntimeStatic<SharedLevelsSession?> CurrentSlot = new("SharedLevelsSession.Current");

    /// <summary>This game's session, made on first use.</summary>
    public static SharedLevelsSession Current => CurrentSlot.Value ??= new SharedLevelsSession();

    private (RaceLevel Level, LevelData Data)? _pending;

    /// <summary>The list shown last; the browser opens on it again.</summary>
    public string List { get; set; } = SharedLevelList.New;

    /// <summary>The next level scene opens the browser at once (back from a shared level's race).</summary>
    public bool ReopenBrowser { get; set; }

    /// <summary>The level <paramref name="level"/> names, checked, to be flown when its race starts.</summary>
    public void Prepare(RaceLevel level, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _pending = (level, data);
    }

    /// <summary>
    /// The shared level to build now, once: only while the race started is the one prepared, so a race
    /// given up before it started leaves the next level scene with the game's own levels.
    /// </summary>
    public LevelData? TakeRaceLevel(MatchMakingController match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var pending = _pending;
        _pending = null;
        return pending is { } p && match.StartedRace is { } race && race.Level == p.Level ? p.Data : null;
    }
}
