/*
 * Assembles a ghost from simple shapes and attaches the GhostRider that replays a recorded run on
 * it. The index picks the ghost's name, tint and depth, while the record and the race's clock are
 * passed through for GhostRider to read on every update. The meshes are shared by all ghosts; the
 * materials are made anew for each. The name tag is not set here, and GhostTagLayout skips a ghost
 * until it has one.
 */
using System.Collections.Immutable;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Competition;

/// <summary>Builds a ghost rider: a see-through rider under its extinguisher in one tint, with a puff for the spray.</summary>
public static class GhostBuilder
{
    public const float Opacity = 0.42f;

    /// <summary>Tints that tell up to seven ghosts apart.</summary>
    public static readonly ImmutableArray<Color> Tints =
    [
        new(0.55f, 0.85f, 1f), new(1f, 0.6f, 0.85f), new(0.7f, 1f, 0.6f), new(1f, 0.85f, 0.45f),
        new(0.8f, 0.7f, 1f), new(0.5f, 1f, 0.9f), new(1f, 0.7f, 0.55f),
    ];

    private static readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 10, 6);
    private static readonly Mesh Sphere = Mesh.Sphere(0.5f, 12, 8);
    private static readonly Mesh Cylinder = Mesh.Cylinder(0.5f, 1f, 12);

    /// <summary>
    /// The index must not be negative, as it would fall outside the tints; from 7 on the tints
    /// repeat, so index 7 looks like index 0.
    /// </summary>
    public static GhostRider Build(Runtime runtime, int index, RunRecord record, RaceRecorder clock)
    {
        var tint = Tints[index % Tints.Length];
        var body = Translucent(tint, Opacity);
        var dark = Translucent(new Color(tint.R * 0.5f, tint.G * 0.5f, tint.B * 0.5f), Opacity);
        var root = runtime.CreateObject("Ghost" + (index + 1));
        // Just behind the player's plane, so the player always draws in front of the ghosts.
        root.Transform.Position = new Vector3(0, 0, 0.35f + 0.05f * index);
        var rider = runtime.CreateObject("Rider", root);
        Visual(rider, "Torso", Capsule, body, new(0, -0.05f, 0), new(0.42f, 0.22f, 0.34f));
        Visual(rider, "Head", Sphere, body, new(0.02f, 0.4f, 0), new(0.38f));
        Visual(rider, "Legs", Capsule, dark, new(0.02f, -0.52f, 0), new(0.2f, 0.14f, 0.2f));
        // GhostRider turns this pivot to tilt the extinguisher; the spray hangs under it as well,
        // so the puff turns along while the rider stays upright.
        var pivot = runtime.CreateObject("Pivot", root);
        pivot.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        Visual(pivot, "Extinguisher", Cylinder, dark, Vector3.Zero, new(0.3f, 0.62f, 0.3f));
        var spray = Visual(pivot, "Spray", Sphere, Translucent(Color.White, 0.35f), new(-0.6f, -0.5f, 0), new(0.45f));
        // Starts hidden; GhostRider switches it whenever the recorded pose's spraying state
        // differs.
        spray.SetActive(false);
        return root.AddComponent<GhostRider>(g =>
        {
            g._record = record;
            g._clock = clock;
            g._tilt = pivot.Transform;
            g._spray = spray;
        });
    }

    private static Material Translucent(Color color, float alpha) =>
        new(new Color(color.R, color.G, color.B, alpha)) { Name = "Ghost", Blend = MaterialBlend.Alpha };
}
