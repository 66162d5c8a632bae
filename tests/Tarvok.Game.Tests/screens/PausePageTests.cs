/*
 * Checks when the pause page opens, that it stops time and shuts out input, and what its resume,
 * restart and menu actions leave behind. The tests start a run with Hold, open the page with the
 * back key or a loss of focus, and then call the page's click handlers directly. Leaving for the
 * menu takes several frames, so those tests step the host until the menu is up before they check
 * the gold.
 */
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

public sealed class PausePageTests : IDisposable
{
    private readonly GameplayFixture _game = new(levels: [TestLevels.FireThenBurningFire(1), TestLevels.FireThenBurningFire(2)]);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use and not kept, so no test holds on to a page across a scene change. It
    /// is found even while the page is not shown.
    /// </summary>
    private PausePageUI Pause => _game.Runtime.Scenes.Find("PausePage")!.GetComponent<PausePageUI>()!;

    private void PressBack(double thenSeconds = 0.1)
    {
        _game.Runtime.Input.PressBack();
        _game.Host.Advance(thenSeconds);
    }

    [Fact]
    public void Back_DuringARun_ShowsThePage_StopsTime_AndBackAgainResumes()
    {
        _game.Hold(0.4);
        PressBack();
        Assert.True(Pause.IsShown);
        Assert.False(_game.Player.HoldingDown); // the held press ends under the page
        // The host goes on stepping during the hold that follows, so an unchanged position shows
        // that game time is stopped, not that no frames ran.
        var frozen = _game.PlayerPosition;
        _game.Hold(1.0); // presses reach nothing behind the page, and nothing moves
        Assert.Equal(frozen, _game.PlayerPosition);
        Assert.Equal(GameState.Playing, _game.Game.GameState);

        _game.Release();
        PressBack();
        Assert.False(Pause.IsShown);
        _game.Host.Advance(0.3);
        Assert.NotEqual(frozen, _game.PlayerPosition);
    }

    [Fact]
    public void LosingFocus_DuringARun_ShowsThePage_AndComingBackLeavesIt()
    {
        _game.Hold(0.3);
        _game.Runtime.Application.SetPaused(true);
        // Focus returns at once, yet the page must stay and time must remain at 0 until the player
        // resumes.
        _game.Runtime.Application.SetPaused(false);
        _game.Release(0.2);
        Assert.True(Pause.IsShown);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Pause.OnResumeClicked();
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void OnTheMenu_NeitherBackNorFocusLossPauses()
    {
        // The game is still Idle here, as no hold has started a run.
        PressBack();
        _game.Runtime.Application.SetPaused(true);
        _game.Runtime.Application.SetPaused(false);
        _game.Host.Step();
        Assert.False(Pause.IsShown);
        Assert.Equal(GameState.Idle, _game.Game.GameState);
    }

    [Fact]
    public void Restart_PutsThePlayerBackAtTheStart_AndTakesTheAttemptsFireGoldBack()
    {
        _game.Hold(0.5);
        var start = _game.Game.CurrentLevelObject.PlayerPosition;
        PressBack();
        Pause.OnRestartClicked();
        _game.Host.Step();
        Assert.False(Pause.IsShown);
        Assert.Equal(GameState.Playing, _game.Game.GameState);
        // The margin of 0.25 allows for movement in the one step after the restart.
        Assert.InRange(_game.PlayerPosition.X, start.X - 0.25f, start.X + 0.25f);
        Assert.Equal(0, _game.Gold);
    }

    [Fact]
    public void Menu_OpensTheMainMenuOfTheSameLevel_WithoutTheAttemptsFireGold()
    {
        // A fire has to be put out first, otherwise there would be no gold to take back and the
        // zero below would prove nothing.
        Assert.True(_game.HoldUntil(() => _game.Game.ExtinguishedFireCount > 0, 6), "the first fire was not reached");
        _game.Release();
        PressBack();
        Pause.OnMenuClicked();
        // The controller is read from Instance on every step because the one in place at the end
        // need not be the one that was there at the click; the pattern also copes with null in
        // between.
        Assert.True(_game.Host.StepUntil(() => GameController.Instance is { GameState: GameState.Idle } g && g._mainMenuPageUi.GameObject.ActiveInHierarchy, 5));
        Assert.Equal(1, GameController.Instance.CurrentLevel);
        Assert.Equal(0, _game.Gold);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Menu_ThenADeathUnderTheFade_TakesTheFireGoldBackOnce()
    {
        Assert.True(_game.HoldUntil(() => _game.Game.ExtinguishedFireCount > 0, 6), "the first fire was not reached");
        _game.Release();
        PressBack();
        Pause.OnMenuClicked();
        // The fall brings a death while the menu is still on its way, so both leaving and dying
        // could take the gold back. The total must still end at exactly 0.
        _game.Player.Rigidbody.Velocity = new System.Numerics.Vector3(0, -40, 0); // the run goes on under the fade
        Assert.True(_game.Host.StepUntil(() => GameController.Instance is { GameState: GameState.Idle } g && g._mainMenuPageUi.GameObject.ActiveInHierarchy, 5));
        Assert.Equal(0, _game.Gold);
    }
}
