using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game;

/// <summary>Small helpers the scene builders share to put meshes and colliders on objects.</summary>
public static class SceneParts
{
    /// <summary>A child that only draws: a mesh at a local position, rotation (degrees) and scale.</summary>
    public static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material,
        Vector3 position, Vector3? scale = null, Vector3? eulerDegrees = null)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        if (scale is { } s) go.Transform.LocalScale = s;
        if (eulerDegrees is { } e) go.Transform.LocalEulerAngles = e;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return go;
    }

    /// <summary>A solid block: a unit cube mesh scaled to <paramref name="size"/> with a matching box collider.</summary>
    public static GameObject Block(GameObject parent, string name, Vector3 size, Vector3 center, Material material, string tag)
    {
        var go = Visual(parent, name, Mesh.Cube(), material, center, size);
        go.Tag = tag;
        go.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return go;
    }
}
