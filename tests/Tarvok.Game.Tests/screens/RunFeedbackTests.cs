/*
 * Plays short runs and compares what the bar, the top bar, the end page and the audio player
 * report with the state of the game. Apart from the colour check, each test builds its own
 * GameplayFixture, with made-up levels or with launch options, and disposes it at its end. Sounds
 * are judged from the silent player's record, which grows over the whole test, so order and number
 * of clips can be checked afterwards. Labels often lag behind the profile on purpose, so the
 * moment at which a test reads them matters.
 */
using Tarvok.Engine;
using Tarvok.Engine.Audio;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;
using Tarvok.Game.Screens;
using Tarvok.Game.Services;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

/// <summary>What a run shows the player: the charge bar's warnings, the fire gold flying home, the level reward.</summary>
public sealed class RunFeedbackTests
{
    // A ground fire, then a burning one in the climb: long enough to stop mid-run and sure to fail.
    private static readonly LevelData[] FireLevels = [TestLevels.FireThenBurningFire(1), TestLevels.FireThenBurningFire(2)];

    private static ExtinguisherUI Bar(GameplayFixture game) => game.Runtime.Scenes.Find("ChargeBar")!.GetComponent<ExtinguisherUI>()!;
    /// <summary>
    /// Goes through the static controller and not through a fixture, so it works only while a
    /// test's game is running.
    /// </summary>
    private static TopBarUI TopBar => GameController.Instance._endPageUi._topBar!;
    /// <summary>
    /// A lazy query: each call reads the record as it stands at that moment.
    /// </summary>
    private static IEnumerable<AudioClip> Played(GameplayFixture game) => ((SilentAudioPlayer)game.Runtime.Audio).Played.Select(p => p.Clip);

    /// <summary>
    /// Full, half and empty must land exactly on green, yellow and red; below zero the colour stays
    /// red instead of running on past it.
    /// </summary>
    [Theory]
    [InlineData(1f, "#45D16A")]
    [InlineData(0.5f, "#F5C431")]
    [InlineData(0f, "#F0483A")]
    [InlineData(-0.02f, "#F0483A")] // the charge may end a little below empty
    public void ChargeColor_RunsFromGreenThroughYellowToRed(float charge, string hex)
    {
        var expected = Color.FromHex(hex);
        var colour = ExtinguisherUI.ChargeColor(charge);
        Assert.Equal(expected.R, colour.R, 3);
        Assert.Equal(expected.G, colour.G, 3);
        Assert.Equal(expected.B, colour.B, 3);
    }

    [Fact]
    public void HoldingToEmpty_WarnsWhenLow_ThenShakesAndSputtersOnce_WhenItRunsDry()
    {
        // Nothing in the way and the flag far off, so one long press runs the charge out in the air.
        using var game = new GameplayFixture(levels: [TestLevels.Level(1, TestLevels.Item(LevelTemplates.Finish, 80, 0))]);
        var bar = Bar(game);
        game.Release(0.2); // a moment on the menu, as a player takes, before the press
        Assert.True(game.HoldUntil(() => game.Player.FillAmount < ExtinguisherUI.LowCharge, 5));
        // The loop stops as soon as the charge is low; one more frame lets the bar react to it.
        game.Host.Step();
        Assert.True(bar.IsWarning);
        // Low and empty are separate signals: the warning comes without the sputter.
        Assert.DoesNotContain(GameSounds.Dry, Played(game));
        Assert.True(bar.Transform.Position.X < game.PlayerPosition.X, "the bar stands behind the rider");

        Assert.True(game.HoldUntil(() => Played(game).Contains(GameSounds.Dry), 5), "the charge never ran dry under the press");
        Assert.True(bar.IsShaking);
        game.Hold(0.1);
        Assert.False(game.Player.HoldingDown); // the spray stopped with the charge, though the key stays down
        // The shake had begun before this wait, so waiting its full length is enough to see it
        // end.
        game.Release(ExtinguisherUI.ShakeSeconds);
        Assert.False(bar.IsShaking);
        // Single with a value counts only the matching clips, so other sounds may be in the record
        // but the sputter must be there exactly once, even though the key stayed down on an empty
        // charge.
        Assert.Single(Played(game), GameSounds.Dry);
    }

    [Fact]
    public void ARun_SoundsEachOfItsEvents_FireOutRefillFinishAndCrash()
    {
        // A fire sprayed on the way up, a platform to come down on, the flag beyond it.
        var level = TestLevels.Level(1,
            TestLevels.Item(LevelTemplates.Fire, 5, 0),
            TestLevels.Item(LevelTemplates.PlatformWide, 10, 1),
            TestLevels.Item(LevelTemplates.Finish, 16, 0));
        using var game = new GameplayFixture(levels: [level]);
        var sounds = new List<AudioClip>();
        // Keeps only the four event sounds, so that music or interface clips cannot disturb the
        // order compared below. It is evaluated anew at each call.
        IEnumerable<AudioClip> Heard() => ((SilentAudioPlayer)game.Runtime.Audio).Played.Select(p => p.Clip)
            .Where(c => c == GameSounds.FireOut || c == GameSounds.Refill || c == GameSounds.Win || c == GameSounds.Crash);
        game.Release(0.2);
        // Past the fire at 5 and just short of the platform at 10, with charge used up on the way,
        // so that landing has something to refill.
        Assert.True(game.HoldUntil(() => game.PlayerPosition.X > 9f, 4), $"stuck at {game.PlayerPosition}");
        Assert.True(game.WaitUntil(() => Heard().Contains(GameSounds.Refill), 3), "no refill heard on landing with a used charge");
        Assert.Equal([GameSounds.FireOut, GameSounds.Refill], Heard());
        game.Release(1); // the charge full again, standing there: no second chime
        Assert.True(game.HoldUntil(() => game.Game.GameState == GameState.Finish, 5));
        Assert.Equal([GameSounds.FireOut, GameSounds.Refill, GameSounds.Win], Heard());

        game.Game._endPageUi.OnTryAgainClicked();
        game.Hold(0.1);
        game.Player.PlayerTransform.Position = new System.Numerics.Vector3(3.2f, 2f, 0); // between the pad and the fire
        // Without this the rider would keep the speed of the press and might drift away from the
        // gap.
        game.Player.Rigidbody.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(game.WaitUntil(() => game.Game.GameState == GameState.Dead, 3)); // down into the lava
        // The record still holds the first attempt's sounds, so the crash must come after them all
        // and, by the next check, only once in both attempts.
        Assert.Equal(GameSounds.Crash, Heard().Last());
        Assert.Single(Heard(), GameSounds.Crash);
    }

