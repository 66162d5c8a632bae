using System.Numerics;
using Tarvok.Engine.CameraRig;

namespace Tarvok.Game.Play;

/// <summary>Holds the virtual camera at a fixed height, whatever its positioning stage chose.</summary>
public sealed class LockCameraY : CameraExtension
{
    public float m_YPosition = 10f;

    protected override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body) return;
        state.RawPosition = new Vector3(state.RawPosition.X, m_YPosition, state.RawPosition.Z);
    }
}
