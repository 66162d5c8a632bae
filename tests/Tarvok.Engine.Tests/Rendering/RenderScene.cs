/*
 * Builds small headless scenes for rendering tests. The constructor makes the camera, a test then
 * places cubes and lights, calls Build, and reads the outcome, for instance by name through Names.
 * Objects go into the one Runtime, and Build works on the one DrawList in List, so a list kept
 * from an earlier call is the same object that the next call fills.
 */
using System.Numerics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Tests.Rendering;

/// <summary>
/// A camera at the origin looking along +z (60° field of view, clip 0.3…1000) and helpers to place
/// unit cubes and lights; <see cref="Build"/> makes the draw list a square window would get.
/// </summary>
public sealed class RenderScene
{
    public readonly Runtime Runtime = new HeadlessHost().Runtime;
    public readonly DrawList List = new();
    public readonly Camera Camera;
    public readonly Material Solid = new(Color.White);
    public readonly Material Glass = new(Color.White) { Blend = MaterialBlend.Alpha };
    private readonly Mesh _cube = Mesh.Cube();

    public RenderScene()
    {
        var go = Runtime.CreateObject("camera");
        go.Tag = Camera.MainCameraTag;
        Camera = go.AddComponent<Camera>();
    }

    public MeshRenderer Cube(Vector3 position, Material? material = null, string name = "cube")
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _cube;
            // Without a material the cube gets Solid; pass Glass for an alpha-blended one.
            r.Material = material ?? Solid;
        });
    }

    public Light Light(Vector3 position, float range = 1f, float intensity = 1f, LightType type = LightType.Point, string name = "light")
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<Light>(l =>
        {
            l.Type = type;
            l.Range = range;
            l.Intensity = intensity;
        });
    }

    public DrawList Build(float aspect = 1f)
    {
        List.Build(Runtime.Rendering, Camera, aspect);
        return List;
    }

    /// <summary>
    /// Returns the object names in list order, so a test can assert both membership and sorting.
    /// Give cubes distinct names, since the default "cube" cannot tell two of them apart.
    /// </summary>
    public static string[] Names(DrawList list, bool transparent)
    {
        int count = transparent ? list.TransparentCount : list.OpaqueCount;
        var names = new string[count];
        for (int i = 0; i < count; i++)
            names[i] = (transparent ? list.Transparent(i) : list.Opaque(i)).Renderer.GameObject.Name;
        return names;
    }
}
