using System.Numerics;
using Tarvok.Engine.Physics;

namespace Tarvok.Game.Reflight;

/// <summary>Where a level's first settle left the rider, and the physics world as it left it.</summary>
internal sealed record SettledStart(PhysicsSnapshot Physics, Vector3 RiderPosition, Quaternion RiderRotation);
