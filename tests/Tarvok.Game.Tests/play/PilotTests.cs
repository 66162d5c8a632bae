/*
 * Lets the autopilot fly the shipped levels and requires it to finish them. One test flies each
 * level once from launch; the other repeats the level within one game, trying to start each
 * attempt at a different offset between frames and physics steps. The level numbers come from
 * counting the loaded files, so a new level is covered without editing the tests.
 */
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Play;

public sealed class PilotTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        int count = LevelFiles.Load(LevelFiles.ShippedFolder, new DebugLog(new Breadcrumbs())).Count;
        for (int level = 1; level <= count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePilot_FinishesEveryShippedLevel(int level)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = level, Autoplay = true });
        Assert.Equal(level, f.Game.CurrentLevel);
        bool ended = f.Host.StepUntil(() => f.Game.GameState is GameState.Finish or GameState.Dead, 120);
        // A timeout and a death are asserted separately, so the message tells a stuck pilot from a
        // dead one.
        Assert.True(ended, $"level {level}: the pilot is still flying at {f.PlayerPosition}");
        Assert.True(f.Game.GameState == GameState.Finish,
            $"level {level}: died at {f.PlayerPosition} after putting out {f.Game.ExtinguishedFireCount} of {f.Game.CurrentLevelObject.FireCount} fires");
    }

    // Frames (60 a second) and physics steps (50 a second) meet in five ways; a level the pilot beats
    // from some of them only is not beaten. Each try after the first waits for a phase not yet flown.
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePilot_FinishesEveryShippedLevel_InEveryPhaseOfFramesAndSteps(int level)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = level, Autoplay = true });
        var phases = new HashSet<int>();
        for (int attempt = 0; attempt < 5; attempt++)
        {
            // Add returns false for a phase already flown, so frames pass until a new one turns
            // up, ten at most. Rounding to hundredths stops float noise from counting as a new
            // phase.
            for (int i = 0; i < 10 && !phases.Add((int)MathF.Round(f.Runtime.Time.FixedStepAlpha * 100f)); i++) f.Host.Step();
            if (attempt > 0) f.Game.ChangeLevel(level);
            bool ended = f.Host.StepUntil(() => f.Game.GameState is GameState.Finish or GameState.Dead, 120);
            Assert.True(ended && f.Game.GameState == GameState.Finish, $"level {level}, try {attempt + 1}: {f.Game.GameState} at {f.PlayerPosition}");
            // Lets the end page's delay run out before the next attempt changes the level.
            f.Host.Advance(GameController.EndPageDelaySeconds + 0.05);
        }
    }
}
