/*
 * Relays collision starts to the arrow given to Initialize and ignores collision ends.
 */
using Tarvok.Engine;
using Tarvok.Engine.Physics;

namespace Tarvok.Game.Play;

/// <summary>Passes the collisions its object begins on to a tutorial arrow.</summary>
public sealed class ColliderBridge : Component, ICollisionHandler
{
    private TutorialArrowBehaviour? _listener;

    public TutorialArrowBehaviour? Listener => _listener;

    public void Initialize(TutorialArrowBehaviour listener) => _listener = listener;

    public void OnCollisionEnter(Collision collision)
    {
        // The arrow can be destroyed before this object, so collisions after that, or before
        // Initialize, are dropped.
        if (_listener is not null && !_listener.IsDestroyed) _listener.OnCollisionEnter(collision);
    }

    public void OnCollisionExit(Collision collision) { }
}
