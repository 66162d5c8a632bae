/*
 * Plays whole runs of the gameplay scene without a screen and checks game state, gold, pages and
 * stored progress after them. A GameplayFixture starts the game on small levels from TestLevels,
 * and game time moves when a test calls Hold, Release, Advance or Step, so the lengths passed
 * there are part of what is checked. Most runs go through FlyUntilTheRunEnds, then read f.Game,
 * f.Player and f.Gold. Tests about progress open two fixtures one after the other on one data
 * folder, and the first must be disposed before the second reads what it left there.
 */
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Play;

public sealed class RunTests
{
    /// <summary>
    /// Reads the page's own active flag, so a test sees whether the game switched that page on or
    /// off itself.
    /// </summary>
    private static bool Shown(Tarvok.Engine.Component page) => page.GameObject.ActiveSelf;

    /// <summary>Holds from the start until the run ends in a finish or a death.</summary>
    private static void FlyUntilTheRunEnds(GameplayFixture f)
    {
        // The short wait before the press lets the player come to rest on the start pad. The hold
        // is capped at 8, so a run that never reaches Finish or Dead fails here with a clear
        // message instead of looping.
        f.Host.Advance(0.3);
        Assert.True(f.HoldUntil(() => f.Game.GameState is GameState.Finish or GameState.Dead, 8), "the run did not end");
    }

