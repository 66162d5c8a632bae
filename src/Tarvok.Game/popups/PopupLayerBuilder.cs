using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Popups;

/// <summary>
/// Builds the popup layer of a scene: a screen canvas in front of every page with the dark backdrop,
/// and the templates of the popup kinds that exist, all set on the app-wide popup manager. The layer
/// belongs to the scene (objects put under the persistent registry while a scene is being built would
/// never wake), so every scene builds it; a popup still open at a scene change goes with its scene,
/// and requests waiting behind it are dropped.
/// </summary>
public static class PopupLayerBuilder
{
    public const int SortOrder = 100;

    public static PopupController Build(Runtime runtime, PopupController controller)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(controller);
        var canvasObject = runtime.CreateObject("PopupCanvas");
        var canvas = GameKit.PageCanvas(canvasObject, SortOrder);

        var dark = GameKit.Stretched(canvasObject, "DarkImage").GameObject.AddComponent<Image>(i => i.Color = UiPalette.Backdrop);
        dark.GameObject.SetActive(false);

        controller.UseLayer(canvas, dark);
        PopupTemplatesBuilder.Build(runtime, controller);
        canvasObject.AddComponent<DeveloperKeyBehaviour>();
        return controller;
    }
}
