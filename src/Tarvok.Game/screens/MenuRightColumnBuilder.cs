using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Rewards;

namespace Tarvok.Game.Screens;

/// <summary>
/// The main menu's settings and gift buttons. The sky right of centre is left free, since the first
/// level's finish pole stands there: settings sits in the top bar's row between the two counters, and
/// the free and crown gifts stack in the bottom right corner, below the pole and right of the play button.
/// </summary>
public static class MenuRightColumnBuilder
{
    public static readonly Vector2 SettingsSize = new(280, 110);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static void Build(GameObject menu, TopBarUI topBar)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var settings = GameKit.Button(menu, "SettingsButton", "SETTINGS", TopCentre, new Vector2(0, -50), SettingsSize, UiPalette.Neutral, 40f);
        settings.Clicked += () =>
        {
            var registry = ControllerManager.Instance;
            registry.AudioController.PlayOneShot(registry.AudioController.AudioOpen);
            registry.PopupController.ShowSettingsPopup();
        };
        GiftButtonsBuilder.Build(menu, GiftKind.Free, BottomRight, new Vector2(-24, 30 + GiftButtonsBuilder.Size.Y + 20), topBar);
        GiftButtonsBuilder.Build(menu, GiftKind.Crown, BottomRight, new Vector2(-24, 30), topBar);
    }
}
