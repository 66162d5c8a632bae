using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Tests.play;

public sealed class ObstacleTests
{
    [Fact]
    public void Scene_StartsIdle_WithThePlayerAtTheLevelStart()
    {
        using var run = new RunScene();
        Assert.Equal(GameState.Idle, run.Game.GameState);
        Assert.Equal(RunScene.PlayerStart.X, run.Player.PlayerTransform.Position.X, 3);
    }
}
