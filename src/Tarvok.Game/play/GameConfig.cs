/*
 * Publishes the scene's tuning numbers through a static Instance that Awake sets and OnDestroy
 * clears; GameController and PlayerController read them at the moment of use.
 */
using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>The scene's gameplay tuning values.</summary>
public sealed class GameConfig : Component
{
    public static GameConfig Instance { get; private set; } = null!;

    public Vector3 Force;
    public float DeadForce;
    public float ForceLimitX;
    public float ForceLimitY;
    public float PositionLimitY;
    public float ExtinguisherRotateAngle;
    public float ExtinguishLimit;
    public float ExtinguisherFillTime;
    public int LevelFinishGold;
    public int FireExtinguishGold;
    public float DragLimit;
    public int FireMask;
    public int ObstacleMask;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // If a newer GameConfig has already taken over Instance, destroying this one must leave it
        // published.
        if (Instance == this) Instance = null!;
    }
}
