using Tarvok.Game.Play;

namespace Tarvok.Game.Reflight;

/// <summary>
/// Flies runs on one thread, keeping each level it has built and putting it back to the start between
/// flights: a flight then costs its steps, not the build of the level scene. Only the thread that made
/// it uses it. The games are of <see cref="Contracts.Rules.FlightVersion.Current"/>, the only version flown.
/// A kept level holds about 2 MB, and every core has a worker, so each keeps only the levels it flew last.
/// Levels are kept by id and version, and a player's level also by its fingerprint (a digest of its
/// text), so a level that is not the one kept under its number is never flown on the kept game.
/// </summary>
public sealed class ReflightWorker : IDisposable
{
    /// <summary>Levels a worker keeps built; the one flown longest ago goes first.</summary>
    public const int MostKept = 4;

    // Most recently flown last.
    private readonly List<(LevelKey Key, ReflightGame Game)> _games = [];
    private bool _disposed;

    /// <summary>How many levels this worker holds built.</summary>
    public int KeptLevels => _games.Count;

    /// <summary>As <see cref="RunReflight.Fly(int, int, IReadOnlyList{int}, IReadOnlyList{int}, int)"/>, on this worker's kept game of the level.</summary>
    public ReflightResult Fly(int levelId, int version, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId = 1)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!RunReflight.Check(levelId, version, down, up)) return RunReflight.NotFlown(carId);
        return FlyKept(new LevelKey(levelId, ReflightGame.ShippedLevels[levelId - 1].version, ""), () => ReflightGame.ForReuse(levelId), down, up, carId);
    }

    /// <summary>
    /// As <see cref="RunReflight.Fly(LevelData, int, IReadOnlyList{int}, IReadOnlyList{int}, int)"/>, on this worker's kept game
    /// of the level with <paramref name="level"/>'s id and version and that <paramref name="fingerprint"/>.
    /// </summary>
    public ReflightResult Fly(LevelData level, string fingerprint, int version, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId = 1)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentException.ThrowIfNullOrEmpty(fingerprint);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!RunReflight.Check(version, down, up)) return RunReflight.NotFlown(carId);
        return FlyKept(new LevelKey(level.id, level.version, fingerprint), () => ReflightGame.ForReuse(level), down, up, carId);
    }

    private ReflightResult FlyKept(LevelKey key, Func<ReflightGame> build, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId)
    {
        int index = _games.FindIndex(g => g.Key == key);
        bool kept = index >= 0;
        ReflightGame game;
        if (kept)
        {
            game = _games[index].Game;
            _games.RemoveAt(index);
        }
        else
        {
            game = build();
        }
        try
        {
            ReflightResult result;
            using (game.Runtime.MakeCurrent())
            {
                if (kept) game.Restart();
                result = RunReflight.FlyOn(game, down, up, carId);
            }
            if (_games.Count == MostKept)
            {
                _games[0].Game.Dispose();
                _games.RemoveAt(0);
            }
            _games.Add((key, game));
            return result;
        }
        catch
        {
            // A flight that failed half-way leaves the level in no known state: it is built again next time.
            game.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (_, game) in _games) game.Dispose();
        _games.Clear();
    }

    private readonly record struct LevelKey(int Id, int Version, string Fingerprint);
}
