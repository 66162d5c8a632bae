using System.Numerics;
using System.Reflection;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Paths;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Containers;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Play.Templates;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>
/// The pieces level files name. Each template's origin is where a level item places it: the top
/// surface for ground and platforms, the base for pillars, fires and the finish.
/// </summary>
public static class LevelTemplates
{
    public const string Ground = "Ground";
    public const string StartPad = "StartPad";
    public const string Platform = "Platform";
    public const string PlatformWide = "PlatformWide";
    public const string Pillar = "Pillar";
    public const string TallPillar = "TallPillar";
    public const string Ceiling = "Ceiling";
    public const string Fire = "Fire";
    public const string Finish = "Finish";
    public const string InvisibleBorder = "InvisibleBorder";
    public const string Hammer = "Hammer";
    public const string Gate = "Gate";
    public const string Slider = "Slider";
    public const string SliderLoop = "SliderLoop";
    public const string Ferry = "Ferry";
    public const string Updraft = "Updraft";
    public const string Brazier = "Brazier";

    /// <summary>How long a brazier stays out before it catches again.</summary>
    public const float BrazierRelightSeconds = 3f;

    /// <summary>Points the tutorial arrow at the obstacle nearest to the item.</summary>
    public const string TutorialArrow = "TutorialArrow";

    /// <summary>The item that marks the player's start instead of placing a piece.</summary>
    public const string PlayerStart = "PlayerStart";

    /// <summary>Every piece kind a level file may name.</summary>
    public static readonly IReadOnlySet<string> Kinds = typeof(LevelTemplates)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    public const float GroundLength = 400f;

    /// <summary>How far the ground runs from the front of the play plane towards the hills.</summary>
    public const float GroundDepth = 44f;
    /// <summary>
    /// Far taller than the 13-unit checkered flag, so a player passing above the flag still crosses
    /// the trigger.
    /// </summary>
    public const float FinishLineHeight = 40f;
    /// <summary>
    /// Shared by slabs, columns, the ceiling and the invisible border; centred on z 0, it reaches
    /// 1.5 units to each side of the game plane.
    /// </summary>
    public const float Depth = 3f;

    private static readonly Mesh LavaSurface = Mesh.Plane(GroundLength, GroundDepth);

    public static TemplateDictionary Build(Runtime runtime)
    {
        var templates = new TemplateDictionary();
        void Add(string name, GameObject template) => templates.Add(name, template);

        Add(Ground, BuildGround(runtime));
        Add(StartPad, Slab(runtime, StartPad, width: 2.6f, GameplayLook.PadTop));
        Add(Platform, Slab(runtime, Platform, width: 3f, GameplayLook.Moss));
        Add(PlatformWide, Slab(runtime, PlatformWide, width: 6f, GameplayLook.Moss));
        Add(Pillar, Column(runtime, Pillar, height: 3f));
        Add(TallPillar, Column(runtime, TallPillar, height: 6f));
        Add(Ceiling, BuildCeiling(runtime));
        Add(Fire, BuildFire(runtime, Fire));
        Add(Brazier, BuildBrazier(runtime));
        Add(Finish, BuildFinish(runtime));
        Add(InvisibleBorder, BuildInvisibleBorder(runtime));
        Add(Hammer, ObstacleTemplates.SwingingHammer(runtime));
        Add(Gate, ObstacleTemplates.AppearingGate(runtime));
        Add(Slider, ObstacleTemplates.SlidingBlock(runtime));
        Add(SliderLoop, ObstacleTemplates.SlidingBlock(runtime, travel: 3f, seconds: 1.2f, repeat: true));
        Add(Ferry, ObstacleTemplates.Ferry(runtime));
        Add(Updraft, UpdraftTemplate.Build(runtime));
        Add(TutorialArrow, TutorialArrowTemplate.Build(runtime));
        return templates;
    }

    /// <summary>The finish path a level places under its finish line: a climb up and away.</summary>
    public static GameObject BuildFinishAnimationPath(Runtime runtime)
    {
        var template = runtime.CreateTemplate("FinishAnimationPath");
        // Climbs from y 2 to y 12 while x runs from -1 to 11; z stays 0, so the path never leaves
        // the game plane.
        template.AddComponent<BezierPath>(p => p.Points = [new(-1, 2, 0), new(3, 5, 0), new(6, 9, 0), new(11, 12, 0)]);
        return template;
    }

