using System.Globalization;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Sharing;

/// <summary>
/// After a time trial on a shared level (a race nobody else has flown), asks the level's board again
/// once the run is reported, so the match page says where the run stands there. The service keeps only
/// a run it has flown to the finish itself, so the board is asked after the report, never before.
/// </summary>
public sealed class SharedRunStanding : Component
{
    public const string CheckingText = "CHECKING THE LEVEL'S BOARD…";
    public const string UnreachableText = "THE LEVEL'S BOARD CANNOT BE REACHED. TRYING AGAIN…";
    public const string NotKeptText = "NOT ON THE LEVEL'S BOARD: THE SERVICE DID NOT SEE THIS RUN FINISH";

    public RaceController _race = null!;
    public EndGamePage _page = null!;

    [RuntimeOnly] private readonly RetryBackoff _retry = new();
    [RuntimeOnly] private bool _checking;
    [RuntimeOnly] private bool _asked;

    protected override void Update()
    {
        if (_asked || _race.Race is not { IsShared: true } || _race.Result is not { } result) return;
        if (!_page.GameObject.ActiveSelf || !_page._matchResult.IsTimeTrial) return;
        // A run that did not finish has no place on any board.
        if (!result.isCompleted)
        {
            _asked = true;
            return;
        }
        if (!_checking)
        {
            _checking = true;
            _page.ShowBoardStanding(CheckingText);
        }
        if (!_race.IsReported) return;
        _asked = true;
        Ask();
    }

    private void Ask()
    {
        int runMs = _race.Result!.time;
        ControllerManager.Instance.NetworkController.GetSharedLevelRequest(_race.Race!.Level.Id, answer =>
        {
            if (IsDestroyed) return;
            if (!answer.success)
            {
                _page.ShowBoardStanding(UnreachableText);
                _retry.Schedule(this, Ask);
                return;
            }
            _page.ShowBoardStanding(StandingText(answer, runMs));
        });
    }

    /// <summary>Where the player's best on <paramref name="board"/> stands, and whether it is this run of <paramref name="runMs"/>.</summary>
    public static string StandingText(GetSharedLevelResponseDTO board, int runMs)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.myTime <= 0) return NotKeptText;
        var times = board.fastest ?? [];
        int place = 1 + times.Count(t => t is not null && t.time < board.myTime);
        string where = place <= times.Count
            ? MatchResultUI.Ordinal(place) + " ON THIS LEVEL'S BOARD"
            : "BEYOND THE TOP " + times.Count.ToString(CultureInfo.InvariantCulture) + " ON THIS LEVEL'S BOARD";
        return board.myTime < runMs ? "YOUR BEST, " + MatchResultUI.TimeText(board.myTime) + ", IS " + where : where;
    }
}
