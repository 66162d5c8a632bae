/*
 * Builds a small world per test with PhysicsScene, runs it for a set number of steps and compares
 * the events ContactLog recorded and where the bodies ended up. An event carries the tag of the
 * other object, so a ball's log reads "enter:Ground" and the floor's "enter:Ball". A step is one
 * fixed physics step of 0.02 seconds, so 50 make a second. The floor's top is at y = 0 and balls
 * have a radius of 0.5, so a resting ball has its centre near 0.5.
 */
using System.Numerics;
using Tarvok.Engine.Physics;

namespace Tarvok.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Ball_FallingOntoFloor_EntersOnceAndRests()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var ball = scene.Ball(new Vector3(0, 2, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();

        scene.Steps(150);

        // The whole list is compared, so a bounce that ended and renewed the contact would fail
        // here.
        Assert.Equal(["enter:Ground"], log.Events);
        Assert.Equal(["enter:Ball"], floorLog.Events);
        Assert.All(log.EnterNormals, n => Assert.True(n.Y > 0.99f, $"normal {n} should push the ball up"));
        // Relative velocity is the other side's minus one's own: a still floor less a ball moving
        // down gives a positive Y.
        Assert.True(log.EnterRelativeVelocities[0].Y > 3f, "the floor comes at the falling ball from below");
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Ball_LiftedOffFloor_Exits()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The centre is one radius above the floor, so the ball starts out just touching it.
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        scene.Steps(20);

        // In 10 steps (0.2 s) the ball rises by less than 1.2 units. The run is short enough that
        // it does not land again and add a second enter.
        ball.Velocity = new Vector3(0, 6, 0);
        scene.Steps(10);

        Assert.Equal(["enter:Ground", "exit:Ground"], log.Events);
    }

    [Fact]
    public void Collider_DisabledMidContact_ExitsAndBallFallsThrough()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        scene.Steps(20);

        // Only the collider is switched off; the floor's object stays active. The contact has to
        // end without the ball having moved away.
        floor.Enabled = false;
        scene.Steps(30);

        Assert.Equal(["enter:Ground", "exit:Ground"], log.Events);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Object_DestroyedOrDeactivated_EndsItsContacts(string how)
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        // The log is on the floor, because the ball's own components go away with it. The exit
        // must still be able to report the ball's tag.
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        scene.Steps(20);

        if (how == "destroy") scene.Runtime.Destroy(ball.GameObject);
        else ball.GameObject.SetActive(false);
        scene.Steps(3);

        Assert.Equal(["enter:Ball", "exit:Ball"], floorLog.Events);
    }

    [Fact]
    public void Trigger_BallPassesThrough_EntersAndExitsOnceWithoutBeingBlocked()
    {
        var scene = new PhysicsScene();
        var gate = scene.Runtime.CreateObject("Finish");
        gate.Tag = "FinishLine";
        gate.Transform.Position = new Vector3(5, 0, 0);
        var gateLog = gate.AddComponent<ContactLog>();
        gate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 4, 4); b.IsTrigger = true; });
        var ball = scene.Ball(new Vector3(0, 0, 0));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(5, 0, 0);
        var log = ball.GameObject.AddComponent<ContactLog>();

        // The gate spans x from 4.5 to 5.5, so the ball overlaps it while its centre is between
        // about 4 and 6. At 5 units per second, 100 steps take it to x = 10, well past the gate.
        scene.Steps(100);

        Assert.Equal(["trigger-enter:FinishLine", "trigger-exit:FinishLine"], log.Events);
        Assert.Equal(["trigger-enter:Ball", "trigger-exit:Ball"], gateLog.Events);
        Assert.Equal(5f, ball.Velocity.X, 3);
        Assert.True(ball.Transform.Position.X > 9f);
    }

    [Fact]
    public void IgnoredLayerPair_PreventsContact_UntilSwitchedBack()
    {
        var scene = new PhysicsScene();
        scene.Floor().GameObject.Layer = 0;
        scene.Physics.IgnoreLayerCollision(0, 14);
        // Asked with the layers swapped, since the setting belongs to the pair and not to an
        // order.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(14, 0));
        var ball = scene.Ball(new Vector3(0, 0.6f, 0));
        ball.GameObject.Layer = 14;
        var log = ball.GameObject.AddComponent<ContactLog>();

        scene.Steps(10);
        Assert.Empty(log.Events);
        Assert.True(ball.Transform.Position.Y < 0.4f, "the ball sinks into the ignored floor");

        // The ball has sunk into the floor by now, so it is lifted out and stopped before the next
        // steps. Otherwise the new contact would begin from deep inside the box.
        scene.Physics.IgnoreLayerCollision(0, 14, ignore: false);
        ball.Transform.Position = new Vector3(0, 0.6f, 0);
        ball.Velocity = Vector3.Zero;
        scene.Steps(30);

        Assert.Equal(["enter:Ground"], log.Events);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void IgnoringLayersMidContact_EndsTheContact()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        ball.GameObject.Layer = 15;
        var log = ball.GameObject.AddComponent<ContactLog>();
        scene.Steps(20);

        // The floor was left on the default layer, 0. The ball does not move away, so the exit
        // comes from the changed setting alone.
        scene.Physics.IgnoreLayerCollision(15, 0);
        scene.Steps(2);

        Assert.Equal(["enter:Ground", "exit:Ground"], log.Events);
    }

    [Fact]
    public void KinematicBody_MovedByItsTransform_PushesDynamicBody()
    {
        var scene = new PhysicsScene();
        // There is no floor in this scene; without gravity, the ball stays in the pusher's path.
        scene.Physics.Gravity = Vector3.Zero;
        var pusher = scene.Runtime.CreateObject("Pusher");
        pusher.AddComponent<BoxCollider>();
        var kinematic = pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = scene.Ball(new Vector3(1.2f, 0, 0));

        for (int i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0); // 2.5 units per second
            scene.Steps(1);
        }

        // 50 moves of 0.05 make 2.5: pushing the ball must not hold the kinematic body back.
        Assert.Equal(2.5f, pusher.Transform.Position.X, 4);
        Assert.True(ball.Transform.Position.X > 3f, $"ball at {ball.Transform.Position.X} should have been pushed");
        // Moving the transform carries the ball along but does not show up as the body's own
        // velocity.
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Theory]
    [InlineData(0.5f, 30f)]
    [InlineData(0.5f, 100f)]
    [InlineData(0.5f, 400f)]
    [InlineData(0.1f, 60f)]
    [InlineData(0.6f, 150f)]
    public void FastBody_MeetsAThinSlab_InsteadOfPassingThrough(float thickness, float speed)
    {
        var scene = new PhysicsScene();
        var slab = scene.Runtime.CreateObject("Slab");
        slab.Tag = "Ground";
        // Half the thickness below zero puts the top face at y = 0 for each thickness, so the
        // resting height is the same in all cases.
        slab.Transform.Position = new Vector3(0, -thickness / 2, 0);
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, thickness, 3));
        var ball = scene.Ball(new Vector3(0, 10, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        scene.Steps(1);
        // At 400 units per second a step covers 8 units, so the centre would go from about 10 to 2
        // and then to -6, never touching the slab at a step's end. Even 60 per second makes 1.2
        // per step, more than the ball's diameter plus a 0.1 slab.
        ball.Velocity = new Vector3(0, -speed, 0);

        scene.Steps(60);

        Assert.Equal(["enter:Ground"], log.Events);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void FastBody_PassingBesideATrigger_DoesNotEnterIt_AndOneCrossingItEntersOnce()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var gate = scene.Runtime.CreateObject("Finish");
        gate.Tag = "FinishLine";
        gate.Transform.Position = new Vector3(20, 0, 0);
        gate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 4, 4); b.IsTrigger = true; });
        // The gate reaches up to y = 2 and this ball's underside is at 2.5, so it misses by half a
        // unit. It also stays clear of the other ball, whose top is at 0.5.
        var beside = scene.Ball(new Vector3(0, 3, 0));
        var through = scene.Ball(new Vector3(0, 0, 0));
        var besideLog = beside.GameObject.AddComponent<ContactLog>();
        var throughLog = through.GameObject.AddComponent<ContactLog>();
        beside.Velocity = through.Velocity = new Vector3(30, 0, 0);

        // 60 steps at 0.6 units each end at x = 36, beyond the gate's far side at 20.5, so the
        // exit falls within the run.
        scene.Steps(60);

        Assert.Empty(besideLog.Events);
        Assert.Equal(["trigger-enter:FinishLine", "trigger-exit:FinishLine"], throughLog.Events);
        Assert.Equal(30f, beside.Velocity.X, 3);
        Assert.Equal(30f, through.Velocity.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ManyPairsBeginningInOneStep_AreHeardInTheOrderTheirCollidersWereMade(bool triggers)
    {
        var scene = new PhysicsScene();
        var plank = scene.Runtime.CreateObject("Plank");
        plank.Transform.Position = new Vector3(0, 1.5f, 0);
        plank.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 0.5f, 1));
        // Without rotation the plank stays level and meets all the posts in the same step, which
        // the test depends on.
        var body = plank.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation);
        var log = plank.AddComponent<ContactLog>();
        var names = Enumerable.Range(0, 12).Select(i => $"Post{i}").ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            var post = scene.Runtime.CreateObject(names[i]);
            post.Tag = names[i];
            // The posts stand from x = -8 to 8.5, all under the plank, which spans -10 to 10.
            // Their tops are at 1 and its underside at 1.25, an equal gap for each.
            post.Transform.Position = new Vector3(i * 1.5f - 8, 0, 0);
            post.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.5f, 2, 1); b.IsTrigger = triggers; });
        }
        body.Velocity = new Vector3(0, -1, 0);

        // As triggers the posts do not hold the plank up, and it needs longer to fall past them:
        // its top must drop from 1.75 to below their feet at -1 before the exits come.
        scene.Steps(triggers ? 60 : 30);

        string enter = triggers ? "trigger-enter:" : "enter:";
        // Twelve posts tell creation order from text order, which would put Post10 before Post2.
        Assert.Equal(names.Select(n => enter + n), log.Events.Where(e => e.StartsWith(enter, StringComparison.Ordinal)));
        if (triggers) Assert.Equal(names.Select(n => "trigger-exit:" + n), log.Events.Where(e => e.StartsWith("trigger-exit:", StringComparison.Ordinal)));
    }
}
