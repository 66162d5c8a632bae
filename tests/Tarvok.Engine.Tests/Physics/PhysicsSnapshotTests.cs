using System.Globalization;
using System.Numerics;
using Tarvok.Engine.Physics;

namespace Tarvok.Engine.Tests.Physics;

/// <summary>The world's state taken and put back: the steps after a restore are those after the capture, to the last bit.</summary>
public sealed class PhysicsSnapshotTests
{
    [Fact]
    public void AWorldPutBack_StepsOnAsItDidFromTheCapture_ToTheLastBit()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball(new Vector3(0, 1.2f, 0));
        ball.Velocity = new Vector3(1.5f, 0, 0);
        scene.Steps(40); // landed and rolling, its contact with the floor warm
        var captured = scene.Physics.Capture();
        var pose = ball.Transform.Position;
        var after = Path(scene, ball, 30);

        // Far away and back: set down where it was, one step to touch the floor again, then the capture.
        ball.Transform.Position = new Vector3(5, 3, 0);
        scene.Steps(10);
        ball.Transform.Position = pose;
        scene.Steps(1);
        Assert.True(scene.Physics.Restore(captured));

        Assert.True(scene.Physics.Capture().SameAs(captured));
        Assert.Equal(1, captured.ContactCount);
        Assert.Equal(after, Path(scene, ball, 30));
    }

    [Fact]
    public void AWorldWithOtherContacts_IsNotPutBack_AndStaysAsItIs()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball(new Vector3(0, 0.6f, 0));
        scene.Steps(30);
        var captured = scene.Physics.Capture();
        ball.Transform.Position = new Vector3(0, 4, 0);
        scene.Steps(3); // off the floor: the contact has ended
        var now = scene.Physics.Capture();

        Assert.False(scene.Physics.Restore(captured));

        Assert.True(scene.Physics.Capture().SameAs(now));
        Assert.False(now.SameAs(captured));
    }

    // The ball's pose and speed after each of the next steps, every bit.
    private static List<string> Path(PhysicsScene scene, Rigidbody ball, int steps)
    {
        var path = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            scene.Steps(1);
            var p = ball.Transform.Position;
            var r = ball.Transform.Rotation;
            var v = ball.Velocity;
            path.Add(string.Join(',', new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, v.X, v.Y, v.Z }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture))));
        }
        return path;
    }
}