    [Fact]
    public void Launch_ShowsTheMainMenu_Idle_AtTheStoredLevel_WithThePlayerOnItsStart()
    {
        // The second level exists so that the test can see it loaded but inactive while level 1 is
        // the active one.
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2)]);
        f.Host.Advance(0.5);
        Assert.Equal((GameState.Idle, 1), (f.Game.GameState, f.Game.CurrentLevel));
        Assert.True(Shown(f.Game._mainMenuPageUi));
        Assert.False(Shown(f.Game._gameplayUi));
        Assert.True(f.Game.CurrentLevelObject.GameObject.ActiveSelf);
        Assert.False(f.Game.LevelDictionary[2].GameObject.ActiveSelf);
        // Resting on the start pad: idle contacts neither kill nor start anything.
        Assert.InRange(f.PlayerPosition.X, -0.01f, 0.01f);
        // The player is placed at y 2.9 and sinks a little onto the pad, whose piece lies at y 2,
        // so the range proves that it landed and did not fall through.
        Assert.InRange(f.PlayerPosition.Y, 2.7f, 2.8f);
        Assert.Equal(1, f.Game.CurrentLevelObject.FireCount);
        // The Finish piece is placed at x 12, while the line itself is reported one unit before
        // it, at 11.
        Assert.Equal(11f, f.Game.CurrentLevelObject.FinishLinePosition.X);
    }

    [Fact]
    public void Holding_StartsTheRun_SpraysAndLifts_ReleasingStopsTheSprayAndRefills()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        f.Host.Advance(0.3);
        var spray = f.Player._extinguishingBehaviour._extinguishParticle;
        // Taken after the player has settled, so the climb is measured from the resting height and
        // not from the higher spawn point.
        float startY = f.PlayerPosition.Y;

        f.Hold(0.5);
        Assert.Equal(GameState.Playing, f.Game.GameState);
        Assert.True(Shown(f.Game._gameplayUi));
        Assert.False(Shown(f.Game._mainMenuPageUi));
        Assert.True(spray.IsEmitting);
        // A hold must push both ways: more than 0.3 up and past x 0.5 from a start at x 0.
        Assert.True(f.PlayerPosition.Y > startY + 0.3f && f.PlayerPosition.X > 0.5f);
        // Kept as the mark for the refill check: after the release the amount must be above this
        // value, not just different from it.
        float drained = f.Player.FillAmount;
        Assert.InRange(drained, 0.75f, 0.85f);

        f.Release(0.2);
        Assert.False(spray.IsEmitting);
        Assert.True(f.Player.FillAmount > drained);
    }

    [Fact]
    public void PuttingAFireOut_PaysOnce_TheFinishPaysAfterOneSecond_AndTheEndPageShowsTheResult()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        FlyUntilTheRunEnds(f);
        Assert.Equal(GameState.Finish, f.Game.GameState);
        // At the moment of the finish just the fire has paid its 10; the finish reward is still to
        // come.
        Assert.Equal((1, 10), (f.Game.ExtinguishedFireCount, f.Gold));
        Assert.True(f.Player.Rigidbody.IsKinematic);

        // Stops at 0.9, just short of the one-second delay, to prove that neither the reward nor
        // the end page comes early. The further 0.15 makes 1.05 and crosses it, which lifts the
        // gold from 10 to 60.
        f.Release(0.9);
        Assert.Equal(10, f.Gold);
        Assert.False(Shown(f.Game._endPageUi));
        f.Host.Advance(0.15);
        Assert.Equal(60, f.Gold);
        var end = f.Game._endPageUi;
        Assert.True(Shown(end) && end._levelCompleteObject.ActiveSelf && !end._levelFailedObject.ActiveSelf);
        Assert.Equal("LEVEL 1\n<color=#F5CC2F>COMPLETED</color>", end._levelCompleteText.Value);
        Assert.Equal("1/1", end._extinguishedFireCountText.Value);
        Assert.True(end._perfectObject.ActiveSelf);
        Assert.Equal("""{"level":1,"state":"Finish","fires":1,"fireCount":1,"gold":60}""", GameLaunch.Summary());
    }

    [Fact]
    public void ABurningFire_Explodes_TheAttempt_AndTakesItsGoldBack_ThenTryAgainRestoresTheLevel()
    {
        // The first fire is on the ground and gets sprayed out; the second floats at x 9.5, y 6.6
        // in the path of the climb and ends the run.
        using var f = new GameplayFixture(levels: [TestLevels.FireThenBurningFire()]);
        FlyUntilTheRunEnds(f);
        Assert.Equal(GameState.Dead, f.Game.GameState);
        // The fire count stays at 1 for the end page, but the 10 gold it paid is gone again, so a
        // failed attempt earns nothing.
        Assert.Equal((1, 0), (f.Game.ExtinguishedFireCount, f.Gold));
        // The explosion hides the extinguisher and cuts the hose loose from its parent. Both have
        // to be undone by the retry, which is checked further down.
        Assert.False(f.Player._extinguisherParent.ActiveSelf);
        Assert.Null(f.Player._hoseObject.Transform.Parent);
        var end = f.Game._endPageUi;
        Assert.True(Shown(end) && end._levelFailedObject.ActiveSelf && !end._levelCompleteObject.ActiveSelf);
        Assert.Equal(("LEVEL 1", "1/2"), (end._levelFailedText.Value, end._extinguishedFireCountText.Value));
        Assert.True(end._tryHarderObject.ActiveSelf);

        f.Release(0.5);
        end.OnTryAgainClicked();
        // A single frame after the click has to be enough for the whole restart: state, counters,
        // pages and the player's parts.
        f.Host.Step();
        Assert.Equal((GameState.Playing, 0), (f.Game.GameState, f.Game.ExtinguishedFireCount));
        Assert.True(Shown(f.Game._gameplayUi) && !Shown(end));
        Assert.True(f.Player._extinguisherParent.ActiveSelf);
        // The hose must hang beside the extinguisher again, under the same parent, and not stay
        // loose in the scene.
        Assert.Same(f.Player._extinguisherParent.Transform.Parent, f.Player._hoseObject.Transform.Parent);
        Assert.InRange(f.PlayerPosition.X, -0.01f, 0.01f);
        // Both fires must be back and burning, the one sprayed out as well as the one that
        // exploded. A count above 2 would mean that the restart had added fires without removing
        // the old ones.
        var fires = f.Runtime.Scenes.FindGameObjectsWithTag(Tags.Fire);
        Assert.Equal(2, fires.Count);
        Assert.All(fires, fire => Assert.True(fire.GetComponent<FireBehaviour>()!.IsBurning));

        // The same route again gives the same fire and the same end.
        FlyUntilTheRunEnds(f);
        Assert.Equal((GameState.Dead, 1, 0), (f.Game.GameState, f.Game.ExtinguishedFireCount, f.Gold));
    }

    [Fact]
    public void TheGround_EndsTheAttempt_WithoutAnExplosion()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        f.Host.Advance(0.3);
        // The hold is needed because an idle player does not die from contacts. After 0.6 the
        // thrust ends and the player comes down on the ground before any fire is out, so the gold
        // stays 0.
        f.Hold(0.6);
        Assert.True(f.WaitUntil(() => f.Game.GameState == GameState.Dead, 4));
        // Unlike the death by fire, the extinguisher stays visible here, which is how the test
        // tells a crash from an explosion.
        Assert.True(f.Player._extinguisherParent.ActiveSelf);
        Assert.Equal(0, f.Gold);
    }

    [Fact]
    public void NextLevel_IsStored_AndWrapsAfterTheLast_AndProgressSurvivesARestart()
    {
        LevelData[] levels = [TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2)];
        string dir = Directory.CreateTempSubdirectory("tarvok-progress-").FullName;
        try
        {
            using (var f = new GameplayFixture(dataDirectory: dir, levels: levels))
            {
                FlyUntilTheRunEnds(f);
                // Waiting 1.1 passes the one-second delay, so the finish reward is paid and the
                // end page is up before its button is used.
                f.Release(1.1);
                f.Game._endPageUi.OnNextLevelClicked();
                f.Host.Step();
                Assert.Equal((2, GameState.Playing, 60), (f.Game.CurrentLevel, f.Game.GameState, f.Gold));
                Assert.True(f.Game.LevelDictionary[2].GameObject.ActiveSelf);
                Assert.False(f.Game.LevelDictionary[1].GameObject.ActiveSelf);
                Assert.Equal(2, ControllerManager.Instance!.UserController.GetCurrentLevel());
            }
            // A new game on the same folder stands for a restart. It has to come up Idle at level
            // 2 with 60 gold, all read from what the first game stored.
            using (var f = new GameplayFixture(dataDirectory: dir, levels: levels))
            {
                Assert.Equal((2, GameState.Idle, 60), (f.Game.CurrentLevel, f.Game.GameState, f.Gold));
                FlyUntilTheRunEnds(f);
                f.Release(1.1);
                f.Game._endPageUi.OnNextLevelClicked();
                f.Host.Step();
                // Level 2 is the last of the two, so the next level is 1 again, both in the
                // running game and in the stored user.
                Assert.Equal(1, f.Game.CurrentLevel);
                Assert.Equal(1, ControllerManager.Instance!.UserController.GetCurrentLevel());
            }
        }
        finally { GameShutdown.DeleteFolder(dir); }
    }

    [Fact]
    public void TheLaunchsLevelAndTuning_ReachTheScene_AndTheLevelOnlyItsFirstVisit()
    {
        var levels = new[] { TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2), TestLevels.FireThenFinish(3) };
        // One value is changed and the rest left alone, so the test can show that 7 arrives while
        // Force keeps its default.
        var tuning = new GameplayTuning { FireExtinguishGold = 7 };
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 2, Levels = levels, Tuning = tuning });
        Assert.Equal(2, f.Game.CurrentLevel);
        Assert.Equal(7, GameConfig.Instance.FireExtinguishGold);
        Assert.Equal(new GameplayTuning().Force, GameConfig.Instance.Force);

        // The old controller is kept because f.Game gives the new one after the reload; comparing
        // the two is how the wait knows that the scene has really opened again.
        var first = f.Game;
        ControllerManager.Instance!.UserController.SetCurrentLevel(3);
        ControllerManager.Instance.SceneLoadingController.OpenScene(SceneNames.Gameplay);
        Assert.True(f.Host.StepUntil(() => GameController.TryGetInstance(out var game) && game != first, 3), "the level scene did not open again");
        // StartLevel 2 counted for the first visit alone. On the second the stored level 3
        // decides, while the tuning still holds.
        Assert.Equal(3, f.Game.CurrentLevel);
        Assert.Equal(7, GameConfig.Instance.FireExtinguishGold);
    }

    [Fact]
    public void AStoredLevelBeyondTheTable_StartsAtTheLastLevel()
    {
        string dir = Directory.CreateTempSubdirectory("tarvok-range-").FullName;
        try
        {
            // Stores level 9 through a game that knows a single level; the folder then carries
            // that value into the next game, which knows two.
            using (var f = new GameplayFixture(dataDirectory: dir, levels: [TestLevels.FireThenFinish(1)]))
                ControllerManager.Instance!.UserController.SetCurrentLevel(9);
            using var again = new GameplayFixture(dataDirectory: dir, levels: [TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2)]);
            Assert.Equal(2, again.Game.CurrentLevel);
            // The corrected level is written back too, so the stored value does not stay out of
            // range.
            Assert.Equal(2, ControllerManager.Instance!.UserController.GetCurrentLevel());
        }
        finally { GameShutdown.DeleteFolder(dir); }
    }

    /// <summary>
    /// With two levels in the table, 9 is above the range and becomes 2, while 0 and -3 are below
    /// it and become 1.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void AStoredLevelOutsideTheTable_IsPutRight_WithAWarningInTheLog_ThoughTheSceneSilencesInfoLines(int stored, int expected)
    {
        string dir = Directory.CreateTempSubdirectory("tarvok-range-").FullName;
        try
        {
            using (var f = new GameplayFixture(dataDirectory: dir, levels: [TestLevels.FireThenFinish(1)]))
                ControllerManager.Instance!.UserController.SetCurrentLevel(stored);
            // Declared inside the try, so this game is disposed before the finally block deletes
            // the folder it uses.
            using var again = new GameplayFixture(dataDirectory: dir, levels: [TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2)]);
            Assert.Equal(expected, again.Game.CurrentLevel);
            // The log is switched off at this point, so the warning has to be found in the
            // breadcrumbs, which must keep it regardless.
            Assert.False(again.Runtime.Log.Enabled);
            Assert.Contains(again.Runtime.Breadcrumbs.Snapshot(), line => line.StartsWith("Warning: Stored level " + stored + " ", StringComparison.Ordinal));
        }
        finally { GameShutdown.DeleteFolder(dir); }
    }

    /// <summary>
    /// The run pays 10 for the fire and 50 for the finish. From the maximum less 100 that fits and
    /// ends at the maximum less 40; from the maximum less 30 the fire fits and the finish would
    /// overflow, so the gold stops at the maximum.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 30, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue - 40)]
    public void GoldNearTheTop_StopsThereAfterAFireAndTheFinish_InsteadOfWrapping(int stored, int expected)
    {
        string dir = Directory.CreateTempSubdirectory("tarvok-rich-").FullName;
        try
        {
            using (new GameplayFixture(dataDirectory: dir, levels: [TestLevels.FireThenFinish()]))
            {
                ControllerManager.Instance!.UserController.SetGold(stored);
                ControllerManager.Instance.UserController.SaveCurrentUser(true);
            }
            using var f = new GameplayFixture(dataDirectory: dir, levels: [TestLevels.FireThenFinish()]);
            FlyUntilTheRunEnds(f);
            Assert.Equal(GameState.Finish, f.Game.GameState);
            f.Release(1.2);
            Assert.Equal(expected, f.Gold);
        }
        finally { GameShutdown.DeleteFolder(dir); }
    }

    /// <summary>
    /// Each resting height is 0.7 above the y of the piece below: 2.7 on the pad at y 2, and 0.7 on
    /// the ground at y 0. The high speeds make the body cover several units in a few hundredths of
    /// a second, 4 units in 0.01 at 400, so a check of positions alone could jump over a thin
    /// collider.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f, 2.7f)]     // onto the start pad
    [InlineData(0f, 250f, 2.7f)]
    [InlineData(30f, 120f, 0.7f)]   // onto the ground
    [InlineData(30f, 400f, 0.7f)]
    public void AFastFall_MeetsTheThinPadOrGround_InsteadOfPassingThrough(float x, float speed, float restingY)
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        f.Host.Advance(0.3);
        f.Player.PlayerTransform.Position = new System.Numerics.Vector3(x, 40, 0);
        f.Player.Rigidbody.Velocity = new System.Numerics.Vector3(0, -speed, 0);

        // From y 40 even the slowest case arrives in about half a second, which leaves the rest of
        // the time to settle.
        f.Host.Advance(1.5);

        Assert.InRange(f.PlayerPosition.Y, restingY, restingY + 0.15f);
    }

    [Fact]
    public void NextLevel_WithinTheSecondAfterTheFinish_PaysTheRewardOnce_AndShowsNoEndPage()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish(1), TestLevels.FireThenFinish(2)]);
        FlyUntilTheRunEnds(f);
        // Moves on 0.3 after the finish, while the delayed reward and end page are still pending.
        // The 1.5 that follows runs past the moment they were due: the gold must be 60, not 10 or
        // 110, and the page must not open over level 2.
        f.Release(0.3);
        f.Game._endPageUi.OnNextLevelClicked();
        f.Host.Advance(1.5);
        Assert.Equal((2, GameState.Playing, 60), (f.Game.CurrentLevel, f.Game.GameState, f.Gold));
        Assert.False(Shown(f.Game._endPageUi));
        Assert.True(Shown(f.Game._gameplayUi));
    }

    [Fact]
    public void ThePlayArea_ForwardsPresses_ButNotThroughTheEndPage()
    {
        using var f = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        f.Host.Advance(0.3);
        var center = new System.Numerics.Vector2(270, 480);
        // Uses a real pointer instead of the fixture's Hold, so the press has to find its way
        // through the user interface to the player.
        f.Runtime.Input.SetPointer(center, true);
        f.Host.Advance(0.6);
        Assert.Equal(GameState.Playing, f.Game.GameState);
        Assert.True(f.Player.HoldingDown);
        f.Runtime.Input.SetPointer(center, false);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Dead, 4));
        // Gives the end page time to open, since the second press at the same point must be
        // stopped by it.
        f.Host.Advance(0.6);

        f.Runtime.Input.SetPointer(center, true);
        f.Host.Advance(0.2);
        Assert.False(f.Player.HoldingDown);
        Assert.Equal(GameState.Dead, f.Game.GameState);
    }
}