    private static GameObject BuildGround(Runtime runtime)
    {
        var template = runtime.CreateTemplate(Ground);
        // Deep enough to reach the hills behind the level, so the lava runs to the horizon. It looks
        // nothing like the platforms' tops: touching it ends the attempt.
        const float middle = GroundDepth / 2 - 2f;
        Box(template, "Crust", new(GroundLength, 0.6f, GroundDepth), new(0, -0.3f, middle), GameplayLook.Basalt, solid: true, Tags.Ground);
        Visual(template, "Lava", LavaSurface, GameplayLook.Lava, new(0, 0.01f, middle));
        Visual(template, "Rim", GameplayLook.Cube, GameplayLook.LavaRim, new(0, -0.06f, -2f), new(GroundLength, 0.12f, 0.12f));
        Visual(template, "Bank", GameplayLook.Cube, GameplayLook.Basalt, new(0, -3.6f, middle), new(GroundLength, 6f, GroundDepth + 0.2f));
        return template;
    }

    // A platform: a stone slab with a bright top edge; touching it refills the charge.
    private static GameObject Slab(Runtime runtime, string name, float width, Material top)
    {
        var template = runtime.CreateTemplate(name);
        // Centred at half its thickness below the origin, which puts the top face at y 0, where
        // the level item is placed.
        Box(template, "Slab", new(width, 0.5f, Depth), new(0, -0.25f, 0), GameplayLook.Stone, solid: true, Tags.Obstacle);
        // A bright cap standing a little proud of the slab, so the landing surface reads at a glance.
        Visual(template, "Cap", GameplayLook.Cube, top, new(0, -0.03f, 0), new(width + 0.08f, 0.14f, Depth + 0.08f));
        // Reaches from y -0.49 to -0.55, so it shows 0.05 below the slab, inset 0.15 on each side.
        // The shadow's bottom value of 0.55 matches its lowest face; change them together.
        Visual(template, "Underside", GameplayLook.Cube, GameplayLook.Coal, new(0, -0.52f, 0), new(width - 0.3f, 0.06f, Depth - 0.3f));
        ShadowSpot.CastDown(template, width + 0.6f, Depth * 0.8f, bottom: 0.55f);
        return template;
    }

    private static GameObject Column(Runtime runtime, string name, float height)
    {
        var template = runtime.CreateTemplate(name);
        // Raising the centre by half the height keeps the base at the origin: a height of 3 is
        // centred at 1.5 and spans 0 to 3. The cap below follows the height and ends 0.01 above
        // the top.
        Box(template, "Column", new(1.2f, height, Depth), new(0, height / 2, 0), GameplayLook.Brick, solid: true, Tags.Obstacle);
        Visual(template, "Cap", GameplayLook.Cube, GameplayLook.PadTop, new(0, height - 0.05f, 0), new(1.3f, 0.12f, Depth + 0.05f));
        return template;
    }

    // A slab hanging from above: it caps how high a level lets the player climb there.
    private static GameObject BuildCeiling(Runtime runtime)
    {
        var template = runtime.CreateTemplate(Ceiling);
        // Spans y 0 to 0.8, so the origin is the lower face and an item's y is the height where
        // headroom ends. The edge strip hangs 0.03 below that.
        Box(template, "Slab", new(4f, 0.8f, Depth), new(0, 0.4f, 0), GameplayLook.Brick, solid: true, Tags.Obstacle);
        Visual(template, "Edge", GameplayLook.Cube, GameplayLook.PadTop, new(0, 0.02f, 0), new(4.04f, 0.1f, Depth + 0.04f));
        return template;
    }

