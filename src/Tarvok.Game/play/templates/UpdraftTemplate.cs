/*
 * Builds the reusable updraft object: a root carrying the wind behaviour, a translucent haze, a
 * vent at the base and rows of chevron arms. Size and lift go to the wind behaviour, while the
 * arms are gathered in a list and handed to a second behaviour at the end, once they all exist.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play.Templates;

/// <summary>A column of rising wind: a pale haze with white chevrons climbing through it, pointing up.</summary>
public static class UpdraftTemplate
{
    public static GameObject Build(Runtime runtime, float width = 2.5f, float height = 6f, float lift = 20f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var root = runtime.CreateTemplate("Updraft");
        root.AddComponent<UpdraftBehaviour>(u =>
        {
            u._size = new Vector2(width, height);
            u._lift = lift;
        });

        // Both materials are unlit, alpha-blended and double-sided; one white material is shared
        // by all the arms.
        var haze = new Material(new Color(0.85f, 0.97f, 1f, 0.28f), lit: false) { Name = "Updraft Haze", Blend = MaterialBlend.Alpha, DoubleSided = true };
        var white = new Material(new Color(1f, 1f, 1f, 0.85f), lit: false) { Name = "Updraft Chevron", Blend = MaterialBlend.Alpha, DoubleSided = true };
        GameKit.Visual(root, "Haze", Mesh.Quad(), haze, new Vector3(0, height * 0.5f, 0.6f), new Vector3(width, height, 1f));
        var vent = ObstaclePalette.Bold(ObstaclePalette.Navy, "Updraft Vent");
        GameKit.Visual(root, "Vent", Mesh.Cube(), vent, new Vector3(0, 0.1f, 0), new Vector3(width, 0.2f, 1.6f));

        var chevrons = new List<Transform>();
        const float spacing = 1.5f;
        // Rows start at 0.6 and stop short of height - 0.3. A height of 6 gives rows at 0.6, 2.1,
        // 3.6 and 5.1, so eight arms; a height of 0.5 gives none.
        for (float y = 0.6f; y < height - 0.3f; y += spacing)
            for (int side = -1; side <= 1; side += 2)
            {
                // The side sign mirrors both offset and tilt: -1 gives x -0.22 with +35, and 1
                // gives x 0.22 with -35, so two bars form one chevron.
                var arm = GameKit.Visual(root, "Chevron", Mesh.Cube(), white, new Vector3(side * 0.22f, y, 0.5f), new Vector3(0.55f, 0.12f, 0.05f), new Vector3(0, 0, side * -35f));
                chevrons.Add(arm.Transform);
            }
        root.AddComponent<RisingChevronsBehaviour>(c =>
        {
            c._chevrons = [.. chevrons];
            c._height = height;
        });
        return root;
    }
}
