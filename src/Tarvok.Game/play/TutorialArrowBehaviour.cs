using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Tweens;

namespace Tarvok.Game.Play;

/// <summary>An arrow bobbing beside an obstacle until that obstacle is first hit.</summary>
public sealed class TutorialArrowBehaviour : Component
{
    public ObstacleBehaviour _tutorialObstacleBehaviour = null!;
    public float _finalYPosition;
    public float _time;

    protected override void OnEnable()
    {
        var collider = _tutorialObstacleBehaviour.ObstacleCollider
            ?? throw new InvalidOperationException($"Tutorial arrow '{GameObject.Name}' points at an obstacle without a collider.");
        BridgeHost(collider).AddComponent<ColliderBridge>().Initialize(this);
        Transform.TweenPositionY(_finalYPosition, _time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Transform.KillTweens(complete: false);

    /// <summary>The pointed obstacle's host began a collision: the hint has done its job.</summary>
    public void OnCollisionEnter(Collision collision) => GameObject.SetActive(false);

    // Collisions are told to the object carrying the collider's body, or to a static collider's own
    // object; the bridge goes where they arrive.
    private static GameObject BridgeHost(Collider collider) =>
        collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
}
