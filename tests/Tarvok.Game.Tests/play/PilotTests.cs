using Tarvok.Engine;

namespace Tarvok.Game.Tests.play;

public sealed class PilotTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        int count = LevelLibrary.Load(LevelLibrary.ShippedFolder, new DebugLog(new Breadcrumbs())).Count;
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
        Assert.True(ended, $"level {level}: the pilot is still flying at {f.PlayerPosition}");
        Assert.True(f.Game.GameState == GameState.Finish,
            $"level {level}: died at {f.PlayerPosition} after putting out {f.Game.ExtinguishedFireCount} of {f.Game.CurrentLevelObject.FireCount} fires");
    }
}
