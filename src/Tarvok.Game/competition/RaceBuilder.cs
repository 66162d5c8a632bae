using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Competition;

/// <summary>Adds the race to the level scene: the layer of the ghosts' name tags (behind the pages' buttons) and the controller that plays a prepared race.</summary>
public static class RaceBuilder
{
    public const int TagLayerSortOrder = -1;

    public static RaceController Build(Runtime runtime, EndGamePage endGamePage)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(endGamePage);
        var layer = GameKit.PageCanvas(runtime.CreateObject("GhostTags"), TagLayerSortOrder);
        return runtime.CreateObject(nameof(RaceController)).AddComponent<RaceController>(r =>
        {
            r._endGamePage = endGamePage;
            r._tagLayer = layer.RectTransform;
        });
    }
}
