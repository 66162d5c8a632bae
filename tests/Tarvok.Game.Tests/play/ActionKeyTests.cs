using Tarvok.Game.App;
using Tarvok.Game.Core;

namespace Tarvok.Game.Tests.Play;

/// <summary>Space presses the play area exactly when a click on a free spot of it would.</summary>
public sealed class ActionKeyTests
{
    private static ControllerManager Registry => ControllerManager.Instance!;

    /// <summary>
    /// The waits matter: 0.6 s lets the popup open, a single step after closing keeps it in its
    /// closing motion, and 0.1 s stays within the scene fade.
    /// </summary>
    private static void Arrange(GameplayFixture f, string screen)
    {
        switch (screen)
        {
            case "menu": break;
            case "in-run":
                f.Game._mainMenuPageUi.OnTapToPlayClicked();
                break;
            case "store open":
                f.Game._mainMenuPageUi.OnStoreClicked();
                break;
            case "popup open":
                Registry.PopupController.ShowNoGoldWarningPopup();
                f.Host.Advance(0.6);
                break;
            case "popup closing":
                Registry.PopupController.ShowNoGoldWarningPopup();
                f.Host.Advance(0.6);
                Registry.PopupController.CloseActivePopup(true, null);
                f.Host.Step();
                break;
            case "scene fading":
                Registry.SceneLoadingController.OpenScene(SceneNames.Gameplay);
                f.Host.Advance(0.1);
                break;
        }
        f.Host.Step();
    }

    [Theory]
    [InlineData("menu", true)]
    [InlineData("in-run", true)]
    [InlineData("store open", false)]
    [InlineData("popup open", false)]
    [InlineData("popup closing", false)]
    [InlineData("scene fading", true)] // the fade overlay never catches the pointer
    public void TheActionKey_ReachesThePlayArea_OnlyWhenNothingCoversIt_AsAClickWould(string screen, bool reaches)
    {
        foreach (bool byKey in (bool[])[false, true])
        {
            using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
            f.Host.Advance(0.3);
            Arrange(f, screen);
            var stateBefore = f.Game.GameState;

            // The middle of the screen: no control of any page lies there.
            if (byKey) f.Runtime.Input.SetAction(true);
            else f.Runtime.Input.SetPointer(new System.Numerics.Vector2(270, 520), true);
            // A press holds from the physics step after it: the next three frames run at least one.
            f.Host.Step(3);

            string by = byKey ? "the key" : "a click";
            Assert.True(reaches == f.Player.HoldingDown, $"{by} {(reaches ? "did not reach" : "reached")} the play area");
            Assert.Equal(reaches ? GameState.Playing : stateBefore, f.Game.GameState);
        }
    }
}
