using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;

namespace Tarvok.Benchmarks;

/// <summary>
/// A level-sized physics scene: a floor, 200 static colliders (boxes, spheres, capsules, a few
/// triggers and a turning obstacle) and five bouncing balls that keep making and breaking contact.
/// </summary>
public sealed class PhysicsScene
{
    public const int StaticColliders = 200;
    public const int Balls = 5;
    private const float Length = 80f;

    private readonly GameObject _spinner;
    private readonly Rigidbody[] _balls = new Rigidbody[Balls];
    private int _frame;

    public PhysicsScene()
    {
        Host = new HeadlessHost(frameTime: GameTime.DefaultFixedDeltaTime);
        var runtime = Host.Runtime;
        var bouncy = new PhysicsMaterial("Bouncy") { Bounciness = 0.8f, BounceCombine = PhysicsMaterialCombine.Maximum };

        var floor = runtime.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Transform.Position = new Vector3(Length / 2, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(Length + 10, 1, 4));

        for (int i = 0; i < StaticColliders - 2; i++)
        {
            var go = runtime.CreateObject("Static " + i);
            go.Transform.Position = new Vector3(i * Length / StaticColliders, 3 + i % 4, i % 2 == 0 ? 1.5f : -1.5f);
            switch (i % 5)
            {
                case 0: go.AddComponent<SphereCollider>(); break;
                case 1: go.AddComponent<CapsuleCollider>(c => c.Axis = CapsuleAxis.X); break;
                case 2: go.AddComponent<BoxCollider>(b => b.IsTrigger = true); break;
                default: go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.3f, 0.8f)); break;
            }
        }
        _spinner = runtime.CreateObject("Spinner");
        _spinner.Transform.Position = new Vector3(10, 2, 0);
        _spinner.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 0.2f, 1));

        for (int i = 0; i < Balls; i++)
        {
            var ball = runtime.CreateObject("Ball " + i);
            ball.Transform.Position = Start(i);
            ball.AddComponent<SphereCollider>(s => { s.Radius = 0.4f; s.Material = bouncy; });
            _balls[i] = ball.AddComponent<Rigidbody>(r => r.Constraints = (RigidbodyConstraints)120);
            ball.AddComponent<BounceCounter>();
        }
        Host.Step(10);
    }

    /// <summary>
    /// A scene run through a few laps of the balls, so Jitter2's arbiter pool and the contact tables
    /// have met every pair once; after that a frame allocates nothing.
    /// </summary>
    public static PhysicsScene WarmedUp()
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < 4000; i++) scene.Frame();
        return scene;
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame of exactly one physics step; the balls are kept bouncing over the floor.</summary>
    public void Frame()
    {
        _frame++;
        _spinner.Transform.Rotation = Rotations.Euler(0, 0, _frame % 360);
        for (int i = 0; i < Balls; i++)
        {
            var ball = _balls[i];
            if (ball.Velocity.Y < 0.1f && ball.Velocity.Y > -0.1f && ball.Transform.Position.Y < 0.5f)
                ball.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
            if (ball.Transform.Position.X > Length - 5) ball.Transform.Position = Start(0);
            else ball.AddForce(new Vector3(2, 0, 0), ForceMode.Acceleration);
        }
        Host.Step();
    }

    private static Vector3 Start(int ball) => new(ball * Length / Balls, 4, 0);

    /// <summary>Listens to the ball's contacts so the notification path is part of what is measured.</summary>
    private sealed class BounceCounter : Component, ICollisionHandler, ITriggerHandler
    {
        public int Count;
        public void OnCollisionEnter(Collision collision) => Count += collision.ContactCount;
        public void OnCollisionExit(Collision collision) => Count++;
        public void OnTriggerEnter(Collider other) => Count++;
        public void OnTriggerExit(Collider other) => Count++;
    }
}
