using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game;

/// <summary>Small builders for the visible, touchable pieces of templates.</summary>
internal static class TemplateParts
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, string tag)
    {
        var go = parent.CreateChild(name);
        go.Tag = tag;
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A box piece; <paramref name="solid"/> gives it a collider of the same size.</summary>
    public static GameObject Box(GameObject parent, string name, Vector3 size, Vector3 localPosition, Material material, bool solid, string tag = Tags.Obstacle)
    {
        var go = Child(parent, name, localPosition, tag);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box(size); r.Material = material; });
        if (solid) go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    /// <summary>A disc facing the camera (a cylinder turned onto the depth axis), for hubs and bolts.</summary>
    public static GameObject Disc(GameObject parent, string name, float radius, float depth, Vector3 localPosition, Material material, string tag = Tags.Obstacle)
    {
        var go = Child(parent, name, localPosition, tag);
        go.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder(radius, depth); r.Material = material; });
        return go;
    }

    /// <summary>The kinematic body an obstacle moves through its transform, so it pushes instead of jumping.</summary>
    public static Rigidbody KinematicBody(GameObject go) =>
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
}
