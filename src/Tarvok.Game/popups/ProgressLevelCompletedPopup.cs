/*
 * Shows the number of a finished level and offers two ways out. Init must run before a button is
 * used: it writes the caption and stores the callback that the next button hands to CloseActive.
 */
using System.Globalization;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>Which level was completed; next goes on with the caller's flow, home leaves for the menu scene.</summary>
public sealed class ProgressLevelCompletedPopup : Popup, ILevelProgressPopup
{
    public Text LevelText = null!;

    private Action? _onComplete;

    public static string LevelCompletedText(int levelId) => "Level " + levelId.ToString(CultureInfo.InvariantCulture) + " completed";

    public void Init(int level, Action onComplete)
    {
        LevelText.Value = LevelCompletedText(level);
        _onComplete = onComplete;
    }

    public void OnNextButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive(_onComplete);
        ControllerManager.Instance.AnalyticsController.SendClickEvent("next_level");
    }

    public void OnHomeButtonClicked()
    {
        PlayClickButtonAudio();
        CloseActive();
        ControllerManager.Instance.SceneLoadingController.OpenScene(SceneNames.Menu);
    }

    /// <summary>
    /// Back counts as next, so the caller's callback is handed over and the "next_level" click is
    /// reported too.
    /// </summary>
    public override void OnBackPressed() => OnNextButtonClicked();
}
