namespace Tarvok.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when their object's colliders start and stop touching
/// others. Called on the main thread after the physics step, once per pair of colliders.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionExit(Collision collision);
}
