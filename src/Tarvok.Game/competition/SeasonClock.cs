using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>The season's time left over a board, once a second while the boards are held.</summary>
public sealed class SeasonClock : Component
{
    public Text _text = null!;

    private float _wait;
    private long _shown = long.MinValue;

    protected override void Update()
    {
        _wait -= Runtime.Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = 1f;
        var boards = ControllerManager.Instance.LeaderboardController;
        if (!boards.CurrentLeaderboardAvailable)
        {
            _shown = long.MinValue;
            _text.Value = "";
            return;
        }
        // Days change the words once a day: only then is a new text made.
        var left = boards.GetLeaderboardRemainingTime();
        long shown = LeaderboardList.RemainingTextKey(left);
        if (shown == _shown) return;
        _shown = shown;
        _text.Value = LeaderboardList.RemainingText(left);
    }
}
