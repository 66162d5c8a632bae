using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Rewards;

namespace Tarvok.Game.Screens;

/// <summary>
/// The main menu's right column under the top bar: settings, then the free and crown gifts with their
/// countdowns. It keeps to the screen's right edge, clear of the rider and the start pad.
/// </summary>
public static class MenuRightColumnBuilder
{
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build(GameObject menu, TopBarUI topBar)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var settings = GameKit.Button(menu, "SettingsButton", "SETTINGS", TopRight, new Vector2(-30, -400), new Vector2(250, 100), UiPalette.Neutral, 38f);
        settings.Clicked += () =>
        {
            var registry = ControllerManager.RequireInstance();
            registry.AudioController.PlayOneShot(registry.AudioController.AudioOpen);
            registry.PopupController.ShowSettingsPopup();
        };
        GiftButtonsBuilder.Build(menu, GiftKind.Free, TopRight, new Vector2(-30, -520), topBar);
        GiftButtonsBuilder.Build(menu, GiftKind.Crown, TopRight, new Vector2(-30, -690), topBar);
    }
}
