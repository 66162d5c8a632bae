namespace Tarvok.Game.App;

/// <summary>What the menu remembers for the player: the one-time explanations shown, and the race size chosen.</summary>
public sealed partial class UserController
{
    public bool IsCurrencyTipSeen() => _currentUser.IsCurrencyTipSeen;

    public void SetCurrencyTipSeen()
    {
        if (_currentUser.IsCurrencyTipSeen) return;
        _currentUser.IsCurrencyTipSeen = true;
        SaveCurrentUser(true);
    }

    public int GetRaceSize() => _currentUser.RaceSize;

    public void SetRaceSize(int participants)
    {
        if (_currentUser.RaceSize == participants) return;
        _currentUser.RaceSize = participants;
        SaveCurrentUser(false);
    }
}
