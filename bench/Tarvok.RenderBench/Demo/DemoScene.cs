/*
 * Registers the demo scene with the runtime and builds it from code when it is loaded. Build sets
 * up camera and sun, then adds landscape, obstacles, campfire and rider, with DemoParticles and
 * DemoCanvas supplying effects and interface. Add and AddChild make the mesh objects, which draw
 * on one set of shared meshes in Shapes. The scene is the benchmark's fixed load, so adding or
 * removing an object makes results incomparable with earlier ones.
 */
using System.Numerics;
using Tarvok.Desktop;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.RenderBench.Demo;

/// <summary>
/// The renderer's fixed load: a side-on meadow at sunset with a little rider on a fire extinguisher,
/// obstacles, a campfire with a flickering light and drifting clouds — 30 meshes, 2 lights, about
/// 1,500 live particles — under an interface of 50 graphics with a button.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Used as the key for both registering and loading. It also goes into the JSON report
    /// unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    public const string Name = "Demo";

    /// <summary>Runs the demo through the desktop launcher; a headless run reports the scene's size.</summary>
    public static LaunchTarget Target { get; } = new(Start, () => "{\"scene\":\"" + Name + "\"}");

    private static void Start(Runtime runtime, DesktopOptions options)
    {
        // Registered before LoadScene asks for it by name; the objects are made when this callback
        // runs.
        runtime.Scenes.Register(Name, _ => Build(runtime));
        runtime.Scenes.LoadScene(Name);
    }

    public static void Build(Runtime runtime)
    {
        var shapes = new Shapes();
        runtime.Rendering.AmbientColor = new Color(0.42f, 0.40f, 0.48f);

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // The camera looks along positive z, tilted 4 degrees down, so a larger z below means
        // farther away.
        camera.Transform.LocalPosition = new Vector3(0, 3.2f, -12f);
        camera.Transform.LocalRotation = Rotations.Euler(4f, 0, 0);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.SetSkyGradient(new Color(0.22f, 0.38f, 0.78f), new Color(1.00f, 0.78f, 0.58f));
        });

        var sun = runtime.CreateObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(35f, -35f, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1.00f, 0.92f, 0.80f);
            l.Intensity = 0.85f;
        });

        BuildLandscape(runtime, shapes);
        BuildObstacles(runtime, shapes);
        // The meshes here and the particles on the next line take the same point; move both
        // together.
        BuildCampfire(runtime, shapes, new Vector3(1.9f, 0, -0.4f));
        DemoParticles.AddCampfire(runtime, new Vector3(1.9f, 0, -0.4f));
        // Just above the flag and a little in front of it: the flag's top edge is at 2.8 + 0.4 =
        // 3.2.
        DemoParticles.AddConfetti(runtime, new Vector3(1.2f, 3.3f, 2.0f));
        DemoParticles.AddMotes(runtime, new Vector3(0, 2.5f, 0.5f));
        BuildRider(runtime, shapes, new Vector3(-0.9f, 4.4f, -0.5f));
        DemoCanvas.Build(runtime);
    }

    private static void BuildLandscape(Runtime runtime, Shapes shapes)
    {
        var grass = Texture.Checker("Grass", 64, 8, new Color(0.42f, 0.70f, 0.30f), new Color(0.38f, 0.64f, 0.27f));
        // 4 thick and centred at -2, so the top of the ground is y = 0, the level on which the
        // objects below stand.
        Add(runtime, "Ground", shapes.Cube, new Material(Color.White) { Texture = grass, TextureScale = new Vector2(12, 2) },
            new Vector3(0, -2f, 2f), new Vector3(40f, 4f, 14f));
        // Its top is at -0.48 + 0.5 = 0.02, just above the grass, so the two surfaces do not
        // flicker through each other.
        Add(runtime, "Path", shapes.Cube, new Material(new Color(0.80f, 0.66f, 0.46f)),
            new Vector3(0, -0.48f, -1.2f), new Vector3(40f, 1f, 1.2f));

        var hill = new Material(new Color(0.36f, 0.55f, 0.42f));
        var farHill = new Material(new Color(0.52f, 0.58f, 0.66f));
        // The hills are sunk into the ground: this one is centred at -1 with a half height of 3,
        // so it peaks at 2. The far hill peaks at 4.
        Add(runtime, "Hill", shapes.Sphere, hill, new Vector3(-6f, -1f, 10f), new Vector3(12f, 6f, 4f));
        Add(runtime, "Hill", shapes.Sphere, hill, new Vector3(7f, -1.5f, 11f), new Vector3(14f, 7f, 4f));
        Add(runtime, "Far hill", shapes.Sphere, farHill, new Vector3(0f, -2f, 22f), new Vector3(30f, 12f, 4f));

        // Unlit, so the scene's lights do not shade the disc, and at z = 60 it lies behind the
        // hills and clouds.
        Add(runtime, "Sun disc", shapes.Sphere, Material.Unlit(new Color(1f, 0.95f, 0.75f)), new Vector3(5f, 12f, 60f), new Vector3(6f));

        var cloud = Material.Unlit(new Color(1f, 0.97f, 0.95f, 0.85f));
        // The cloud colour has an alpha of 0.85, which needs alpha blending to show the sky
        // through it.
        cloud.Blend = MaterialBlend.Alpha;
        for (int i = 0; i < 4; i++)
        {
            // Clouds start at x -9, -3, 3 and 9, alternate between heights 8.5 and 10.1, and each
            // lies one unit deeper than the last. Their speeds rise from 0.3 to 0.6, so the
            // spacing keeps changing.
            var go = Add(runtime, "Cloud", shapes.SmallSphere, cloud, new Vector3(-9f + i * 6f, 8.5f + (i % 2) * 1.6f, 14f + i), new Vector3(3.6f, 1.1f, 1f));
            go.AddComponent<Drifter>(d => { d.Speed = 0.3f + 0.1f * i; d.MinX = -16f; d.MaxX = 16f; });
        }

        var trunk = new Material(new Color(0.45f, 0.30f, 0.20f));
        var leaves = new Material(new Color(0.22f, 0.52f, 0.30f));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -3.4f : 4.2f;
            // The cylinder mesh is 2 tall, so a y scale of 0.9 gives a trunk of 1.8 that stands on
            // the ground when centred at 0.9.
            Add(runtime, "Trunk", shapes.Cylinder, trunk, new Vector3(x, 0.9f, 2.5f), new Vector3(0.35f, 0.9f, 0.35f));
            // The cone spans 3.0 ± 1.4, so it starts at 1.6 and hides the top of the trunk.
            Add(runtime, "Leaves", shapes.Cone, leaves, new Vector3(x, 3.0f, 2.5f), new Vector3(2.2f, 2.8f, 2.2f));
        }
    }

    private static void BuildObstacles(Runtime runtime, Shapes shapes)
    {
        var brick = new Material(new Color(0.78f, 0.36f, 0.28f));
        var stone = new Material(new Color(0.62f, 0.64f, 0.70f));
        var bumper = new Material(new Color(0.98f, 0.78f, 0.22f));
        Add(runtime, "Wall", shapes.Cube, brick, new Vector3(-2.6f, 0.8f, 0.6f), new Vector3(0.8f, 1.6f, 0.8f));
        // Spans 1.6 to 2.2, so it rests exactly on the wall, which is 1.6 high.
        Add(runtime, "Wall top", shapes.Cube, brick, new Vector3(-2.6f, 1.9f, 0.6f), new Vector3(0.5f, 0.6f, 0.5f));
        Add(runtime, "Pillar", shapes.Cylinder, stone, new Vector3(3.0f, 1.0f, 0.4f), new Vector3(0.6f, 1.0f, 0.6f));
        var spinner = Add(runtime, "Spinning bar", shapes.Capsule, bumper, new Vector3(3.0f, 2.7f, 0.4f), new Vector3(0.5f, 1.2f, 0.5f));
        // Turns about the viewing direction, so the bar sweeps round like a clock hand as seen
        // from the camera.
        spinner.AddComponent<Spinner>(s => { s.Axis = Vector3.UnitZ; s.DegreesPerSecond = 70f; });
        var crate = Add(runtime, "Crate", shapes.Cube, new Material(new Color(0.85f, 0.62f, 0.35f)), new Vector3(0.2f, 0.35f, 1.2f), new Vector3(0.7f));
        crate.AddComponent<Spinner>(s => { s.Axis = Vector3.UnitY; s.DegreesPerSecond = 25f; });
        Add(runtime, "Marker", shapes.Cone, new Material(new Color(1f, 0.45f, 0.15f)), new Vector3(-0.6f, 0.3f, -1.1f), new Vector3(0.35f, 0.6f, 0.35f));

        Add(runtime, "Flag pole", shapes.Cylinder, stone, new Vector3(0.6f, 1.6f, 2.2f), new Vector3(0.08f, 1.6f, 0.08f));
        var checker = Texture.Checker("Finish", 32, 4, Color.White, new Color(0.1f, 0.1f, 0.12f));
        // Double-sided, so the flag is drawn whichever way its face points.
        var flag = new Material(Color.White) { Texture = checker, DoubleSided = true };
        // Its left edge is at 1.2 - 0.6 = 0.6, the x of the pole.
        Add(runtime, "Flag", shapes.Quad, flag, new Vector3(1.2f, 2.8f, 2.2f), new Vector3(1.2f, 0.8f, 1f));
    }

    private static void BuildCampfire(Runtime runtime, Shapes shapes, Vector3 at)
    {
        var wood = new Material(new Color(0.40f, 0.24f, 0.14f));
        var log = Add(runtime, "Log", shapes.Cylinder, wood, at + new Vector3(0, 0.12f, 0), new Vector3(0.14f, 0.45f, 0.14f));
        // The 90 degrees lay the log down; the yaw of 30 here and -30 on the second log cross
        // them.
        log.Transform.LocalRotation = Rotations.Euler(0, 30f, 90f);
        var log2 = Add(runtime, "Log", shapes.Cylinder, wood, at + new Vector3(0, 0.12f, 0), new Vector3(0.14f, 0.45f, 0.14f));
        log2.Transform.LocalRotation = Rotations.Euler(0, -30f, 90f);

        // Unlit and additive, so the flame adds its own colour to what is behind it and is not
        // darkened by shading.
        var flame = new Material(new Color(1f, 0.45f, 0.1f, 0.9f)) { Lit = false, Blend = MaterialBlend.Additive, Emission = new Color(0.5f, 0.15f, 0f) };
        var core = new Material(new Color(1f, 0.85f, 0.3f, 0.9f)) { Lit = false, Blend = MaterialBlend.Additive };
        var outer = Add(runtime, "Flame", shapes.Cone, flame, at + new Vector3(0, 0.6f, 0), new Vector3(0.7f, 1.0f, 0.7f));
        // Bobber takes its rest position in Start, and Add has already placed the object by then.
        // The core gets another speed, so the two cones do not move in step.
        outer.AddComponent<Bobber>(b => { b.Height = 0.04f; b.Speed = 9f; b.SwayDegrees = 5f; });
        var inner = Add(runtime, "Flame core", shapes.Cone, core, at + new Vector3(0, 0.45f, -0.05f), new Vector3(0.38f, 0.6f, 0.38f));
        inner.AddComponent<Bobber>(b => { b.Height = 0.03f; b.Speed = 13f; b.SwayDegrees = 7f; });

        var glow = runtime.CreateObject("Fire light");
        glow.Transform.LocalPosition = at + new Vector3(0, 0.9f, -0.6f);
        glow.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.55f, 0.2f);
            l.Range = 4.5f;
            l.Intensity = 1.6f;
        });
        // Repeats the light's intensity of 1.6; keep the two values equal.
        glow.AddComponent<Flicker>(f => f.BaseIntensity = 1.6f);
    }

    private static void BuildRider(Runtime runtime, Shapes shapes, Vector3 at)
    {
        // An empty parent without a mesh: the Bobber moves it, and the body parts, nozzle and
        // spray follow. With a height of 0.35 it swings between y 4.05 and 4.75.
        var rider = runtime.CreateObject("Rider");
        rider.Transform.LocalPosition = at;
        rider.AddComponent<Bobber>(b => { b.Height = 0.35f; b.Speed = 1.6f; b.SwayDegrees = 8f; });

        var red = new Material(new Color(0.85f, 0.12f, 0.12f));
        var body = new Material(new Color(0.20f, 0.45f, 0.85f));
        var skin = new Material(new Color(1.00f, 0.82f, 0.66f));
        var dark = new Material(new Color(0.15f, 0.15f, 0.18f));
        AddChild(runtime, rider, "Extinguisher", shapes.Cylinder, red, new Vector3(0, 0.2f, 0), new Vector3(0.32f, 0.55f, 0.32f), Rotations.Euler(0, 0, -25f));
        // Kept because the spray is attached to it and so inherits its tilt.
        var nozzle = AddChild(runtime, rider, "Nozzle", shapes.Cylinder, dark, new Vector3(-0.35f, -0.55f, 0), new Vector3(0.08f, 0.3f, 0.08f), Rotations.Euler(0, 0, -60f));
        AddChild(runtime, rider, "Body", shapes.Capsule, body, new Vector3(0.05f, 1.25f, -0.1f), new Vector3(0.5f, 0.55f, 0.5f), Quaternion.Identity);
        AddChild(runtime, rider, "Head", shapes.Sphere, skin, new Vector3(0.05f, 2.0f, -0.1f), new Vector3(0.55f), Quaternion.Identity);
        DemoParticles.AddSpray(nozzle);
    }

    /// <summary>
    /// Leaves the rotation at its default; callers that need one set it on the returned object.
    /// </summary>
    private static GameObject Add(Runtime runtime, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = runtime.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }

    /// <summary>
    /// Position, rotation and scale are relative to the parent, so they stay fixed while the rider
    /// bobs.
    /// </summary>
    private static GameObject AddChild(Runtime runtime, GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var go = runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }

    // One mesh per shape, shared by every object that uses it.
    private sealed class Shapes
    {
        /// <summary>
        /// The cube, spheres and cone measure one unit, so an object's scale is its size.
        /// </summary>
        public readonly Mesh Cube = Mesh.Cube();
        public readonly Mesh Sphere = Mesh.Sphere(0.5f, 32, 20);
        /// <summary>
        /// Half the divisions both ways, about a quarter of the triangles, for the distant clouds.
        /// </summary>
        public readonly Mesh SmallSphere = Mesh.Sphere(0.5f, 16, 10);
        /// <summary>
        /// 2 tall, so the y scale is half the height, unlike the cube and the cone.
        /// </summary>
        public readonly Mesh Cylinder = Mesh.Cylinder(1f, 2f, 24);
        public readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 24, 16);
        public readonly Mesh Cone = Mesh.Cone(0.5f, 1f, 24);
        public readonly Mesh Quad = Mesh.Quad();
    }
}
