using System.Numerics;

namespace Tarvok.Engine.Physics;

/// <summary>One point where two colliders touch, in world space; the normal points towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
