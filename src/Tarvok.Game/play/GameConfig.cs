/*
 * Keeps the scene's tuning numbers on one shared instance, registered in Awake and released in
 * OnDestroy, so gameplay code should read it between those two calls.
 */
using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>The scene's gameplay tuning values.</summary>
public sealed class GameConfig : Component
{
    private static readonly RuntimeSingleton<GameConfig> Registered = new("GameConfig.Instance", "the gameplay scene");

    public static GameConfig Instance => Registered.Instance;

    public Vector3 Force;
    public float DeadForce;
    public float ForceLimitX;
    public float ForceLimitY;
    public float PositionLimitY;
    public float ExtinguisherRotateAngle;
    public float ExtinguishLimit;
    public float ExtinguisherFillTime;
    public int LevelFinishGold;
    /// <summary>
    /// GameController pays this as each fire goes out and takes back count times this on death, so
    /// changing it mid-attempt unbalances the refund: three fires at 5 return 15.
    /// </summary>
    public int FireExtinguishGold;
    public float DragLimit;
    public int FireMask;
    public int ObstacleMask;

    protected override void Awake() => Registered.Register(this);

    protected override void OnDestroy() => Registered.Release(this);
}
