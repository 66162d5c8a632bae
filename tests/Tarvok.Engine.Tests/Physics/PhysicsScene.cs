using System.Numerics;
using Tarvok.Engine.Physics;

namespace Tarvok.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to build small physics scenes.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene() => Host = new HeadlessHost(frameTime: GameTime.DefaultFixedDeltaTime);

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsSystem Physics => Runtime.Physics;

    /// <summary>A static box whose top face is at y = 0.</summary>
    public BoxCollider Floor(string tag = "Ground", float width = 20f)
    {
        var go = Runtime.CreateObject("Floor");
        go.Tag = tag;
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        return go.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, 1, width));
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, string tag = "Ball")
    {
        var go = Runtime.CreateObject("Ball");
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(s => s.Radius = radius);
        return go.AddComponent<Rigidbody>();
    }

    public T Listen<T>(GameObject go) where T : Component, new() => go.AddComponent<T>();

    /// <summary>Physics steps, one per frame (the host's frame time is the fixed step).</summary>
    public void Steps(int count) => Host.Step(count);
}

/// <summary>Records what an object is told about contacts and overlaps.</summary>
internal sealed class ContactLog : Component, ICollisionHandler, ITriggerHandler
{
    public List<string> Events { get; } = new();
    public List<Vector3> EnterNormals { get; } = new();
    public List<Vector3> EnterRelativeVelocities { get; } = new();

    public int Count(string e) => Events.Count(x => x == e);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter:" + collision.Tag);
        foreach (var c in collision.Contacts) EnterNormals.Add(c.Normal);
        EnterRelativeVelocities.Add(collision.RelativeVelocity);
    }

    public void OnCollisionExit(Collision collision) => Events.Add("exit:" + collision.Tag);
    public void OnTriggerEnter(Collider other) => Events.Add("trigger-enter:" + other.GameObject.Tag);
    public void OnTriggerExit(Collider other) => Events.Add("trigger-exit:" + other.GameObject.Tag);
}
