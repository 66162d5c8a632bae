using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;

namespace Tarvok.Game.Competition;

/// <summary>Adds the race to the level scene: the layer of the ghosts' name tags (behind the pages' buttons) and the controller that plays a prepared race.</summary>
public static class RaceBuilder
{
    public const int TagLayerSortOrder = -1;
    public const string StartPrompt = "HOLD TO START THE RACE";

    public static RaceController Build(Runtime runtime, IRaceResultPage endGamePage, GameObject? restartButton)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(endGamePage);
        var layer = GameKit.PageCanvas(runtime.CreateObject("GhostTags"), TagLayerSortOrder);
        // In the sky above the start pad, where the rider waits below it.
        var prompt = GameKit.Outlined(GameKit.Label(layer.GameObject, "StartPrompt", StartPrompt, new(0.5f, 0.5f), new(0, 300), new(1000, 120), 64, UiPalette.Gold), width: 6f);
        prompt.GameObject.SetActive(false);
        var tags = layer.GameObject.AddComponent<GhostTagLayout>();
        return runtime.CreateObject(nameof(RaceController)).AddComponent<RaceController>(r =>
        {
            r._endGamePage = endGamePage;
            r._tagLayer = layer.RectTransform;
            r._tagLayout = tags;
            r._startPrompt = prompt.GameObject;
            r._restartButton = restartButton;
            // Taken here, not later: a scene built before the race was started must not play it.
            r._opening = ControllerManager.Instance.MatchMakingController.TakeStartedRace();
        });
    }
}
