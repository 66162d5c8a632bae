using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarvok.Desktop;

/// <summary>
/// Runs a throwaway physics world on the warm-up thread: a body of every shape the game's colliders make
/// falls onto a still floor and onto the others. The collision code a first contact needs is largely
/// generic and cannot be compiled ahead by name; run here once, it is ready before the rider first lands.
/// </summary>
public static class PhysicsWarmup
{
    private const int Steps = 120;

    public static void Run()
    {
        using var world = new World { Gravity = new JVector(0f, -10f, 0f) };
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(new JVector(40f, 1f, 40f)));

        JVector[] corners = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
            new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)];
        RigidBodyShape[] shapes =
        [
            new BoxShape(new JVector(1f, 0.5f, 1f)),
            new SphereShape(0.5f),
            new CapsuleShape(0.3f, 1f),
            new PointCloudShape(corners),
            new TransformedShape(new BoxShape(new JVector(0.6f)), new JVector(0.2f, 0f, 0f), JMatrix.Identity),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(shapes[i]);
            body.Position = new JVector(0.3f * i, 1f + 1.2f * i, 0f);
            body.EnableCcd = i % 2 == 0;
        }
        for (int i = 0; i < Steps; i++) world.Step(0.02f, multiThread: false);
    }
}
