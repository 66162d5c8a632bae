using Tarvok.Engine.Physics;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    /// <summary>The physics world: bodies, colliders, gravity, layer rules and ray casts.</summary>
    public PhysicsSystem Physics => GetSystem<PhysicsSystem>();
}
