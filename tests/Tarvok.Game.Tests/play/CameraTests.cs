/*
 * Checks the parts that move the camera in a running scene: the holder that follows the player,
 * the height lock and the depth switch. Each test builds a RunScene, places the player by hand and
 * compares transforms after stepping, because the positions are updated by the frames.
 */
using System.Numerics;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Play;

public sealed class CameraTests
{
    /// <summary>
    /// Sets the player on the finish line and waits for the state to change, as the crossing is
    /// noticed in a later step.
    /// </summary>
    private static void Finish(RunScene run)
    {
        run.PutPlayer(new Vector3(RunScene.FinishLineX, 10, 0));
        Assert.True(run.StepUntil(() => run.Game.GameState == GameState.Finish, 1));
    }

    [Fact]
    public void Follower_KeepsLevelWithThePlayerOnX_AndPausesThroughTheFinish()
    {
        using var run = new RunScene();
        var holder = run.Runtime.CreateObject("Camera Holder");
        holder.Transform.Position = new Vector3(0, 5, 2);
        // Just x is taken from the player plus this offset; the holder keeps its own y = 5 and z =
        // 2.
        holder.AddComponent<CameraFollowBehaviour>(f => f._offsetX = 4);
        run.Play();

        run.PutPlayer(new Vector3(10, 6, 0));
        run.Host.Step();
        Assert.Equal(new Vector3(10 + 4, 5, 2), holder.Transform.Position);

        var before = holder.Transform.Position;
        Finish(run);
        run.Host.Advance(1.5); // the finish motion carries the player on
        Assert.Equal(before, holder.Transform.Position);

        run.TryAgain();
        run.Host.Step();
        // Compared to one decimal, since the player has already moved a little in the step after
        // the restart.
        Assert.Equal(run.PlayerStart.X + 4, holder.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(null, GameplayScene.CameraHeight)]
    [InlineData(7.5f, 7.5f)]
    public void Rig_FollowsThePlayerOnX_AtTheLockedHeight(float? lockedY, float expectedY)
    {
        using var run = new RunScene();
        var camera = run.Camera.GameObject;
        // With null the lock keeps the height the scene gave it, so the first case checks the
        // default.
        if (lockedY is float y) camera.GetComponent<LockCameraY>()!.m_YPosition = y;
        run.Play();
        run.PutPlayer(new Vector3(20, 10, 0));

        for (int i = 0; i < 40; i++) // the player falls several metres meanwhile
        {
            run.Host.Step();
            var at = camera.Transform.Position;
            Assert.Equal(run.Player.PlayerTransform.Position.X + GameplayScene.CameraLead, at.X, 3);
            Assert.Equal(expectedY, at.Y);
            Assert.Equal(-GameplayScene.CameraDistance, at.Z);
        }
    }

    [Fact]
    public void DepthSwitch_AlternatesNearAndFar_AndTheRigKeepsTheDepth()
    {
        using var run = new RunScene();
        var camera = run.Camera.GameObject;
        var control = run.Runtime.CreateObject("Depth Control").AddComponent<CameraSwitchBehaviour>();

        float[] expected = [4.17f, 6.54f, 4.17f];
        foreach (float depth in expected)
        {
            control.SwitchCameraPosition();
            // Three frames give the following rig the chance to put its own depth back, which
            // would fail the next assertion.
            run.Host.Step(3);
            Assert.Equal(depth, camera.Transform.Position.Z);
            Assert.Equal(GameplayScene.CameraHeight, camera.Transform.Position.Y);
        }
    }
}
