/*
 * Lends obstacles their physics materials: Awake registers the component as the shared Instance
 * and OnDestroy releases it. ObstacleBehaviour reads Instance in its Start, so this component must
 * be registered by then; its Rotate obstacles take the slide material.
 */
using Tarvok.Engine;
using Tarvok.Engine.Physics;

namespace Tarvok.Game.Play;

/// <summary>Holds the two physics materials obstacles are given.</summary>
public sealed class MaterialController : Component
{
    private static readonly RuntimeSingleton<MaterialController> Registered = new("MaterialController.Instance", "the gameplay scene");

    public static MaterialController Instance => Registered.Instance;

    public PhysicsMaterial _moverPhysicMaterial = null!;
    public PhysicsMaterial _slidePhysicMaterial = null!;

    public PhysicsMaterial MoverPhysicMaterial => _moverPhysicMaterial;
    public PhysicsMaterial SlidePhysicMaterial => _slidePhysicMaterial;

    protected override void Awake() => Registered.Register(this);

    protected override void OnDestroy() => Registered.Release(this);
}
