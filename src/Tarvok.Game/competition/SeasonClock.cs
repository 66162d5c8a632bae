using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>The season's time left over a board, once a second while the boards are held.</summary>
public sealed class SeasonClock : Component
{
    public Text _text = null!;

    private float _wait;

    protected override void Update()
    {
        _wait -= Runtime.Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = 1f;
        var boards = ControllerManager.RequireInstance().LeaderboardController;
        _text.Value = boards.CurrentLeaderboardAvailable ? LeaderboardList.RemainingText(boards.GetLeaderboardRemainingTime()) : "";
    }
}
