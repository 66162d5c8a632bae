using System.Numerics;

namespace Tarvok.Game;

/// <summary>The flight's tuning values, set on the scene's <see cref="GameConfig"/>.</summary>
public static class GameplayTuning
{
    public static void Apply(GameConfig config)
    {
        config.Force = new Vector3(9f, 24f, 0f);
        config.DeadForce = 18f;
        config.ForceLimitX = 5.5f;
        config.ForceLimitY = 4f;
        config.PositionLimitY = 11f;
        config.ExtinguisherRotateAngle = 25f;
        config.ExtinguishLimit = 0.4f;
        config.ExtinguisherFillTime = 0.6f;
        config.LevelFinishGold = 50;
        config.FireExtinguishGold = 10;
        config.DragLimit = 0.1f;
        config.FireMask = 1 << SceneLayers.Fire;
        config.ObstacleMask = 1 << SceneLayers.Default;
    }
}
