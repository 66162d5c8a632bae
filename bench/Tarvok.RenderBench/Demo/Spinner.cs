/*
 * Adds a small rotation on each update, scaled by frame time so the turning rate holds at any
 * frame rate.
 */
using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.RenderBench.Demo;

/// <summary>Turns its object steadily about an axis.</summary>
public sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update()
    {
        float angle = DegreesPerSecond * Rotations.DegToRad * Runtime.Time.DeltaTime;
        // Multiplying on the left turns about the parent's axes.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), angle) * Transform.LocalRotation;
    }
}
