namespace Tarvok.Game.Reflight;

/// <summary>
/// Flies runs on one thread, keeping each level it has built and putting it back to the start between
/// flights: a flight then costs its steps, not the build of the level scene. Only the thread that made
/// it uses it. The games are of <see cref="Contracts.Rules.FlightVersion.Current"/>, the only version flown.
/// A kept level holds about 2 MB, and every core has a worker, so each keeps only the levels it flew last.
/// </summary>
public sealed class ReflightWorker : IDisposable
{
    /// <summary>Levels a worker keeps built; the one flown longest ago goes first.</summary>
    public const int MostKept = 4;

    // Most recently flown last.
    private readonly List<(int Level, ReflightGame Game)> _games = [];
    private bool _disposed;

    /// <summary>How many levels this worker holds built.</summary>
    public int KeptLevels => _games.Count;

    /// <summary>As <see cref="RunReflight.Fly"/>, on this worker's kept game of the level.</summary>
    public ReflightResult Fly(int levelId, int version, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId = 1)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!RunReflight.Check(levelId, version, down, up)) return RunReflight.NotFlown(carId);
        int index = _games.FindIndex(g => g.Level == levelId);
        bool kept = index >= 0;
        ReflightGame game;
        if (kept)
        {
            game = _games[index].Game;
            _games.RemoveAt(index);
        }
        else
        {
            game = ReflightGame.ForReuse(levelId);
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
            _games.Add((levelId, game));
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
}
