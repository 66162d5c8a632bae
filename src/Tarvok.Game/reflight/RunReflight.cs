using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Game.Play;

namespace Tarvok.Game.Reflight;

/// <summary>
/// Flies a recorded run again from its presses alone, headless: the level of <c>levelId</c>, the press
/// (<c>df</c>) and release (<c>uf</c>) steps, one physics step per frame. The record's poses, times and
/// claims play no part.
/// </summary>
public static class RunReflight
{
    /// <summary>Longest flight flown: five minutes.</summary>
    public const int MaxSteps = 5 * 60 * 50;

    /// <summary>How long the rider is flown on after the last press or release before the run counts as stopped.</summary>
    public const int StepsAfterLastInput = 30 * 50;

    /// <summary>Whether this build flies records of <paramref name="version"/> and has level <paramref name="levelId"/>.</summary>
    public static bool CanFly(int levelId, int version) =>
        version == FlightVersion.Current && levelId >= 1 && levelId <= ReflightGame.ShippedLevels.Count;

    /// <summary>The presses are steps counted from the run's first press (which is step 1): strictly rising, a release between two presses.</summary>
    public static bool IsWellFormed(IReadOnlyList<int> down, IReadOnlyList<int> up)
    {
        if (down.Count == 0 || down[0] != 1 || up.Count > down.Count || up.Count < down.Count - 1) return false;
        int last = 0;
        for (int i = 0; i < down.Count; i++)
        {
            if (down[i] <= last) return false;
            last = down[i];
            if (i >= up.Count) break;
            if (up[i] <= last) return false;
            last = up[i];
        }
        return last <= MaxSteps;
    }

    /// <summary>
    /// Flies the run. A record whose presses are not well formed did not fly: not finished, at step 0.
    /// Throws <see cref="ArgumentOutOfRangeException"/> for a level or version this build cannot fly.
    /// </summary>
    public static ReflightResult Fly(int levelId, int version, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId = 1)
    {
        if (!Check(levelId, version, down, up)) return NotFlown(carId);
        using var game = new ReflightGame(levelId);
        return FlyOn(game, down, up, carId);
    }

    /// <summary>As <see cref="Fly(int, int, IReadOnlyList{int}, IReadOnlyList{int}, int)"/>, on a level that is not shipped (read by the game's level check).</summary>
    public static ReflightResult Fly(LevelData level, int version, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId = 1)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!Check(version, down, up)) return NotFlown(carId);
        using var game = new ReflightGame(level);
        return FlyOn(game, down, up, carId);
    }

    /// <summary>Whether the presses are well formed; throws for a missing list or a version this build cannot fly.</summary>
    internal static bool Check(int version, IReadOnlyList<int> down, IReadOnlyList<int> up)
    {
        ArgumentNullException.ThrowIfNull(down);
        ArgumentNullException.ThrowIfNull(up);
        if (version != FlightVersion.Current)
            throw new ArgumentOutOfRangeException(nameof(version), $"Flight version {version} is not flown by this build.");
        return IsWellFormed(down, up);
    }

    /// <summary>Whether the presses are well formed; throws for a missing list or a level or version this build cannot fly.</summary>
    internal static bool Check(int levelId, int version, IReadOnlyList<int> down, IReadOnlyList<int> up)
    {
        ArgumentNullException.ThrowIfNull(down);
        ArgumentNullException.ThrowIfNull(up);
        if (!CanFly(levelId, version))
            throw new ArgumentOutOfRangeException(nameof(version), $"Level {levelId} of flight version {version} is not flown by this build.");
        return IsWellFormed(down, up);
    }

    internal static ReflightResult NotFlown(int carId) => new(false, 0, default, new RecordDTO { carId = carId });

    /// <summary>Flies well-formed presses on a game at its start, current on the calling thread.</summary>
    internal static ReflightResult FlyOn(ReflightGame game, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId)
    {
        var player = game.Player;
        game.AddHand<ReflightHand>(h =>
        {
            h._input = player._playerInputBehaviour;
            h._recorder = game.Recorder;
            h._down = [.. down];
            h._up = [.. up];
        });
        int last = Math.Max(down[^1], up.Count > 0 ? up[^1] : 0);
        int limit = Math.Min(MaxSteps, last + StepsAfterLastInput);
        // One frame for the first press, then one per step.
        for (int frame = 0; frame <= limit && !game.HasEnded && game.StepCount < limit; frame++) game.Step();
        return game.Result(carId);
    }
}
