namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private Rendering.RenderWorld? _rendering;

    /// <summary>The meshes, lights and cameras the platform draws.</summary>
    public Rendering.RenderWorld Rendering => _rendering ??= GetSystem<Rendering.RenderWorld>();
}
