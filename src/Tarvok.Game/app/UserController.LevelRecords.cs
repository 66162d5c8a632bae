namespace Tarvok.Game.App;

/// <summary>Per-level records (best time, stars) and the one-time lessons of the first flight and of the stars.</summary>
public sealed partial class UserController
{
    /// <summary>The best finishing time of a level in milliseconds; 0 when it was never finished.</summary>
    public int GetLevelBestMilliseconds(int levelId) => At(_currentUser.LevelBestTimes, levelId);

    public int GetLevelStars(int levelId) => At(_currentUser.LevelStars, levelId);

    /// <summary>Keeps the better of the stored and the new figures, each on its own: a slower run with more stars still raises the stars.</summary>
    public void RecordLevelResult(int levelId, int milliseconds, int stars)
    {
        if (levelId < 1 || milliseconds <= 0) return;
        var times = _currentUser.LevelBestTimes;
        var earned = _currentUser.LevelStars;
        bool changed = false;
        int best = At(times, levelId);
        if (best == 0 || milliseconds < best)
        {
            Put(times, levelId, milliseconds);
            changed = true;
        }
        if (stars > At(earned, levelId))
        {
            Put(earned, levelId, stars);
            changed = true;
        }
        if (changed) SaveCurrentUser(true);
    }

    public bool IsFirstFlightDone() => _currentUser.IsFirstFlightDone;

    public void SetFirstFlightDone()
    {
        if (_currentUser.IsFirstFlightDone) return;
        _currentUser.IsFirstFlightDone = true;
        SaveCurrentUser(true);
    }

    public bool IsStarRuleSeen() => _currentUser.IsStarRuleSeen;

    public void SetStarRuleSeen()
    {
        if (_currentUser.IsStarRuleSeen) return;
        _currentUser.IsStarRuleSeen = true;
        SaveCurrentUser(true);
    }

    // A stored list may be shorter than the levels (levels added by an update, an old profile).
    private static int At(List<int> list, int levelId) => levelId >= 1 && levelId <= list.Count ? list[levelId - 1] : 0;

    private static void Put(List<int> list, int levelId, int value)
    {
        while (list.Count < levelId) list.Add(0);
        list[levelId - 1] = value;
    }
}
