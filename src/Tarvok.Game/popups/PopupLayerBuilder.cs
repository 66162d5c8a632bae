using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>
/// Builds the popup layer of the app: a screen canvas in front of every page with the dark backdrop,
/// and the templates of the popup kinds that exist, all set on the popup manager. The layer hangs
/// below the manager's object, so it lives as long as the registry and survives scene changes.
/// </summary>
public static class PopupLayerBuilder
{
    public const int SortOrder = 100;

    /// <summary>Builds the layer once; later calls return the manager as it is.</summary>
    public static PopupController Build(Runtime runtime, PopupController controller)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(controller);
        if (controller.PopupCanvas is { IsDestroyed: false }) return controller;

        var canvasObject = runtime.CreateObject("PopupCanvas", controller.GameObject);
        var canvas = PageCanvas.AddTo(canvasObject, SortOrder);

        var dark = UiFactory.Stretched(canvasObject, "DarkImage").GameObject.AddComponent<Image>(i => i.Color = UiPalette.Backdrop);
        dark.GameObject.SetActive(false);

        controller.PopupCanvas = canvas;
        controller.DarkImage = dark;
        controller.NoGoldWarningPopup = StorePopupBuilder.NoGoldWarning(runtime);
        return controller;
    }
}