    [Fact]
    public void ReleasingBeforeEmpty_PlaysNoSputter()
    {
        using var game = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        game.Hold(0.6);
        // Waits long enough for a late sputter or shake to show up, had one been triggered.
        game.Release(3);
        Assert.DoesNotContain(GameSounds.Dry, Played(game));
        Assert.False(Bar(game).IsShaking);
    }

    [Fact]
    public void AFireOut_FliesItsGoldIntoTheTopBar_WhichCountsWithTheCoins()
    {
        using var game = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        Assert.True(game.HoldUntil(() => game.Game.ExtinguishedFireCount == 1, 6));
        int paid = game.Gold;
        // The profile is paid at once and in full; one fire's price is the whole sum, since the
        // game began without gold.
        Assert.Equal(GameConfig.Instance.FireExtinguishGold, paid);
        Assert.True(TopBar.IsGoldFrozen);
        Assert.True(game.Runtime.Pool.SpawnedCount(TopBar.CollectItem) > 0);
        Assert.Equal("+" + paid, TopBar.CollectAmountText.Value);
        Assert.True(TopBar.GoldAmount < paid); // the label waits for the coins
        // The coins need time to land: TopBarTests sees a flight settled by 1.33 s, so 1.5 s
        // leaves a margin.
        game.Release(1.5);
        Assert.Equal(game.Gold, TopBar.GoldAmount);
    }

    [Fact]
    public void ANewAttempt_StartsWithoutTheSteamOfTheLast()
    {
        using var game = new GameplayFixture(levels: FireLevels);
        Assert.True(game.HoldUntil(() => game.Game.ExtinguishedFireCount == 1, 6));
        // Gives the fire just put out a moment to give off steam, which the search below depends
        // on.
        game.Host.Advance(0.1);
        // Single throws unless exactly one fire is steaming. The particle system is picked before
        // the restart, so the same object is looked at again afterwards.
        var steam = game.Game.CurrentLevelObject.GameObject.GetComponentsInChildren<FireBehaviour>()
            .Select(f => f._extinguishParticle!).Single(s => s.ParticleCount > 0);
        game.Release();
        game.Game._gameplayUi.OnRestartClicked();
        game.Host.Step();
        Assert.Equal(0, game.Game.ExtinguishedFireCount);
        Assert.Equal(0, steam.ParticleCount);
    }

    [Fact]
    public void ACompletedLevel_CountsItsRewardUp_AndTheTopBarEndsOnTheProfile()
    {
        using var game = new GameplayFixture(new GameLaunchOptions { StartLevel = 1, Autoplay = true });
        var end = game.Game._endPageUi;
        Assert.True(game.WaitUntil(() => end.GameObject.ActiveInHierarchy, 40), "the pilot did not finish level 1");
        // Has to be read in the frame the page appears, before the count has moved on.
        Assert.Equal("0", end._levelFinishGoldText.Value);
        Assert.False(end._prizeLostMarks!.ActiveSelf);
        // Collects the different texts shown over 120 frames. A label that jumped from 0 straight
        // to the reward would leave two at most, so more than five means that it really counted.
        var seen = new HashSet<string>();
        for (int i = 0; i < 120; i++)
        {
            game.Host.Step();
            seen.Add(end._levelFinishGoldText.Value);
        }
        string reward = GameConfig.Instance.LevelFinishGold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(reward, end._levelFinishGoldText.Value);
        Assert.True(seen.Count > 5, "the reward jumped instead of counting");
        // The top bar settles later than the reward label, so it gets extra time before it is
        // compared with the profile.
        game.Host.Advance(1.5);
        Assert.False(TopBar.IsGoldFrozen);
        Assert.Equal(game.Gold, TopBar.GoldAmount);
    }

    [Fact]
    public void AFailedAttempt_ShowsTheFinishRewardAsThePrizeNotWon()
    {
        using var game = new GameplayFixture(levels: FireLevels);
        game.Hold(1.0);
        var end = game.Game._endPageUi;
        Assert.True(game.WaitUntil(() => end.GameObject.ActiveInHierarchy, 10), "the attempt did not fail");
        Assert.Equal(GameState.Dead, game.Game.GameState);
        Assert.True(end._prizeLostMarks!.ActiveSelf);
        Assert.Equal(EndPageUI.PrizeLostColor, end._levelFinishGoldText.Color);
        // Unlike after a win, the label shows the full reward without counting up to it.
        Assert.Equal(GameConfig.Instance.LevelFinishGold.ToString(System.Globalization.CultureInfo.InvariantCulture), end._levelFinishGoldText.Value);
        Assert.False(TopBar.IsGoldFrozen);
    }
}
