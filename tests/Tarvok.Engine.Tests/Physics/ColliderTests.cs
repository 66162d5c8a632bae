/*
 * Checks collider shapes and how they follow changes to their transform, size, points, material
 * and trigger flag. Shape tests cast rays from known positions and compare the hit with a surface
 * worked out by hand, while the others step a PhysicsScene and look at body positions or at the
 * events in a ContactLog. Changes made on a collider itself are queried at once in several tests,
 * whereas changes to an existing collider's transform are followed by a step before the next cast.
 */
using System.Numerics;
using Tarvok.Engine.Physics;

namespace Tarvok.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void Raycast_HitsNearestColliderOnTheMask_SkippingTriggersAndDisabledColliders()
    {
        var scene = new PhysicsScene();
        // Each wall is 0.5 thick along x, so its near face lies 0.25 before its position.
        GameObject Wall(string name, float x, int layer, bool trigger = false)
        {
            var go = scene.Runtime.CreateObject(name);
            go.Layer = layer;
            go.Transform.Position = new Vector3(x, 0, 0);
            go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.5f, 2, 2); b.IsTrigger = trigger; });
            return go;
        }
        var trigger = Wall("Trigger", 2, 0, trigger: true);
        var otherLayer = Wall("OtherLayer", 3, 5);
        var disabled = Wall("Disabled", 4, 0);
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        var fire = Wall("Fire", 6, 0);
        Wall("Behind", 8, 0);

        // Three walls stand in front of Fire, each to be skipped for its own reason: trigger,
        // layer and disabled. No step has run, so new colliders must already be visible to casts.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(10, 0, 0), 1 << 0, out var hit));

        Assert.Same(fire, hit.Object);
        Assert.Equal(5.75f, hit.Point.X, 3);
        // The fraction is measured along the whole segment: 5.75 of 10.
        Assert.Equal(0.575f, hit.Fraction, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        // Particles must collide with this same physics world.
        Assert.Same(scene.Physics, scene.Runtime.ParticleCollisionWorld);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(10, 0, 0), 1 << 5, out hit));
        Assert.Same(otherLayer, hit.Object);
        // This segment ends at 5, short of Fire's face at 5.75, so a cast must not reach past its
        // end point.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(5, 0, 0), 1 << 0, out _));
    }

    [Fact]
    public void StaticCollider_MovedOrTurnedByItsTransform_MovesInTheWorld()
    {
        var scene = new PhysicsScene();
        var obstacle = scene.Runtime.CreateObject("Obstacle");
        // The collider sits on the child while the test turns only the parent, so the change has
        // to come down through the hierarchy.
        var arm = obstacle.CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        arm.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 0.2f, 1));
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(2, 5, 0), new Vector3(2, -5, 0), ~0, out _));

        obstacle.Transform.Rotation = Rotations.Euler(0, 0, 90); // the arm swings up to (0, 2)
        scene.Steps(1);

        Assert.False(scene.Physics.Raycast(new Vector3(2, 5, 0), new Vector3(2, -5, 0), ~0, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(-5, 2, 0), new Vector3(5, 2, 0), ~0, out var hit));
        // After the quarter turn the 0.2 thickness lies along x, centred on 0, so the near face is
        // at -0.1.
        Assert.Equal(-0.1f, hit.Point.X, 3);
    }

    [Fact]
    public void Collider_ScaleAndSizeChanges_ResizeTheShape()
    {
        var scene = new PhysicsScene();
        var go = scene.Runtime.CreateObject("Box");
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = go.AddComponent<BoxCollider>();
        Assert.True(scene.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.Zero, ~0, out var hit));
        // A default size of 1 scaled by 2 puts the face at -1; below, a size of 2 under the same
        // scale moves it to -2.
        Assert.Equal(-1f, hit.Point.X, 3);

        box.Size = new Vector3(2, 1, 1);
        Assert.True(scene.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.Zero, ~0, out hit));
        Assert.Equal(-2f, hit.Point.X, 3);

        go.Transform.LocalScale = Vector3.One;
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.Zero, ~0, out hit));
        Assert.Equal(-1f, hit.Point.X, 3);
    }

    /// <summary>
    /// Height includes the round caps: 3 gives a half length of 1.5 along the axis, with the radius
    /// of 0.5 across it.
    /// </summary>
    [Theory]
    [InlineData(CapsuleAxis.X, 1.5f, 0.5f)]
    [InlineData(CapsuleAxis.Y, 0.5f, 1.5f)]
    public void Capsule_RunsAlongItsAxis(CapsuleAxis axis, float halfX, float halfY)
    {
        var scene = new PhysicsScene();
        var go = scene.Runtime.CreateObject("Capsule");
        go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; c.Axis = axis; });

        Assert.True(scene.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.Zero, ~0, out var hit));
        Assert.Equal(-halfX, hit.Point.X, 3);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, ~0, out hit));
        Assert.Equal(halfY, hit.Point.Y, 3);
    }

    [Fact]
    public void MeshCollider_IsTheConvexHullOfItsPoints()
    {
        var scene = new PhysicsScene();
        var go = scene.Runtime.CreateObject("Wedge");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var mesh = go.AddComponent<MeshCollider>();
        // Without points there is no shape to hit.
        Assert.False(scene.Physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, ~0, out _));

        // The last point lies inside the hull and must not dent it. The peak at 1 doubles to 2
        // under the object's scale.
        mesh.Points = [new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(0, 1, 0), new(0, 0.2f, 0)];

        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 0), new Vector3(0, -5, 0), ~0, out var hit));
        Assert.Equal(2f, hit.Point.Y, 3);
        // Four points in one plane enclose no volume, and the setter itself throws.
        Assert.Throws<InvalidOperationException>(() => mesh.Points = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)]);
    }

    [Theory]
    [InlineData(0f, 0f, 0.6f)]
    [InlineData(0.9f, 1.5f, 3f)]
    public void Bounciness_DecidesHowHighABallComesBack(float bounciness, float lowest, float highest)
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball(new Vector3(0, 3, 0));
        // The floor has no material, so Maximum lets the ball's bounciness decide alone rather
        // than be mixed with the floor's.
        var material = new PhysicsMaterial("Bouncy") { Bounciness = bounciness, BounceCombine = PhysicsMaterialCombine.Maximum };
        ball.GetComponent<SphereCollider>()!.Material = material;

        float rebound = 0;
        bool landed = false;
        for (int i = 0; i < 120; i++)
        {
            scene.Steps(1);
            // Upward speed marks the first bounce. Heights count only from then on, otherwise the
            // drop height of 3 would be taken for the rebound.
            landed |= ball.Velocity.Y > 0;
            if (landed) rebound = MathF.Max(rebound, ball.Transform.Position.Y);
        }

        Assert.Null(floor.Material);
        Assert.InRange(rebound, lowest, highest);
    }

    [Fact]
    public void Collider_TurnedIntoTrigger_LetsTheRestingBodyThrough()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        scene.Steps(10);

        floor.IsTrigger = true;
        scene.Steps(15);

        // The solid contact must end before the trigger one begins, though the two shapes overlap
        // throughout.
        Assert.Equal(["enter:Ground", "exit:Ground", "trigger-enter:Ground"], log.Events);
        Assert.True(ball.Transform.Position.Y < 0.3f);
    }

    [Fact]
    public void RestingBody_NudgedByCodeEveryFrame_KeepsOneContact()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();

        for (int i = 0; i < 60; i++)
        {
            var p = ball.Transform.Position;
            // Writes back almost the same position before each step. Such a write must not break
            // the contact, or the log would fill with exits and repeated enters.
            ball.Transform.Position = p with { X = 0 };
            scene.Steps(1);
        }

        Assert.Equal(["enter:Ground"], log.Events);
    }

    [Fact]
    public void TemplateCopies_GetBodiesOfTheirOwn()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var template = scene.Runtime.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
        template.AddComponent<Rigidbody>(r => r.Mass = 3);

        var a = scene.Runtime.Instantiate(template);
        a.Transform.Position = new Vector3(-2, 2, 0);
        var b = scene.Runtime.Instantiate(template);
        b.Transform.Position = new Vector3(2, 4, 0);
        scene.Steps(150);

        // Half the 0.5 box is 0.25, the height at which each crate rests. The copies start at
        // different places and heights, so a shared body could not satisfy both checks.
        Assert.InRange(a.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(b.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(3f, b.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(-2f, a.Transform.Position.X, 3);
    }
}