    private static GameObject BuildFire(Runtime runtime, string name)
    {
        var template = runtime.CreateTemplate(name);
        template.Tag = Tags.Fire;
        template.Layer = SceneLayers.Fire;
        template.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.9f, 1.1f, 1.2f);
            c.Center = new Vector3(0, 0.55f, 0);
        });
        template.AddComponent<ParticleEffect>(ParticleLooks.Flames);
        var core = runtime.CreateObject("Core", template);
        core.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        core.AddComponent<ParticleEffect>(ParticleLooks.FlameCore);
        Visual(template, "Logs", GameplayLook.Cube, GameplayLook.Coal, new(0, 0.08f, 0), new(0.9f, 0.16f, 0.5f), new(0, 20, 0));
        Visual(template, "Embers", GameplayLook.Cube, GameplayLook.Ember, new(0, 0.17f, 0), new(0.6f, 0.06f, 0.4f));
        ShadowSpot.AtBase(template, 1.5f, 1f);

        var glow = runtime.CreateObject("Glow", template);
        glow.Transform.LocalPosition = new Vector3(0, 0.8f, -0.8f);
        var light = glow.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.55f, 0.2f);
            l.Intensity = 1.2f;
            l.Range = 3.5f;
        });
        var steam = runtime.CreateObject("Steam", template);
        steam.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var steamEffect = steam.AddComponent<ParticleEffect>(ParticleLooks.Steam);

        var fire = template.AddComponent<FireBehaviour>(f =>
        {
            f._fireLight = light;
            f._extinguishParticle = steamEffect;
        });
        // A warm halo behind the flames with a white-hot heart, so a fire reads as hot from across the level.
        var halo = Visual(template, "Halo", ShadowSpot.Quad, GameplayLook.FireHalo, new(0, 0.8f, 0.35f), new(3.8f, 4.2f, 1f));
        Visual(halo, "Heart", ShadowSpot.Quad, GameplayLook.FireHeart, new(0, -0.08f, -0.05f), new(0.45f, 0.4f, 1f));
        template.AddComponent<FireGlowBehaviour>(g =>
        {
            g._fire = fire;
            g._halo = halo.Transform;
        });
        return template;
    }

    // A fire in an iron bowl that catches again a while after it is put out; the bar over it fills
    // until it does.
    private static GameObject BuildBrazier(Runtime runtime)
    {
        var template = BuildFire(runtime, Brazier);
        template.GetComponent<FireBehaviour>()!._relightSeconds = BrazierRelightSeconds;
        template.Transform.Find("Logs")!.GameObject.SetActive(false);
        Visual(template, "Bowl", GameplayLook.Cylinder, GameplayLook.Iron, new(0, 0.12f, 0), new(1.1f, 0.24f, 0.8f));
        Visual(template, "Bowl Rim", GameplayLook.Cylinder, GameplayLook.Ember, new(0, 0.25f, 0), new(1.16f, 0.04f, 0.84f));

        const float width = 1.6f;
        var gauge = runtime.CreateObject("Relight Gauge", template);
        gauge.Transform.LocalPosition = new Vector3(0, 2.2f, -0.2f);
        Visual(gauge, "Back", GameplayLook.Cube, GameplayLook.Coal, Vector3.Zero, new(width + 0.14f, 0.34f, 0.04f));
        var fill = Visual(gauge, "Fill", GameplayLook.Cube, GameplayLook.Ember, new(0, 0, -0.03f), new(width, 0.22f, 0.04f));
        gauge.SetActive(false);
        template.AddComponent<RelightGaugeBehaviour>(g =>
        {
            g._fire = template.GetComponent<FireBehaviour>()!;
            g._gauge = gauge;
            g._fill = fill.Transform;
            g._width = width;
        });
        return template;
    }

    // The finish: a checkered column the player flies through. Its trigger child starts without
    // children, so the level hangs its finish path there.
    private static GameObject BuildFinish(Runtime runtime)
    {
        var template = runtime.CreateTemplate(Finish);
        var line = runtime.CreateObject("FinishLine", template);
        line.Tag = Tags.FinishLine;
        // A trigger reports the crossing without blocking flight. It rises from the base to the
        // full line height and reaches 3 units to each side of the game plane.
        line.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1f, FinishLineHeight, 6f);
            c.Center = new Vector3(0, FinishLineHeight / 2, 0);
        });

        var flag = runtime.CreateObject("Flag", template);
        // With 26 rows and 2 columns the flag is 13 high and 1 wide, as wide as the trigger.
        // Column centres fall at x -0.25 and 0.25, and row centres run from y 0.25 to 12.75. An
        // even row plus column is white, so cell (0,0) is white and (0,1) is not.
        const float cell = 0.5f;
        for (int row = 0; row < 26; row++)
            for (int col = 0; col < 2; col++)
            {
                var material = (row + col) % 2 == 0 ? GameplayLook.FinishWhite : GameplayLook.FinishCheck;
                Visual(flag, "Cell", GameplayLook.Cube, material, new((col - 0.5f) * cell, (row + 0.5f) * cell, 1.2f), new(cell, cell, 0.1f));
            }
        // Stands behind the cells, whose centres are at z 1.2, and ends at y 14, where the ball on
        // top is centred just above.
        Visual(flag, "Post", GameplayLook.Cylinder, GameplayLook.FinishPost, new(0, 7f, 1.35f), new(0.2f, 14f, 0.2f));
        Visual(flag, "Top", GameplayLook.Sphere, GameplayLook.PadTop, new(0, 14.1f, 1.35f), new(0.45f, 0.45f, 0.45f));
        return template;
    }

    private static GameObject BuildInvisibleBorder(Runtime runtime)
    {
        var template = runtime.CreateTemplate(InvisibleBorder);
        template.Tag = Tags.Obstacle;
        // Only a collider is added, with no visual, so nothing is drawn. It stands on the origin,
        // reaches y 30, and carries the same tag as slabs and columns.
        template.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1f, 30f, Depth);
            c.Center = new Vector3(0, 15f, 0);
        });
        return template;
    }
}
