using System.Numerics;

namespace Tarvok.Engine.Rendering;

/// <summary>One mesh to draw this frame: its renderer, world matrix, box in the world and distance in front of the camera.</summary>
public readonly struct DrawItem(MeshRenderer renderer, Matrix4x4 world, Bounds bounds, float depth)
{
    public MeshRenderer Renderer { get; } = renderer;
    public Mesh Mesh => Renderer.Mesh!;
    public Material Material => Renderer.Material!;
    public Matrix4x4 World { get; } = world;
    public Bounds Bounds { get; } = bounds;
    public float Depth { get; } = depth;
}
