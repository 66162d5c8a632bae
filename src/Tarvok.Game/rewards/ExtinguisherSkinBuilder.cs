/*
 * Turns skin definitions into hidden extinguisher models, one child object of the given parent per
 * skin. Build walks the skins in order, BuildOne assembles a root from coloured parts and attaches
 * an Extinguisher with the id, price and painted icon, and Part creates each mesh child. The
 * meshes and the metal material are static and shared by all models, while body and accent
 * materials are made per skin.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Play;

namespace Tarvok.Game.Rewards;

/// <summary>
/// Builds one extinguisher model per skin of the catalogue under the player's extinguisher holder:
/// a cylinder body one unit high with a domed top, valve and lever in the skin's colours (the
/// hose and its nozzle belong to the player, whatever the skin). All start hidden; the store controller shows the selected one.
/// </summary>
public static class ExtinguisherSkinBuilder
{
    public const float BodyHeight = 1f;
    public const float BodyRadius = 0.2f;

    private static readonly Mesh BodyMesh = Mesh.Cylinder(BodyRadius, BodyHeight);
    private static readonly Mesh DomeMesh = Mesh.Sphere(BodyRadius);
    /// <summary>
    /// Slightly wider than the body, 0.206 against 0.2, so the band lies outside the body's surface
    /// instead of coinciding with it.
    /// </summary>
    private static readonly Mesh BandMesh = Mesh.Cylinder(BodyRadius * 1.03f, 0.1f);
    private static readonly Mesh ValveMesh = Mesh.Cylinder(0.06f, 0.16f);
    private static readonly Mesh LeverMesh = Mesh.Box(new Vector3(0.32f, 0.04f, 0.08f));
    private static readonly Material Metal = new(Color.FromHex("#8E969F")) { Emission = Color.FromHex("#111111") };

    /// <summary>
    /// Without skins the whole catalogue is used. The list keeps the order of the skins, and each
    /// call adds a new set of models under the parent.
    /// </summary>
    public static List<Extinguisher> Build(Runtime runtime, Transform parent, IReadOnlyList<SkinDefinition>? skins = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        skins ??= SkinCatalogue.Skins;
        var list = new List<Extinguisher>(skins.Count);
        foreach (var skin in skins) list.Add(BuildOne(runtime, parent, skin));
        return list;
    }

    private static Extinguisher BuildOne(Runtime runtime, Transform parent, SkinDefinition skin)
    {
        var root = runtime.CreateObject("Extinguisher " + skin.Name, parent.GameObject);
        var body = BodyMaterial(skin);
        // Metallic skins let the accent glow at 15% of its own colour; for the others black
        // emission adds nothing.
        var accent = new Material(skin.Accent) { Emission = skin.Finish == SkinFinish.Metallic ? skin.Accent * 0.15f : Color.Black };

        Part(root, "Body", BodyMesh, body, new Vector3(0, 0, 0));
        // The sphere is centred on the body's top end at y 0.5, so its lower half sinks into the
        // body and the upper half forms a dome reaching 0.7, where the valve is centred.
        Part(root, "Dome", DomeMesh, body, new Vector3(0, BodyHeight / 2f, 0));
        Part(root, "Band", BandMesh, accent, new Vector3(0, -0.05f, 0));
        // Hazard skins carry a second band, 0.3 above the first.
        if (skin.Finish == SkinFinish.Hazard) Part(root, "Band2", BandMesh, accent, new Vector3(0, 0.25f, 0));
        Part(root, "Valve", ValveMesh, Metal, new Vector3(0, BodyHeight / 2f + 0.2f, 0));
        Part(root, "Lever", LeverMesh, Metal, new Vector3(0.06f, BodyHeight / 2f + 0.3f, 0), 12f);

        var extinguisher = root.AddComponent<Extinguisher>(e =>
        {
            e._id = skin.Id;
            e._price = skin.Price;
            e._icon = SkinIconPainter.Paint(skin);
        });
        root.SetActive(false);
        return extinguisher;
    }

    /// <summary>
    /// Metallic glows with a quarter of its own body colour, Frost with a faint share of the
    /// accent; the other finishes get no emission of their own here.
    /// </summary>
    private static Material BodyMaterial(SkinDefinition skin) => skin.Finish switch
    {
        SkinFinish.Metallic => new Material(skin.Body) { Emission = skin.Body * 0.25f },
        SkinFinish.Frost => new Material(skin.Body) { Emission = skin.Accent * 0.12f },
        _ => new Material(skin.Body),
    };

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 position, float rollDegrees = 0f)
    {
        var part = root.Runtime.CreateObject(name, root);
        part.Transform.LocalPosition = position;
        // Only the lever passes a roll, 12 degrees about the z axis; the other parts keep their
        // default rotation.
        if (rollDegrees != 0f) part.Transform.LocalEulerAngles = new Vector3(0, 0, rollDegrees);
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
