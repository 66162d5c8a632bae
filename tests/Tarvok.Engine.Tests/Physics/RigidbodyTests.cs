/*
 * Checks rigid bodies by running the headless runtime and reading back poses, velocities and
 * contact events. A test builds its objects through PhysicsScene, pushes or moves them between
 * calls to Steps, and asserts once the steps have run. Since the host's frame time equals the
 * fixed step, Steps(n) is n physics steps, which lets expected values be written as multiples of
 * Dt. The interpolation test is the exception: it halves the frame time to stop between two steps.
 */
using System.Numerics;
using Tarvok.Engine.Physics;

namespace Tarvok.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Must stay a constant, because the InlineData attributes below use it and attribute arguments
    /// have to be compile-time constants.
    /// </summary>
    private const float Dt = GameTime.DefaultFixedDeltaTime;

    [Fact]
    public void FrozenPlayerBody_FallingOntoFloor_StaysOnItsPlaneAndDoesNotTurn()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var player = scene.Runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 3, 1.5f);
        player.Transform.Rotation = Rotations.Euler(0, 0, 10);
        // An off-centre box hits the floor corner first: unfrozen it would tip over and slide.
        player.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 0.5f, 1); b.Center = new Vector3(0.4f, 0, 0.3f); });
        // The constraints go in as a raw integer; the first assert after the run ties 120 to
        // FreezePositionZ with FreezeRotation, so renumbering the flags breaks this test.
        var body = player.AddComponent<Rigidbody>(r => r.Constraints = (RigidbodyConstraints)120);
        body.Velocity = new Vector3(1, 0, 2);
        var start = player.Transform.Rotation;

        scene.Steps(150);

        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, body.Constraints);
        Assert.Equal(1.5f, player.Transform.Position.Z, 5);
        Assert.True(Quaternion.Dot(start, player.Transform.Rotation) > 0.99999f);
        Assert.Equal(0f, body.Velocity.Z);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // With +X tilted 10° toward +Y, the box's lowest corner is (-0.1, -0.25) from the origin,
        // so the body rests near 0.1·sin 10° + 0.25·cos 10° ≈ 0.26.
        Assert.InRange(player.Transform.Position.Y, 0.1f, 0.6f);
    }

    [Fact]
    public void UnfrozenAfterDeath_ImpulseAlongMinusZ_MovesTheBodyOffItsPlane()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var body = scene.Ball(new Vector3(0, 5, 0));
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        body.AddForce(new Vector3(0, 0, -10), ForceMode.Impulse);
        scene.Steps(1);
        Assert.Equal(0f, body.Velocity.Z);

        body.Constraints = RigidbodyConstraints.None;
        body.Mass = 5;
        // Velocity becomes -10 / 5 = -2. An impulse held over from the frozen step would add to
        // this, so the assert also shows that the first push was spent.
        body.AddForce(new Vector3(0, 0, -10), ForceMode.Impulse);
        scene.Steps(1);

        Assert.Equal(-2f, body.Velocity.Z, 4);
        Assert.True(body.Transform.Position.Z < 0);
    }

    /// <summary>
    /// Force and Acceleration act over the step, so they scale with Dt; Force and Impulse are
    /// divided by mass. For amount 10 and mass 2, Impulse gives 10 / 2 = 5, while VelocityChange
    /// gives 10 whatever the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 10f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 10f * Dt)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    public void AddForce_ChangesVelocityByItsModeInOneStep(ForceMode mode, float mass, float amount, float expected)
    {
        var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0, 10, 0));
        body.UseGravity = false;
        body.Mass = mass;
        scene.Steps(1);

        body.AddForce(new Vector3(amount, 0, 0), mode);
        Assert.Equal(0f, body.Velocity.X); // the push acts in the step, not before
        scene.Steps(1);

        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Gravity_AcceleratesEveryStep_UnlessTurnedOff()
    {
        var scene = new PhysicsScene();
        var falling = scene.Ball(new Vector3(0, 100, 0));
        var floating = scene.Ball(new Vector3(5, 100, 0));
        floating.UseGravity = false;
        scene.Physics.Gravity = new Vector3(0, -10, 0);

        scene.Steps(10);

        // Ten steps at -10 add up to -100·Dt, which holds only while nothing damps the fall.
        Assert.Equal(-10f * 10 * Dt, falling.Velocity.Y, 3);
        Assert.Equal(100f, floating.Transform.Position.Y);
    }

    [Fact]
    public void KinematicBody_IgnoresGravityAndPushes_AndStopsWhenMadeKinematic()
    {
        var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0, 10, 0));
        scene.Steps(10);
        // Confirms that there is a fall to stop; without it the zero velocity below would prove
        // nothing.
        Assert.True(body.Velocity.Y < 0);

        body.IsKinematic = true;
        body.AddForce(new Vector3(50, 0, 0), ForceMode.Impulse);
        var at = body.Transform.Position;
        scene.Steps(10);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(at, body.Transform.Position);
    }

    [Fact]
    public void KinematicBody_TurnedByItsTransform_FollowsExactly()
    {
        var scene = new PhysicsScene();
        var go = scene.Runtime.CreateObject("Arm");
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 0.2f, 1));
        go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = scene.Ball(new Vector3(1.5f, 0.7f, 0));
        scene.Physics.Gravity = Vector3.Zero;

        // Thirty turns of 3° bring the arm from lying to upright. The ball's underside starts at
        // 0.7 - 0.5 = 0.2, just above the arm's top at 0.1, so the turning arm runs into it.
        for (int i = 1; i <= 30; i++)
        {
            go.Transform.Rotation = Rotations.Euler(0, 0, 3 * i);
            scene.Steps(1);
        }

        Assert.True(Quaternion.Dot(Rotations.Euler(0, 0, 90), go.Transform.Rotation) > 0.99999f);
        // The ray runs between two points at height 1.5, which a flat arm would not reach.
        // Upright, the arm is 0.2 thick around x = 0, so a ray from the left meets it at -0.1.
        Assert.True(scene.Physics.Raycast(new Vector3(-3, 1.5f, 0), new Vector3(0, 1.5f, 0), 1, out var hit), "the arm's body stands upright too");
        Assert.Equal(-0.1f, hit.Point.X, 2);
        Assert.True(ball.Velocity.LengthSquared() > 0.01f, "the turning arm swept the ball along");
    }

    [Fact]
    public void DynamicBody_MovedByCode_Teleports()
    {
        var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0, 10, 0));
        scene.Steps(5);
        var velocity = body.Velocity;

        body.Transform.Position = new Vector3(3, 20, 0);
        scene.Steps(1);

        Assert.Equal(3f, body.Transform.Position.X, 5);
        Assert.InRange(body.Transform.Position.Y, 19.9f, 20f);
        Assert.True(body.Velocity.Y < velocity.Y, "the jump keeps the body's velocity");
    }

    [Fact]
    public void BodyAddedAtRunTime_TakesOverTheExistingCollider_AndLeavesItStaticWhenDestroyed()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var hose = scene.Runtime.CreateObject("Hose");
        hose.Transform.Position = new Vector3(0, 3, 0);
        var collider = hose.AddComponent<CapsuleCollider>(c => { c.Radius = 0.2f; c.Height = 1f; });
        scene.Steps(10);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(3f, hose.Transform.Position.Y);

        var body = hose.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.None;
        body.Mass = 5;
        body.AddForce(new Vector3(0, 0, -10), ForceMode.Impulse);
        scene.Steps(10);
        Assert.Same(body, collider.AttachedRigidbody);
        Assert.True(hose.Transform.Position.Y < 3f);
        Assert.True(hose.Transform.Position.Z < -0.3f);

        scene.Runtime.Destroy(body);
        scene.Steps(1);
        // Put back in the air so that a body still being simulated would show itself by dropping
        // below 3.
        hose.Transform.Position = new Vector3(0, 3, 0);
        scene.Steps(10);

        Assert.Null(hose.GetComponent<Rigidbody>());
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(3f, hose.Transform.Position.Y);
        // The ray passes the hose before the floor, so hitting the hose shows that its collider
        // outlived the body.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 0), new Vector3(0, -5, 0), ~0, out var hit));
        Assert.Same(hose, hit.Object);
    }

    [Fact]
    public void CompoundBody_ChildColliders_MoveAndCollideWithTheBody()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var root = scene.Runtime.CreateObject("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation);
        var wheel = root.CreateChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        var wheelCollider = wheel.AddComponent<SphereCollider>(s => s.Radius = 0.25f);
        // The log sits on the root while the touching collider sits on the child, so the single
        // enter event shows contacts being reported to the body's object.
        var log = root.AddComponent<ContactLog>();

        scene.Steps(100);

        Assert.Same(body, wheelCollider.AttachedRigidbody);
        Assert.Equal(["enter:Ground"], log.Events);
        Assert.InRange(root.Transform.Position.Y, 1.2f, 1.3f); // resting on the wheel 1 below
        Assert.InRange(wheel.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void InterpolatedPose_LiesBetweenTheLastTwoSteps()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var body = scene.Ball(Vector3.Zero);
        body.Velocity = new Vector3(1, 0, 0);
        scene.Host.FrameTime = Dt / 2;
        scene.Host.Step(5); // 2.5 steps: two taken, half way to the third

        Assert.Equal(2 * Dt, body.Transform.Position.X, 5);
        // The interpolated position trails the body: halfway from Dt (step one) to 2·Dt (step two)
        // is 1.5·Dt.
        Assert.Equal(1.5f * Dt, body.InterpolatedPosition.X, 4);
    }

    [Fact]
    public void InvalidValues_AreRejected()
    {
        var scene = new PhysicsScene();
        var body = scene.Ball(Vector3.Zero);
        // Assert.Throws wants the exact exception type, so a subclass fails too. The two
        // InvalidOperationException cases turn on state and not on the value: the default material
        // refuses changes, and an object refuses a second Rigidbody.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
        Assert.Throws<ArgumentException>(() => body.Velocity = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Constraints = (RigidbodyConstraints)1);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(Vector3.One, (ForceMode)9));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.IgnoreLayerCollision(0, 32));
        Assert.Throws<InvalidOperationException>(() => PhysicsMaterial.Default.Friction = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsMaterial { Bounciness = 2 });
        Assert.Throws<InvalidOperationException>(() => body.GameObject.AddComponent<Rigidbody>());
    }
}
