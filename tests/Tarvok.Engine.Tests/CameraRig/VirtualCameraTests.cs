/*
 * Checks how a virtual camera rig drives the main camera: following with an offset, damping, and
 * extensions called between its stages. Scene builds the shared setup with a target, a tagged
 * camera and a rig, and the tests step the host and read the camera's transform. StageProbe is an
 * extension that notes the position after a stage and can raise it, which shows whether a change
 * reaches the later stages and the camera.
 */
using System.Numerics;
using Tarvok.Engine.CameraRig;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Tests.CameraRig;

public class VirtualCameraTests
{
    /// <summary>Records each stage it is called after and can change the state after one of them.</summary>
    private sealed class StageProbe : CameraExtension
    {
        public readonly List<(CameraStage Stage, Vector3 Position)> Seen = [];
        /// <summary>
        /// Left null it equals no stage, and the probe only watches.
        /// </summary>
        public CameraStage? RaiseAfter;

        protected override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Noted before the raise, so the entry for the raising stage still shows the old
            // position.
            Seen.Add((stage, state.RawPosition));
            if (stage == RaiseAfter) state.RawPosition += new Vector3(0, 100, 0);
        }
    }

    /// <summary>
    /// The target at (10, 3) plus the offset (4, 2) puts the goal at (14, 5). The camera starts at
    /// (0, 5), so only X has to move and the damping test can read that axis alone.
    /// </summary>
    private static (HeadlessHost Host, Transform Target, Camera Camera, VirtualCamera Rig) Scene(float damping = 0f)
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var target = rt.CreateObject("target").Transform;
        target.Position = new Vector3(10, 3, 0);
        var cameraObject = rt.CreateObject("camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 5, -15);
        var camera = cameraObject.AddComponent<Camera>();
        var rig = rt.CreateObject("rig").AddComponent<VirtualCamera>(v =>
        {
            v.Follow = target;
            v.FollowOffset = new Vector2(4, 2);
            v.Damping = damping;
            v.FieldOfView = 45;
        });
        return (host, target, camera, rig);
    }

    [Fact]
    public void Follow_PlacesTheMainCameraAheadOfTheTarget_KeepingItsDepthAndLens()
    {
        var (host, target, camera, _) = Scene();
        host.Step();
        // X and Y come from the target and offset; Z stays at the camera's own -15.
        Assert.Equal(new Vector3(14, 5, -15), camera.Transform.Position);
        Assert.Equal(45f, camera.FieldOfView);

        target.Position = new Vector3(30, -1, 0);
        camera.Transform.Position = camera.Transform.Position with { Z = -9 }; // the scene moved the depth
        host.Step();
        // 30 + 4 and -1 + 2, with the depth the scene has just set.
        Assert.Equal(new Vector3(34, 1, -9), camera.Transform.Position);
    }

    [Fact]
    public void Damping_ClosesMostOfTheGapInOneTimeConstant()
    {
        var (host, _, camera, _) = Scene(damping: 0.5f);
        // After one time constant 1 - 1/e of the gap is closed, about 8.85 of 14; the accepted
        // range is 8.4 to 9.24.
        host.Advance(0.5);
        // 63 % of the way from x = 0 to x = 14, give or take the frame steps.
        Assert.InRange(camera.Transform.Position.X, 14 * 0.60f, 14 * 0.66f);
        // Eleven time constants in total leave a gap of about 0.0002, well within two decimals.
        host.Advance(5);
        Assert.Equal(14f, camera.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(CameraStage.Body, 105f)]
    [InlineData(CameraStage.Finalize, 105f)]
    public void Extensions_AreCalledAfterEveryStage_InOrder_AndLaterStagesSeeTheirChange(CameraStage raiseAfter, float finalY)
    {
        var (host, _, camera, rig) = Scene();
        // The undamped rig rests at Y = 5, so one raise of 100 gives the expected 105; a raise
        // applied twice would show.
        var probe = rig.GameObject.AddComponent<StageProbe>(p => p.RaiseAfter = raiseAfter);
        host.Step();

        Assert.Equal([CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize], probe.Seen.Select(s => s.Stage));
        Assert.Equal(finalY, camera.Transform.Position.Y);
        Assert.Equal(finalY, rig.State.RawPosition.Y);
        // Compares stages by their enum order. After Finalize nothing is left to loop over, and
        // the camera and state checks above carry that case.
        foreach (var (stage, position) in probe.Seen.Where(s => s.Stage > raiseAfter))
            Assert.Equal(finalY, position.Y);
    }

    [Fact]
    public void DisabledExtension_IsLeftOut()
    {
        var (host, _, camera, rig) = Scene();
        var probe = rig.GameObject.AddComponent<StageProbe>(p => p.RaiseAfter = CameraStage.Body);
        probe.Enabled = false;
        host.Step();
        Assert.Empty(probe.Seen);
        // 3 + 2 without the probe's 100.
        Assert.Equal(5f, camera.Transform.Position.Y);
    }
}
