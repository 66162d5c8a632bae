/*
 * Carries the flight's numbers as an init-only record and copies them onto the scene's config in
 * one call. GameplayScene passes ApplyTo as the config component's setup callback. A property
 * added here has no effect on the config until ApplyTo copies it too.
 */
using System.Numerics;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Scenes;

/// <summary>The flight's tuning values, set on the scene's <see cref="GameConfig"/>; a new one holds the shipped values.</summary>
public sealed record GameplayTuning
{
    public Vector3 Force { get; init; } = new(9f, 24f, 0f);
    public float DeadForce { get; init; } = 18f;
    public float ForceLimitX { get; init; } = 5.5f;
    public float ForceLimitY { get; init; } = 4f;
    public float PositionLimitY { get; init; } = 11f;
    public float ExtinguisherRotateAngle { get; init; } = 25f;
    public float ExtinguishLimit { get; init; } = 0.4f;
    public float ExtinguisherFillTime { get; init; } = 0.6f;
    public int LevelFinishGold { get; init; } = 50;
    public int FireExtinguishGold { get; init; } = 10;
    public float DragLimit { get; init; } = 0.1f;

    public void ApplyTo(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        config.Force = Force;
        config.DeadForce = DeadForce;
        config.ForceLimitX = ForceLimitX;
        config.ForceLimitY = ForceLimitY;
        config.PositionLimitY = PositionLimitY;
        config.ExtinguisherRotateAngle = ExtinguisherRotateAngle;
        config.ExtinguishLimit = ExtinguishLimit;
        config.ExtinguisherFillTime = ExtinguisherFillTime;
        config.LevelFinishGold = LevelFinishGold;
        config.FireExtinguishGold = FireExtinguishGold;
        config.DragLimit = DragLimit;
        // Each mask has a single bit set, at the layer's number: a layer numbered 3 would give 8.
        // The masks come from SceneLayers and not from the record, so a changed tuning leaves them
        // alone.
        config.FireMask = 1 << SceneLayers.Fire;
        config.ObstacleMask = 1 << SceneLayers.Default;
    }
}
