/*
 * Fills the level map each time the page is enabled and passes the player's choices on as static
 * events. OnEnable creates any rows still lacking, refills them from the saved progress and then
 * scrolls to the current level. A click on a row that is not locked comes back through
 * ChooseLevel, which raises LevelChosen.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The level map: every level in a scrolling list, each done, current, skipped or locked, with its best time
/// and stars. A done or skipped level is replayed; the current one is played on as usual.
/// </summary>
public sealed class LevelMapPageUI : Component
{
    /// <summary>
    /// The scroll position in OnEnable is worked out from these three numbers, not measured, so
    /// they must match how the rows are really laid out.
    /// </summary>
    public const float RowHeight = 190f;
    public const float RowSpacing = 24f;
    public const float ListPadding = 24f;

    private static readonly RuntimeEvent<Action> CloseClickedHandlers = new("LevelMapPageUI.CloseClicked");
    private static readonly RuntimeEvent<Action<int>> LevelChosenHandlers = new("LevelMapPageUI.LevelChosen");

    public static event Action? CloseClicked { add => CloseClickedHandlers.Add(value); remove => CloseClickedHandlers.Remove(value); }
    public static event Action<int>? LevelChosen { add => LevelChosenHandlers.Add(value); remove => LevelChosenHandlers.Remove(value); }

    public LevelMapRowUI _rowTemplate = null!;
    public Transform _rowsParent = null!;
    public ScrollRect _scroll = null!;

    [RuntimeOnly] private readonly List<LevelMapRowUI> _rows = new();

    public IReadOnlyList<LevelMapRowUI> Rows => _rows;

    /// <summary>
    /// The order of the tests matters: the current level counts as Current even when completed, and
    /// a completed level stays Done even above the current one. With current 5 and 1, 2 and 4
    /// completed, level 3 is Skipped and level 6 Locked.
    /// </summary>
    public static LevelMapStatus StatusOf(int levelId, int currentLevel, IReadOnlyList<int> completed) =>
        levelId == currentLevel ? LevelMapStatus.Current
        : completed.Contains(levelId) ? LevelMapStatus.Done
        : levelId < currentLevel ? LevelMapStatus.Skipped
        : LevelMapStatus.Locked;

    protected override void OnEnable()
    {
        var game = GameController.Instance;
        var users = ControllerManager.Instance.UserController;
        var levels = game.LevelDictionary;
        // Rows are kept between openings, so only the missing ones are instantiated.
        while (_rows.Count < levels.Count)
            _rows.Add(Runtime.Instantiate(_rowTemplate.GameObject, _rowsParent).GetComponent<LevelMapRowUI>()!);

        int current = users.GetCurrentLevel();
        var completed = users.GetCompletedLevels();
        // Level ids start at 1 and row indexes at 0; the ids must run to the count without a gap,
        // since each is looked up in turn.
        for (int id = 1; id <= levels.Count; id++)
            _rows[id - 1].Show(id, current, StatusOf(id, current, completed), users.GetLevelBestMilliseconds(id), users.GetLevelStars(id), levels[id].ParSeconds);

        // Opens with the current level near the top, the one before it just above.
        _scroll.StopMovement();
        // With level 5 current this is 3 * 214 = 642, which puts level 4 just below the top edge
        // by the list's padding. Levels 1 and 2 both give 0.
        float top = Math.Max(0, current - 2) * (RowHeight + RowSpacing);
        float height = 2f * ListPadding + levels.Count * (RowHeight + RowSpacing) - RowSpacing;
        var view = RectTransform.Of(_scroll.GameObject).Size.Y;
        // The clamp keeps the last levels from scrolling past the end of the list. The inner Max
        // gives 0 when the list is shorter than the view, as Math.Clamp throws if its upper bound
        // is below the lower.
        _scroll.ContentPosition = new Vector2(0, Math.Clamp(top, 0, Math.Max(0, height - view)));
    }

    public static void ChooseLevel(int levelId) => LevelChosenHandlers.Handlers?.Invoke(levelId);

    public void OnCloseClicked() => CloseClickedHandlers.Handlers?.Invoke();
}
