using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The settings card fits the buttons it shows: no empty row at its foot when a row's buttons are hidden.</summary>
public sealed class SettingsCardTests
{
    [Fact]
    public void TheLowestButtonShown_SitsAsFarAboveTheCardsFootWhicheverButtonsAreHidden()
    {
        // A developer build shows DEVELOPER on the bottom row; without it and without RATE US that row is empty.
        Assert.Equal(FootGap(developer: true), FootGap(developer: false), 0.5f);
    }

    private static float FootGap(bool developer)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1, DeveloperMode = developer });
        ControllerManager.Instance.PopupController.ShowSettingsPopup();
        f.Host.Advance(0.5);
        var popup = (SettingsPopup)ControllerManager.Instance.PopupController.ActivePopup!;
        var card = popup.ShareButton.Transform.Parent!.GameObject;
        return card.GetComponentsInChildren<Button>().Min(b => Bottom(b.GameObject)) - Bottom(card);
    }

    private static float Bottom(GameObject o)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        RectTransform.Of(o).GetWorldCorners(corners);
        return corners[0].Y;
    }
}
