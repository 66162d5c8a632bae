/*
 * Puts a tutorial arrow above a sliding block and checks how it bobs, what hides it and where its
 * collider bridge sits. Each test opens its own RunScene, has Scene place the block and then the
 * arrow, and moves the host's clock by hand, so heights are read at known moments of the bob.
 */
using System.Numerics;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Tweens;
using Tarvok.Game.Play;
using Tarvok.Game.Play.Templates;

namespace Tarvok.Game.Tests.Play;

public sealed class TutorialArrowTests
{
    private static (TutorialArrowBehaviour Arrow, ObstacleBehaviour Block) Scene(RunScene run)
    {
        var rt = run.Runtime;
        // The block comes first because the arrow is placed relative to it. The bob of 0.5 units
        // in 0.6 s set below gives the times and heights the tests expect.
        var block = ObstaclePlacement.Place(rt, ObstacleTemplates.SlidingBlock(rt, width: 6), run.LevelRoot, new Vector3(10, 1.5f, 0)).GetComponent<ObstacleBehaviour>()!;
        var arrow = TutorialArrowTemplate.Place(rt, TutorialArrowTemplate.Build(rt, bobSeconds: 0.6f), block, run.LevelRoot, heightAbove: 1f, bob: 0.5f);
        return (arrow, block);
    }

    [Fact]
    public void Arrow_BobsBetweenItsStartAndFinalY_OneWayPerPass()
    {
        using var run = new RunScene();
        var (arrow, block) = Scene(run);
        float start = arrow.Transform.Position.Y;
        Assert.Equal(2.12f + 1f, start, 3); // top of the drawn block (stripes stand 2 cm proud) + height above
        // Behind the plane the rider flies in, so it never covers the rider.
        Assert.True(arrow.Transform.Position.Z > block.Transform.Position.Z + 0.5f);
        Assert.Equal(start + 0.5f, arrow._finalYPosition, 3);

        // One pass up takes 0.6 s, so 0.3 s is halfway (start + 0.25), 0.6 s is the top (start +
        // 0.5) and 1.2 s is back at the start.
        run.Host.Advance(0.3);
        Assert.Equal(start + 0.25f, arrow.Transform.Position.Y, 1);
        run.Host.Advance(0.3);
        Assert.Equal(start + 0.5f, arrow.Transform.Position.Y, 2);
        run.Host.Advance(0.6);
        Assert.Equal(start, arrow.Transform.Position.Y, 2);
        Assert.True(arrow.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnyCollisionOfTheObstacle_HidesTheArrow_AndItsBobStops(bool byPlayer)
    {
        using var run = new RunScene();
        var (arrow, block) = Scene(run);
        run.Host.Advance(0.2);
        if (byPlayer) run.PutPlayer(new Vector3(10, 3.2f, 0));
        else
        {
            // The ball needs the Rigidbody to fall: its underside starts at 3.5 - 0.3 = 3.2, above
            // the block's drawn top at 2.12.
            var ball = run.Runtime.CreateObject("Ball");
            ball.Transform.Position = new Vector3(11, 3.5f, 0);
            ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
            ball.AddComponent<Rigidbody>();
        }

        Assert.True(run.StepUntil(() => !arrow.GameObject.ActiveSelf, 2), "the arrow stayed up");
        // The two cases part here: the block's behaviour stays enabled after the player's hit and
        // is disabled after the ball's.
        Assert.Equal(byPlayer, block.BehaviourEnabled);
        float y = arrow.Transform.Position.Y;
        Assert.False(arrow.Transform.IsTweening());
        run.Host.Advance(0.5);
        Assert.Equal(y, arrow.Transform.Position.Y);

        run.TryAgain(); // a new attempt does not bring the hint back
        run.Host.Step();
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void Bridge_GoesOnTheObjectThatHearsTheObstacleColliderContacts()
    {
        using var run = new RunScene();
        var (arrow, block) = Scene(run);
        var bridge = Assert.Single(block.GameObject.GetComponentsInChildren<ColliderBridge>(includeInactive: true));
        Assert.Same(block.GameObject, bridge.GameObject);
        Assert.Same(arrow, bridge.Listener);
    }
}
