using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;

namespace Tarvok.Benchmarks;

/// <summary>
/// A level-sized physics scene: a floor, 60 static colliders (boxes, spheres, capsules, a few
/// triggers and a turning obstacle) and one bouncing ball that keeps making and breaking contact.
/// </summary>
public sealed class PhysicsScene
{
    private readonly GameObject _spinner;
    private int _frame;

    public PhysicsScene()
    {
        Host = new HeadlessHost(frameTime: GameTime.DefaultFixedDeltaTime);
        var runtime = Host.Runtime;
        var bouncy = new PhysicsMaterial("Bouncy") { Bounciness = 0.8f, BounceCombine = PhysicsMaterialCombine.Maximum };

        var floor = runtime.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Transform.Position = new Vector3(30, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(80, 1, 4));

        for (int i = 0; i < 60; i++)
        {
            var go = runtime.CreateObject("Static " + i);
            go.Transform.Position = new Vector3(i, 3 + i % 4, i % 2 == 0 ? 1.5f : -1.5f);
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

        var ball = runtime.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 4, 0);
        ball.AddComponent<SphereCollider>(s => { s.Radius = 0.4f; s.Material = bouncy; });
        Ball = ball.AddComponent<Rigidbody>(r => r.Constraints = (RigidbodyConstraints)120);
        ball.AddComponent<BounceCounter>();
        Host.Step(10);
    }

    /// <summary>
    /// A scene run through a few laps of the ball, so Jitter2's arbiter pool and the contact tables
    /// have met every pair once; after that a frame allocates nothing.
    /// </summary>
    public static PhysicsScene WarmedUp()
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < 2000; i++) scene.Frame();
        return scene;
    }

    public HeadlessHost Host { get; }
    public Rigidbody Ball { get; }

    /// <summary>One frame of exactly one physics step; the ball is kept bouncing over the floor.</summary>
    public void Frame()
    {
        _frame++;
        _spinner.Transform.Rotation = Rotations.Euler(0, 0, _frame % 360);
        if (Ball.Velocity.Y < 0.1f && Ball.Velocity.Y > -0.1f && Ball.Transform.Position.Y < 0.5f)
            Ball.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        if (Ball.Transform.Position.X > 50) Ball.Transform.Position = new Vector3(0, 4, 0);
        else Ball.AddForce(new Vector3(2, 0, 0), ForceMode.Acceleration);
        Host.Step();
    }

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
