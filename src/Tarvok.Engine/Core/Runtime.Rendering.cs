namespace Tarvok.Engine;

public sealed partial class Runtime
{
    /// <summary>The meshes, lights and cameras the platform draws.</summary>
    public Rendering.RenderWorld Rendering => GetSystem<Rendering.RenderWorld>();
}
