using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Containers;
using Tarvok.Game.Play;
using Tarvok.Game.Play.Templates;
using Tarvok.Game.Scenes;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Editor;

/// <summary>
/// Builds what the level looks like in play from the same templates the level scene uses, and over
/// it a tint on each piece a warning is about and a frame around the selected one.
/// </summary>
public static class EditorView
{
    private static readonly Material Warned = new(new Color(1f, 0.15f, 0.1f, 0.45f), lit: false) { Name = "Warned", Blend = MaterialBlend.Alpha };
    private static readonly Material Chosen = new(new Color(1f, 0.9f, 0.2f, 0.35f), lit: false) { Name = "Chosen", Blend = MaterialBlend.Alpha };
    private static readonly Material Marker = new(new Color(0.2f, 0.6f, 1f, 0.8f), lit: false) { Name = "Marker", Blend = MaterialBlend.Alpha };

    public static GameObject Build(Runtime runtime, LevelData level, TemplateDictionary templates, IReadOnlySet<int> warned, int selected)
    {
        var root = runtime.CreateObject("LevelView");
        for (int i = 0; i < level.items.Count; i++)
        {
            var item = level.items[i];
            var t = item.transform;
            var position = new Vector3(t.x, t.y, 0);
            // The start and the arrow place no piece in play, and a border is unseen: a marker shows where they are.
            if (item.itemType is LevelTemplates.PlayerStart or LevelTemplates.TutorialArrow or LevelTemplates.InvisibleBorder
                || !templates.TryGetValue(item.itemType, out var template))
                Frame(root, item, Marker, -0.4f);
            else
                Quiet(ObstaclePlacement.Place(runtime, template, root.Transform, position, t.AngleDegrees));
            if (warned.Contains(i)) Frame(root, item, Warned, -1.7f);
            if (i == selected) Frame(root, item, Chosen, -1.8f);
        }
        return root;
    }

    /// <summary>The palette's piece as it will look, at the origin of its own root: framed to follow the pointer, plain for the palette.</summary>
    public static GameObject Preview(Runtime runtime, string kind, TemplateDictionary templates, bool framed = true)
    {
        var level = new LevelData();
        level.items.Add(new SerializableLevelItem { itemType = kind });
        var root = Build(runtime, level, templates, new HashSet<int>(), selected: framed ? 0 : -1);
        root.Name = "Preview";
        return root;
    }

    private static void Frame(GameObject root, SerializableLevelItem item, Material material, float z)
    {
        var (min, max) = EditorPieces.Box(item.itemType, item.transform.x, item.transform.y, item.transform.AngleDegrees);
        var centre = (min + max) / 2;
        var size = max - min;
        Visual(root, "Frame", GameplayLook.Cube, material, new(centre.X, centre.Y, z), new(size.X + 0.2f, size.Y + 0.2f, 0.05f));
    }

    // A piece on show does not react or burn down: its behaviours wait for a flight.
    private static void Quiet(GameObject piece)
    {
        foreach (var obstacle in piece.GetComponentsInChildren<ObstacleBehaviour>(includeInactive: true)) obstacle.Enabled = false;
    }
}
