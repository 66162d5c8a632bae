/*
 * Drives the back key through a simulated game and checks which page or popup gives way to it.
 * PressBack sends the key and then runs the host, so the assertions read the pages after the
 * reaction has had time to finish. xUnit builds a new instance of the class for each test, so the
 * fixture is never shared between them.
 */
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

public sealed class BackKeyTests : IDisposable
{
    private readonly GameplayFixture _game = new();

    public void Dispose() => _game.Dispose();

    private StorePageUI Store => _game.Game._storePageUi;
    private PopupController Popups => ControllerManager.Instance!.PopupController;

    private void PressBack(double thenSeconds = 0.5)
    {
        _game.Runtime.Input.PressBack();
        _game.Host.Advance(thenSeconds);
    }

    [Fact]
    public void Back_ClosesThePopupInFront_ThenTheStore()
    {
        // The store opens first and the popup second, so the two presses must undo them in the
        // reverse order.
        _game.Game._mainMenuPageUi.OnStoreClicked();
        _game.Host.Step();
        Popups.ShowNoGoldWarningPopup();
        _game.Host.Advance(0.5);
        Assert.True(Popups.IsPopupActive());

        PressBack();
        Assert.False(Popups.IsPopupActive());
        Assert.True(Store.GameObject.ActiveInHierarchy); // one press, one step back

        PressBack();
        Assert.False(Store.GameObject.ActiveInHierarchy);
        Assert.True(_game.Game._mainMenuPageUi.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Back_DuringARunOrOnTheMenu_ChangesNothing()
    {
        PressBack();
        Assert.True(_game.Game._mainMenuPageUi.GameObject.ActiveInHierarchy);
        Assert.Equal(GameState.Idle, _game.Game.GameState);

        // A short hold starts the run, so the next press arrives in Playing instead of Idle.
        _game.Hold(0.3);
        PressBack();
        Assert.Equal(GameState.Playing, _game.Game.GameState);
        Assert.False(Store.GameObject.ActiveInHierarchy);
    }
}
