namespace Tarvok.Engine.CameraRig;

/// <summary>
/// Adjusts the state of the <see cref="VirtualCamera"/> on its own object after each stage of the
/// camera's pipeline, while the extension is enabled.
/// </summary>
public abstract class CameraExtension : Component
{
    /// <summary>Called after <paramref name="stage"/> has written <paramref name="state"/>.</summary>
    protected internal abstract void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime);
}
