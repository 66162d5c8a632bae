/*
 * Flies short test levels with the action key and checks the rules of one attempt: how the charge
 * drains and refills, how speed is capped and braked, when a death counts and what happens to fire
 * gold on a restart. Start gives each test a settled player, and the fixture's Hold and Release
 * then run the game frame by frame. Expected values are mostly worked out from GameConfig, so a
 * change of tuning moves them too. Typed level numbers are covered as well.
 */
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Play;

/// <summary>The charge, the speed caps, the drag, and the gold of one attempt, played on tiny levels.</summary>
public sealed class FlightRulesTests
{
    private static GameplayFixture Start(params LevelData[] levels)
    {
        // Without arguments the game gets one level with a fire and a finish. The short wait lets
        // the player drop from its start height onto the pad before a test presses the key.
        var f = new GameplayFixture(levels: levels.Length > 0 ? levels : [TestLevels.FireThenFinish()]);
        f.Host.Advance(0.3);
        return f;
    }

    [Fact]
    public void TheCharge_DrainsWhileHolding_RefillsAtHalfTheRate_AndEmptyStopsTheSpray()
    {
        using var f = Start(TestLevels.Level(1, TestLevels.Item(LevelTemplates.Finish, 80, 0)));
        var config = GameConfig.Instance;
        f.Hold(1.0);
        // One second of holding costs ExtinguishLimit, and a second of rest gives back half of
        // that. With a limit of 0.4 the charge would read 0.6 here and 0.8 after the release.
        Assert.Equal(1f - config.ExtinguishLimit, f.Player.FillAmount, 0.03f);
        f.Release(1.0);
        Assert.Equal(1f - config.ExtinguishLimit * 0.5f, f.Player.FillAmount, 0.03f);

        f.HoldUntil(() => f.Player.FillAmount <= 0, 3);
        // HoldUntil leaves the key down, so it is the empty charge, not a release, that must end
        // the hold and the spray.
        f.Host.Step(2);
        Assert.False(f.Player.HoldingDown);
        Assert.False(f.Player._extinguishingBehaviour._extinguishParticle.IsEmitting);
    }

    [Fact]
    public void WhileSpraying_TheClimbIsCutToZeroAboveTheLimit_AndReleasedTheDragStopsAtTheThreshold()
    {
        using var f = Start(TestLevels.Level(1, TestLevels.Item(LevelTemplates.Finish, 80, 0)));
        var config = GameConfig.Instance;
        float highest = 0, fastest = 0;
        bool cut = false;
        float previous = 0;
        for (int i = 0; i < 90; i++)
        {
            // Each pass holds for one frame, so the loop samples the velocity 90 times over a
            // second and a half.
            f.Hold(1 / 60.0);
            var v = f.Player.Rigidbody.Velocity;
            highest = MathF.Max(highest, v.Y);
            fastest = MathF.Max(fastest, v.X);
            // The cut shows as a drop from within 1 of the limit to under 1 between two frames
            // next to each other.
            if (previous > config.ForceLimitY - 1f && v.Y < 1f) cut = true;
            previous = v.Y;
        }
        Assert.True(cut, "the climb was never cut back");
        // The caps act before the step, whose own push then adds one step of acceleration.
        Assert.InRange(highest, 0, config.ForceLimitY + config.Force.Y * 0.02f);
        // The lower bound proves that the forward cap was reached. The upper one allows one
        // physics step of 0.02 s on top of it, and 0.01 for rounding.
        Assert.InRange(fastest, config.ForceLimitX, config.ForceLimitX + config.Force.X * 0.02f + 0.01f);

        f.Release(1.0);
        float vx = f.Player.Rigidbody.Velocity.X;
        // The drag has to bring the forward speed close to zero without turning it backwards.
        Assert.InRange(vx, 0f, 0.1f);
    }

    [Fact]
    public void DeathComesOncePerAttempt_AndAFirePutOutAfterItPaysNothing()
    {
        using var f = Start(TestLevels.FireThenBurningFire());
        int deaths = 0;
        void Count(GameState state) { if (state == GameState.Dead) deaths++; }
        // StateChanged is static, so the handler is taken off in the finally block; left on, it
        // would outlive this game and go on counting.
        GameController.StateChanged += Count;
        try
        {
            Assert.True(f.HoldUntil(() => f.Game.GameState == GameState.Dead, 8));
            f.Release(2);  // the body falls on and rolls along the ground
            Assert.Equal(1, deaths);

            int gold = f.Gold;
            // The run put out one of the two fires and died on the other, so one is still burning.
            // Putting it out directly must change neither the gold nor the count of 1.
            var burning = f.Runtime.Scenes.FindGameObjectsWithTag(Tags.Fire).Select(g => g.GetComponent<FireBehaviour>()!).First(b => b.IsBurning);
            burning.ExtinguishFire();
            Assert.Equal((gold, 1), (f.Gold, f.Game.ExtinguishedFireCount));
        }
        finally { GameController.StateChanged -= Count; }
    }

    [Fact]
    public void Restart_TakesTheAttemptsFireGoldBack_AndRelightsTheFires()
    {
        using var f = Start(TestLevels.Level(1, TestLevels.Item(LevelTemplates.Fire, 5, 0), TestLevels.Item(LevelTemplates.Finish, 80, 0)));
        Assert.True(f.HoldUntil(() => f.Game.ExtinguishedFireCount == 1, 4));
        Assert.Equal(10, f.Gold);
        // With no time given, Release still runs one frame, so the game has a frame with the key
        // up before the restart.
        f.Release();
        f.Game._gameplayUi.OnRestartClicked();
        f.Host.Step();
        Assert.Equal((0, 0, GameState.Playing), (f.Gold, f.Game.ExtinguishedFireCount, f.Game.GameState));
        Assert.True(f.Runtime.Scenes.FindWithTag(Tags.Fire)!.GetComponent<FireBehaviour>()!.IsBurning);
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData(" 3 ", 3)]
    [InlineData("", 1)]
    [InlineData(null, 1)]
    [InlineData("-4", 1)]
    [InlineData("99", 3)]
    [InlineData("two", 2)]      // not a number: the level stays
    [InlineData("2.5", 2)]
    public void LevelChanger_ReadsTheText_AndChangeLevelClampsIntoTheTable(string? text, int expected)
    {
        using var f = Start(TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2), TestLevels.FireThenFinish(3));
        // Starting from 2 tells the outcomes apart: text that is no whole number leaves 2, while
        // empty, null and negative text lead to 1.
        f.Game.ChangeLevel(2);
        f.Host.Step();
        f.Game._gameplayUi._levelInputField.GameObject.GetComponent<LevelChanger>()!.ChangeLevel(text!);
        f.Host.Step();
        Assert.Equal(expected, f.Game.CurrentLevel);
        Assert.True(f.Game.CurrentLevelObject.GameObject.ActiveSelf);
        Assert.Equal(expected, ControllerManager.Instance!.UserController.GetCurrentLevel());
    }
}
