using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The end page's next-level button: after every fifth level the level-progress popup comes first, after
/// the last level the every-level-done popup; their next and OK buttons go on to the next level.
/// </summary>
public sealed class LevelMilestoneGate : Component
{
    public const int MilestoneEvery = 5;

    public EndPageUI _endPage = null!;

    public static LevelMilestone MilestoneOf(int completedLevel, int levelCount) =>
        completedLevel >= levelCount ? LevelMilestone.LastLevel
        : completedLevel % MilestoneEvery == 0 ? LevelMilestone.Progress
        : LevelMilestone.None;

    public void OnNextLevelClicked()
    {
        var game = GameController.Instance;
        var popups = ControllerManager.Instance.PopupController;
        if (popups.IsPopupActive()) return; // the popup's own button goes on
        int level = game.CurrentLevel;
        switch (MilestoneOf(level, game._levelsDictionary.Count))
        {
            case LevelMilestone.LastLevel:
                popups.ShowMaxLevelPopup(_endPage.OnNextLevelClicked);
                break;
            case LevelMilestone.Progress:
                popups.ShowProgressLevelCompletedPopup(level, _endPage.OnNextLevelClicked);
                break;
            default:
                _endPage.OnNextLevelClicked();
                break;
        }
    }
}
