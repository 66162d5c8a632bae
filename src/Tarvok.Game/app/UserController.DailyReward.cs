namespace Tarvok.Game.App;

/// <summary>
/// The daily reward's half of the profile: one reward per local calendar day, the streak counted at
/// login (see <see cref="UserController"/>'s login handler).
/// </summary>
public sealed partial class UserController
{
    /// <summary>Offered once a session at most, so closing the popup is not answered by it coming back.</summary>
    public bool IsDailyRewardOfferedCurrentSession;

    /// <summary>True when the last reward was granted before today (always before the first one).</summary>
    public bool HasDailyReward() => _currentUser.LastDailyRewardGivenDate < TodayTicks();

    public int GetConsequentLoginDayCount() => _currentUser.ConsequentLogins;

    public void SetDailyRewardGiven()
    {
        _currentUser.LastDailyRewardGivenDate = TodayTicks();
        SaveCurrentUser(true);
    }

    // Local midnight of today as date ticks; the clock is the server-time controller's, so tests can set it.
    private long TodayTicks()
    {
        var clock = _timeController?.Clock ?? TimeProvider.System;
        return clock.GetLocalNow().Date.Ticks;
    }
}
