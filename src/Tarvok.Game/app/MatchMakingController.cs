using System.Globalization;
using Tarvok.Engine;
using Tarvok.Game.Competition;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.App;

/// <summary>
/// Prepares a race: picks a level the player has finished (never the one raced last), asks the backend for
/// opponents on it (their recorded runs), and opens the level scene, which then plays the race. It also
/// holds the trophy rule for a finishing place, the same rule the backend applies.
/// </summary>
public sealed class MatchMakingController : Component
{
    private int _lastPlayedLevelId;
    private RaceLevel? _loadedLevel;
    private List<OpponentDTO>? _opponents;
    private bool _matchCanceled;

    [RuntimeOnly] private IReadOnlyList<RaceLevel> _levels = [];
    [RuntimeOnly] private PreparedRace? _prepared;

    /// <summary>The level scene hands over the levels it has; races are drawn from them.</summary>
    public void UseLevels(IEnumerable<RaceLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = levels.ToList();
    }

    public IReadOnlyList<RaceLevel> Levels => _levels;

    /// <summary>
    /// Loads level <paramref name="forLevel"/> (a random one for −1) and asks for
    /// <paramref name="participantCount"/> − 1 opponents on it; <paramref name="callback"/> hears whether
    /// the opponents came. A level the game does not have reports failure without asking.
    /// </summary>
    public void FindOpponents(Action<bool> callback, int participantCount, int forLevel)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _opponents = null;
        _prepared = null;
        if (forLevel == -1) LoadRandomLevel(); else LoadLevel(forLevel);
        if (_loadedLevel is not { } level)
        {
            callback(false);
            return;
        }
        AskForOpponents(level, participantCount, callback);
    }

    /// <summary>
    /// Asks for opponents on a level players share, which the game does not ship: the service serves the
    /// fastest runs of others on it, and the level scene flies the level it is handed for the race.
    /// </summary>
    public void FindOpponentsOnSharedLevel(Action<bool> callback, int participantCount, RaceLevel level)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!SharedLevelIds.IsShared(level.Id)) throw new ArgumentOutOfRangeException(nameof(level), level.Id, "Not a shared level.");
        _opponents = null;
        _prepared = null;
        AskForOpponents(level, participantCount, callback);
    }

    private void AskForOpponents(RaceLevel level, int participantCount, Action<bool> callback)
    {
        var network = ControllerManager.Instance.NetworkController;
        network.FindOpponentRequest(new LevelDTO { id = level.Id, version = level.Version }, participantCount, answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success)
            {
                callback(false);
                return;
            }
            _opponents = answer.opponents.ToList();
            _prepared = new PreparedRace(level, participantCount, _opponents);
            callback(true);
        });
    }

    public void LoadLevel(int levelId)
    {
        _lastPlayedLevelId = levelId;
        _loadedLevel = _levels.FirstOrDefault(l => l.Id == levelId) is { Id: > 0 } found ? found : null;
    }

    public RaceLevel? GetLoadedLevel() => _loadedLevel;

    public List<OpponentDTO>? GetOpponents() => _opponents;

    /// <summary>Opens the level scene for the prepared race, unless the next start was cancelled.</summary>
    public void StartGame()
    {
        if (_matchCanceled)
        {
            _matchCanceled = false;
            return;
        }
        var registry = ControllerManager.Instance;
        // A shared level is not drawn from the game's levels, so it leaves the one raced last alone.
        if (_prepared is not { } race || !SharedLevelIds.IsShared(race.Level.Id)) registry.UserController.SetLastPlayedLevel(_lastPlayedLevelId);
        registry.UserController.SetUserInGame(true);
        if (_prepared is not null) _prepared = _prepared with { Started = true };
        registry.SceneLoadingController.OpenScene(SceneNames.Gameplay);
    }

    public void CancelFirstMatchWillStart() => _matchCanceled = true;

    /// <summary>The race the level scene is being opened for, still to be taken.</summary>
    public PreparedRace? StartedRace => _prepared is { Started: true } race ? race : null;

    /// <summary>The race the level scene should play now; handed out once.</summary>
    public PreparedRace? TakeStartedRace()
    {
        if (_prepared is not { Started: true } race) return null;
        _prepared = null;
        return race;
    }

    /// <summary>
    /// The trophies after place <paramref name="myOrder"/> of <paramref name="participants"/> (a run that
    /// did not finish is not <paramref name="completed"/>); updates the win sequence in memory, stores nothing.
    /// </summary>
    public int CalculateTrophy(int myOrder, int participants, bool completed)
    {
        var users = ControllerManager.Instance.UserController;
        if (myOrder == 1) users.IncreaseUserWinSequence(); else users.ResetUserWinSequence();
        return TrophyRule.After(users.GetUserTrophy(), myOrder, participants, completed);
    }

    /// <summary>Races are drawn from the first levels until the player has finished this many.</summary>
    public const int NewcomerLevelCount = 6;

    /// <summary>
    /// The levels a race may be drawn on: those the player has finished, or the first
    /// <see cref="NewcomerLevelCount"/> while fewer are finished, so nobody races a level not yet reached.
    /// </summary>
    public List<RaceLevel> RaceableLevels()
    {
        var completed = ControllerManager.Instance.UserController.GetCompletedLevels();
        var finished = _levels.Where(l => completed.Contains(l.Id)).ToList();
        return finished.Count >= NewcomerLevelCount ? finished : _levels.OrderBy(l => l.Id).Take(NewcomerLevelCount).ToList();
    }

    private void LoadRandomLevel()
    {
        var pool = RaceableLevels();
        if (pool.Count == 0)
        {
            _loadedLevel = null;
            return;
        }
        // Never the same level twice in a row, across launches too, unless only one can be raced.
        if (_lastPlayedLevelId == 0 && int.TryParse(ControllerManager.Instance.UserController.GetLastPlayedLevel(), NumberStyles.None, CultureInfo.InvariantCulture, out int stored))
            _lastPlayedLevelId = stored;
        if (pool.Count > 1) pool.RemoveAll(l => l.Id == _lastPlayedLevelId);
        LoadLevel(pool[Runtime.Random.Range(0, pool.Count)].Id);
    }
}
