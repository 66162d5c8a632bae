namespace Tarvok.Game.App;

/// <summary>The levels the player has finished (outside races), kept in the profile so races stay on ground already covered.</summary>
public sealed partial class UserController
{
    public IReadOnlyList<int> GetCompletedLevels() => _currentUser.CompletedLevels;

    public void RecordCompletedLevel(int levelId)
    {
        if (_currentUser.CompletedLevels.Contains(levelId)) return;
        _currentUser.CompletedLevels.Add(levelId);
        SaveCurrentUser(true);
    }
}
