namespace Tarvok.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a trigger volume and another collider start and
/// stop overlapping. Both sides are told, each with the collider of the other side.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
