using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Play.Templates;

/// <summary>The tutorial hint: a bold arrow pointing down at an obstacle, bobbing until it is hit.</summary>
public static class TutorialArrowTemplate
{
    /// <summary>How far behind the plane the rider flies in the arrow stands, so the rider is always drawn in front of it.</summary>
    public const float DepthBehindPlay = 1f;

    /// <summary>The arrow template. It is hidden: <see cref="Place"/> aims a copy at its obstacle, then shows it.</summary>
    public static GameObject Build(Runtime runtime, float bobSeconds = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateTemplate("Tutorial Arrow");
        var fill = new Material(ObstaclePalette.Yellow) { Name = "Arrow Yellow", Emission = (ObstaclePalette.Yellow * 0.45f) with { A = 1f } };
        var rim = ObstaclePalette.Bold(ObstaclePalette.Red, "Arrow Red");

        // Tip at the root, pointing down; a red outline drawn just behind the yellow body.
        Piece(root, "Head", Mesh.Cone(0.6f, 0.9f, 4), new Vector3(0, 0.45f, 0), fill, flip: true);
        Piece(root, "Shaft", Mesh.Box(new Vector3(0.4f, 0.9f, 0.3f)), new Vector3(0, 1.3f, 0), fill, flip: false);
        Piece(root, "Head Rim", Mesh.Cone(0.78f, 1.15f, 4), new Vector3(0, 0.5f, 0.12f), rim, flip: true);
        Piece(root, "Shaft Rim", Mesh.Box(new Vector3(0.6f, 1.05f, 0.3f)), new Vector3(0, 1.3f, 0.12f), rim, flip: false);

        root.AddComponent<TutorialArrowBehaviour>(a => a._time = bobSeconds);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Shows a copy of <paramref name="template"/> with its tip <paramref name="heightAbove"/> over
    /// <paramref name="obstacle"/>'s collider and a little behind it, bobbing <paramref name="bob"/> upwards and back.
    /// </summary>
    public static TutorialArrowBehaviour Place(Runtime runtime, GameObject template, ObstacleBehaviour obstacle, Transform parent, float heightAbove = 1f, float bob = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(obstacle);
        var copy = runtime.Instantiate(template, parent);
        var arrow = copy.GetComponent<TutorialArrowBehaviour>()
            ?? throw new ArgumentException($"Template '{template.Name}' has no {nameof(TutorialArrowBehaviour)}.", nameof(template));
        var tip = TopOf(obstacle) + new Vector3(0, heightAbove, DepthBehindPlay);
        copy.Transform.Position = tip;
        arrow._tutorialObstacleBehaviour = obstacle;
        arrow._finalYPosition = tip.Y + bob;
        copy.SetActive(true);
        return arrow;
    }

    // The top middle of what is drawn of the obstacle, from the pieces shown now.
    private static Vector3 TopOf(ObstacleBehaviour obstacle)
    {
        var renderers = obstacle.GameObject.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count == 0) return obstacle.Transform.Position;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var bounds = renderer.WorldBounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        return new Vector3((min.X + max.X) * 0.5f, max.Y, obstacle.Transform.Position.Z);
    }

    private static void Piece(GameObject root, string name, Mesh mesh, Vector3 localPosition, Material material, bool flip)
    {
        var go = root.CreateChild(name);
        go.Transform.LocalPosition = localPosition;
        if (flip) go.Transform.LocalRotation = Rotations.Euler(0, 45, 180);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}
