using Tarvok.Contracts.Wire;

namespace Tarvok.Game.App;

/// <summary>
/// The daily reward's half of the profile. The service grants it by its own day and streak, so when the
/// login answer gives them they decide the offer and the step; a service that does not falls back to one
/// reward per local calendar day with the streak counted at login (see <see cref="UserController"/>'s
/// login handler).
/// </summary>
public sealed partial class UserController
{
    /// <summary>Offered once a session at most, so closing the popup is not answered by it coming back.</summary>
    public bool IsDailyRewardOfferedCurrentSession;

    // What the last login answer said about the service's day; none until then, or from a service that does not say.
    private bool? _isServerDailyRewardDue;

    /// <summary>True when a reward is due: on the service's day when it said so, else when the last one was granted before today.</summary>
    public bool HasDailyReward() => _isServerDailyRewardDue ?? _currentUser.LastDailyRewardGivenDate < TodayTicks();

    public int GetConsequentLoginDayCount() => _currentUser.ConsequentLogins;

    public void SetDailyRewardGiven()
    {
        if (_isServerDailyRewardDue is not null) _isServerDailyRewardDue = false;
        _currentUser.LastDailyRewardGivenDate = TodayTicks();
        SaveCurrentUser(true);
    }

    /// <summary>The streak and offer the service gives with its login answer, when it gives them.</summary>
    private void TakeServerDailyReward(LoginResponseDTO answer)
    {
        if (answer.dailyRewardStreak < 0)
        {
            _isServerDailyRewardDue = null;
            return;
        }
        _currentUser.ConsequentLogins = Math.Clamp(answer.dailyRewardStreak, 0, MaxConsequentLogins);
        _isServerDailyRewardDue = answer.isDailyRewardDue;
    }

    // Local midnight of today as date ticks; the clock is the server-time controller's, so tests can set it.
    private long TodayTicks()
    {
        var clock = _timeController?.Clock ?? TimeProvider.System;
        return clock.GetLocalNow().Date.Ticks;
    }
}
