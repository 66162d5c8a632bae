using System.Numerics;
using Tarvok.Engine.Physics;

namespace Tarvok.Engine.Rendering;

/// <summary>Makers of the drawn and solid pieces scenes and templates are put together from.</summary>
public static class MeshParts
{
    /// <summary>A child that only draws: a mesh at a local position, scale and rotation (degrees).</summary>
    public static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material,
        Vector3 position, Vector3? scale = null, Vector3? eulerDegrees = null)
    {
        var go = Create(parent, name, position);
        if (scale is { } s) go.Transform.LocalScale = s;
        if (eulerDegrees is { } e) go.Transform.LocalEulerAngles = e;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return go;
    }

    /// <summary>A box of <paramref name="size"/> at a local position; <paramref name="solid"/> gives it a collider of the same size.</summary>
    public static GameObject Box(GameObject parent, string name, Vector3 size, Vector3 position, Material material, bool solid, string? tag = null)
    {
        var go = Create(parent, name, position);
        if (tag is not null) go.Tag = tag;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box(size); r.Material = material; });
        if (solid) go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    /// <summary>A disc facing the camera (a cylinder turned onto the depth axis), for hubs and bolts.</summary>
    public static GameObject Disc(GameObject parent, string name, float radius, float depth, Vector3 position, Material material, string? tag = null)
    {
        var go = Create(parent, name, position);
        if (tag is not null) go.Tag = tag;
        go.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder(radius, depth); r.Material = material; });
        return go;
    }

    private static GameObject Create(GameObject parent, string name, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.Runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }
}
