/*
 * Checks how the camera is placed relative to the player, by stepping a RunScene frame by frame
 * and reading transforms after each step. One test puts a CameraFollowBehaviour on an object of
 * its own; the others use the scene's camera, whose x is the player's x plus the CameraLookAhead
 * lead, with height and depth held apart from the player's. Framing is judged as a fraction of
 * screen width, so portrait and landscape windows share the same limits. Each test builds its own
 * scene and sets sizes or locked heights before play starts.
 */
using System.Numerics;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Play;

public sealed class CameraTests
{
    /// <summary>
    /// Reaches the finish by placing the player on the line's x at height 10 rather than flying
    /// there, and fails if the state does not change within the limit.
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
        holder.AddComponent<CameraFollowBehaviour>(f => f._offsetX = 4);
        run.Play();

        run.PutPlayer(new Vector3(10, 6, 0));
        run.Host.Step();
        // Only x follows: 10 plus the offset of 4 gives 14, while y 5 and z 2 stay as the holder
        // was placed.
        Assert.Equal(new Vector3(10 + 4, 5, 2), holder.Transform.Position);

        // Taken before the player is moved to the line, so the jump there must leave the holder
        // still, as must the motion after it.
        var before = holder.Transform.Position;
        Finish(run);
        run.Host.Advance(1.5); // the finish motion carries the player on
        Assert.Equal(before, holder.Transform.Position);

        run.TryAgain();
        run.Host.Step();
        Assert.Equal(run.PlayerStart.X + 4, holder.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(null, GameplayScene.CameraHeight)]
    [InlineData(7.5f, 7.5f)]
    public void Rig_FollowsThePlayerOnX_AtTheLockedHeight(float? lockedY, float expectedY)
    {
        using var run = new RunScene();
        var camera = run.Camera.GameObject;
        if (lockedY is float y) camera.GetComponent<LockCameraY>()!.m_YPosition = y;
        run.Play();
        run.PutPlayer(new Vector3(20, 10, 0));

        for (int i = 0; i < 40; i++) // the player falls several metres meanwhile
        {
            run.Host.Step();
            var at = camera.Transform.Position;
            // Read after the step, since the lead changes during flight and x must match the value
            // used for this same frame.
            float lead = camera.GetComponent<CameraLookAhead>()!.Lead;
            Assert.Equal(run.Player.PlayerTransform.Position.X + lead, at.X, 3);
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
            // Several frames pass so that a rig resetting z on its own update would be caught; the
            // third switch shows the first depth coming round again.
            run.Host.Step(3);
            Assert.Equal(depth, camera.Transform.Position.Z);
            Assert.Equal(GameplayScene.CameraHeight, camera.Transform.Position.Y);
        }
    }

    // Where the rider is drawn across the screen, 0 at the left edge and 1 at the right.
    private static float RiderAcross(RunScene run)
    {
        var screen = run.Runtime.Screen;
        return run.Camera.WorldToScreenPoint(run.Player.PlayerTransform.Position, screen.Width, screen.Height).X / screen.Width;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void LookAhead_ShowsMoreAheadWhileFlying_AndEasesBackOnceTheRiderStops(int width, int height)
    {
        using var run = new RunScene();
        run.Runtime.Screen.Resize(width, height);
        run.Host.Step(5);
        float atRest = RiderAcross(run);
        Assert.InRange(atRest, 0.25f, 0.45f); // some of the way ahead in view even standing

        run.Play();
        run.Runtime.Input.SetAction(true);
        float flying = 1f;
        for (int i = 0; i < 90; i++)
        {
            run.Host.Step();
            // Keeps the leftmost point reached in the 90 frames; a smaller fraction means more of
            // the way ahead is in view.
            flying = Math.Min(flying, RiderAcross(run));
            Assert.Equal(GameplayScene.CameraHeight, run.Camera.Transform.Position.Y);
        }
        Assert.True(flying < atRest - 0.08f, $"rider at {flying:0.00} of the width in flight, {atRest:0.00} at rest");
        Assert.InRange(flying, 0.12f, 0.3f); // still well clear of the left edge

        // Stopped in mid-air and held there: the framing drifts back, without a jump.
        run.Runtime.Input.SetAction(false);
        var stop = run.Player.PlayerTransform.Position;
        float last = RiderAcross(run);
        for (int i = 0; i < 240; i++)
        {
            // Putting the rider back before every step cancels its fall and drift, so any change
            // in framing comes from the camera alone.
            run.PutPlayer(stop);
            run.Host.Step();
            float now = RiderAcross(run);
            // Bounds the change per frame, not the total: 0.02 of a 540 wide screen is 10.8
            // pixels.
            Assert.True(Math.Abs(now - last) < 0.02f, $"the framing jumped from {last:0.000} to {now:0.000}");
            last = now;
        }
        Assert.Equal(atRest, last, 2);
    }

    [Fact]
    public void LookAhead_SeesFurtherAheadInALandscapeWindow()
    {
        float Lead(int width, int height)
        {
            using var run = new RunScene();
            run.Runtime.Screen.Resize(width, height);
            run.Play();
            run.Runtime.Input.SetAction(true);
            run.Host.Advance(1.5);
            return run.Camera.GetComponent<CameraLookAhead>()!.Lead;
        }
        float portrait = Lead(540, 960), landscape = Lead(960, 540);
        // The aspect ratios are 1.78 and 0.56, about 3.2 times apart, so a lead growing in step
        // with aspect clears 2.5.
        Assert.True(landscape > portrait * 2.5f, $"lead {landscape:0.0} in landscape, {portrait:0.0} in portrait");
    }
}
