namespace Tarvok.Game.Reflight;

/// <summary>
/// Flies runs on one thread, keeping each level it has built and putting it back to the start between
/// flights: a flight then costs its steps, not the build of the level scene. Only the thread that made
/// it uses it. The games are of <see cref="Contracts.Rules.FlightVersion.Current"/>, the only version flown.
/// </summary>
public sealed class ReflightWorker : IDisposable
{
    private readonly Dictionary<int, ReflightGame> _games = [];
    private bool _disposed;

    /// <summary>As <see cref="RunReflight.Fly"/>, on this worker's kept game of the level.</summary>
    public ReflightResult Fly(int levelId, int version, IReadOnlyList<int> down, IReadOnlyList<int> up, int carId = 1)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!RunReflight.Check(levelId, version, down, up)) return RunReflight.NotFlown(carId);
        bool kept = _games.Remove(levelId, out var game);
        game ??= ReflightGame.ForReuse(levelId);
        try
        {
            ReflightResult result;
            using (game.Runtime.MakeCurrent())
            {
                if (kept) game.Restart();
                result = RunReflight.FlyOn(game, down, up, carId);
            }
            _games[levelId] = game;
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
        foreach (var game in _games.Values) game.Dispose();
        _games.Clear();
    }
}
