/*
 * Plays a run on small fire levels, then pauses it by the back key or by loss of focus and checks
 * the ways out: resume with its countdown, restart, and the main menu. xUnit builds the class anew
 * for each test and disposes it afterwards, so no run or gold carries over. Input and the page's
 * handlers only start something; the tests then advance the host and read the outcome. Stopped
 * time is judged by the rider's position, by the time scale, or by both.
 */
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Play;
using Tarvok.Game.Tests.Rewards;

namespace Tarvok.Game.Tests.Screens;

public sealed class PausePageTests : IDisposable
{
    private readonly GameplayFixture _game = new(levels: [TestLevels.FireThenBurningFire(1), TestLevels.FireThenBurningFire(2)]);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again at each read, so no test holds on to an old page; a missing page or
    /// component ends the test with a null reference.
    /// </summary>
    private PausePageUI Pause => _game.Runtime.Scenes.Find("PausePage")!.GetComponent<PausePageUI>()!;

    /// <summary>
    /// A press alone shows nothing until frames have run, hence the short advance after it.
    /// </summary>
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
        var frozen = _game.PlayerPosition;
        _game.Hold(1.0); // presses reach nothing behind the page, and nothing moves
        Assert.Equal(frozen, _game.PlayerPosition);
        // Pausing is no game state of its own: the run still counts as Playing while the page is
        // up.
        Assert.Equal(GameState.Playing, _game.Game.GameState);

        _game.Release();
        PressBack();
        Assert.False(Pause.IsShown);
        _game.Host.Advance(CountdownSeconds + 0.3);
        Assert.NotEqual(frozen, _game.PlayerPosition);
    }

    /// <summary>
    /// Built from the page's own constants, so the waits below follow a change to the countdown;
    /// three steps of s seconds give 3 × s.
    /// </summary>
    private const double CountdownSeconds = PausePageUI.CountdownFrom * PausePageUI.CountdownStepSeconds;

    [Fact]
    public void Resume_OfARiderPausedInMidAir_Counts321OverTheStillScene_BeforeTheRunGoesOn()
    {
        _game.Hold(0.6);
        _game.Release();
        PressBack();
        var frozen = _game.PlayerPosition;
        var pausePage = _game.Runtime.Scenes.Find("PausePage")!;
        PopupClicks.Click(_game.Host, pausePage, "ResumeButton");
        Assert.False(Pause.IsShown);
        var countdown = pausePage.Transform.Find("Countdown")!.GameObject.GetComponent<Text>()!;
        var shown = new List<string>();
        // The checks come before each step, so they cover the first frame of the countdown too.
        // Had the click not started it, the loop would be skipped and the empty list would fail
        // below.
        while (Pause.IsCountingDown)
        {
            // A number stays up for many frames but is added once, so the list holds the order of
            // first appearance.
            if (countdown.GameObject.ActiveInHierarchy && !shown.Contains(countdown.Value)) shown.Add(countdown.Value);
            Assert.Equal(frozen, _game.PlayerPosition);
            Assert.Equal(0f, _game.Runtime.Time.TimeScale);
            _game.Host.Step();
        }
        Assert.Equal(["3", "2", "1"], shown);
        Assert.False(countdown.GameObject.ActiveInHierarchy);
        _game.Host.Advance(0.3);
        Assert.NotEqual(frozen, _game.PlayerPosition);
    }

    [Fact]
    public void Back_DuringTheCountdown_BringsThePageBack_AndTimeStaysStopped()
    {
        _game.Hold(0.4);
        _game.Release();
        PressBack();
        Pause.OnResumeClicked();
        _game.Host.Advance(0.2);
        PressBack();
        Assert.True(Pause.IsShown);
        Assert.False(Pause.IsCountingDown);
        // Longer than a whole countdown: if the interrupted one were still running, it would have
        // set time going by now.
        _game.Host.Advance(CountdownSeconds + 0.5);
        Assert.True(Pause.IsShown);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Pause.OnResumeClicked();
        _game.Host.Advance(CountdownSeconds + 0.1);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void LosingFocus_DuringARun_ShowsThePage_AndComingBackLeavesIt()
    {
        _game.Hold(0.3);
        // The host is not advanced between the two calls, so the page has to come from the
        // notification itself and outlive the return.
        _game.Runtime.Application.SetPaused(true);
        _game.Runtime.Application.SetPaused(false);
        _game.Release(0.2);
        Assert.True(Pause.IsShown);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Pause.OnResumeClicked();
        _game.Host.Advance(CountdownSeconds + 0.1);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void OnTheMenu_NeitherBackNorFocusLossPauses()
    {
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
        // A frame has run since the restart, so the rider may have moved slightly from the start
        // point.
        Assert.InRange(_game.PlayerPosition.X, start.X - 0.25f, start.X + 0.25f);
        Assert.Equal(0, _game.Gold);
    }

    [Fact]
    public void Menu_OpensTheMainMenuOfTheSameLevel_WithoutTheAttemptsFireGold()
    {
        // A fire must really have paid out first, or the zero gold at the end would prove nothing.
        Assert.True(_game.HoldUntil(() => _game.Game.ExtinguishedFireCount > 0, 6), "the first fire was not reached");
        _game.Release();
        PressBack();
        Pause.OnMenuClicked();
        // TryGetInstance lets the poll pass through frames of the change in which no controller
        // exists.
        Assert.True(_game.Host.StepUntil(() => GameController.TryGetInstance(out var g) && g.GameState == GameState.Idle && g._mainMenuPageUi.GameObject.ActiveInHierarchy, 5));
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
        // Thrown downwards, the rider can die after the menu was chosen, so two endings of one
        // attempt overlap.
        _game.Player.Rigidbody.Velocity = new System.Numerics.Vector3(0, -40, 0); // the run goes on under the fade
        Assert.True(_game.Host.StepUntil(() => GameController.TryGetInstance(out var g) && g.GameState == GameState.Idle && g._mainMenuPageUi.GameObject.ActiveInHierarchy, 5));
        Assert.Equal(0, _game.Gold);
    }
}
