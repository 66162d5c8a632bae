/*
 * Shares two physics materials through a static Instance; ObstacleBehaviour.Start reads them, so
 * Awake here must have run before an obstacle starts.
 */
using Tarvok.Engine;
using Tarvok.Engine.Physics;

namespace Tarvok.Game.Play;

/// <summary>Holds the two physics materials obstacles are given.</summary>
public sealed class MaterialController : Component
{
    public static MaterialController Instance { get; private set; } = null!;

    public PhysicsMaterial _moverPhysicMaterial = null!;
    public PhysicsMaterial _slidePhysicMaterial = null!;

    public PhysicsMaterial MoverPhysicMaterial => _moverPhysicMaterial;
    public PhysicsMaterial SlidePhysicMaterial => _slidePhysicMaterial;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Destroying an older instance must not unpublish a newer one.
        if (Instance == this) Instance = null!;
    }
}
