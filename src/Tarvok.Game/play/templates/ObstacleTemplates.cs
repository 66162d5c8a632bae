using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play.Templates;

/// <summary>
/// Templates of the three obstacle kinds, built from meshes in code. Each root carries the obstacle,
/// a kinematic body and the tag "Obstacle"; its colliders sit on child pieces, so collisions and the
/// tutorial hint's bridge arrive at the root. Place copies with <see cref="ObstaclePlacement.Place"/>.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>
    /// A hammer hanging from a hub at the root: arm down, head at the bottom. A touch swings it by
    /// <paramref name="swingAngle"/> degrees about the depth axis and it stays swung until the next
    /// attempt: positive carries the head on towards +x, the way the player flies; negative swings it
    /// back at the player.
    /// </summary>
    public static GameObject SwingingHammer(Runtime runtime, float armLength = 4f, float swingAngle = 90f, float swingSpeed = 3f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(armLength);
        var root = Root(runtime, "Swinging Hammer");
        var body = GameKit.KinematicBody(root);

        var red = ObstaclePalette.Bold(ObstaclePalette.Red, "Hammer Red");
        var yellow = ObstaclePalette.Bold(ObstaclePalette.Yellow, "Hammer Yellow");
        var navy = ObstaclePalette.Bold(ObstaclePalette.Navy, "Hammer Navy");

        // The head comes first: it is the collider the slide material goes to.
        var head = GameKit.Box(root, "Head", new Vector3(1.8f, 1.1f, 1.1f), new Vector3(0, -armLength, 0), red, solid: true);
        GameKit.Box(head, "Band Left", new Vector3(0.22f, 1.2f, 1.2f), new Vector3(-0.55f, 0, 0), yellow, solid: false);
        GameKit.Box(head, "Band Right", new Vector3(0.22f, 1.2f, 1.2f), new Vector3(0.55f, 0, 0), yellow, solid: false);
        GameKit.Box(root, "Arm", new Vector3(0.35f, armLength, 0.5f), new Vector3(0, -armLength * 0.5f, 0), navy, solid: true);
        GameKit.Disc(root, "Hub", 0.45f, 0.8f, Vector3.Zero, yellow);
        GameKit.Disc(root, "Pin", 0.18f, 0.9f, Vector3.Zero, navy);

        root.AddComponent<ObstacleBehaviour>(o =>
        {
            o._behaviourType = ObstacleBehaviourType.Rotate;
            o._rotateLimitAngle = swingAngle;
            o._rotationSpeed = swingSpeed;
            o._obstacleRigidbodies = [body];
        });
        return root;
    }

    /// <summary>
    /// A short pillar standing on the root; touching it raises a wall <paramref name="partsAhead"/>
    /// further along x, open only between heights <paramref name="gapBottom"/> and <paramref name="gapTop"/>.
    /// </summary>
    public static GameObject AppearingGate(Runtime runtime, float pillarHeight = 2.5f, float partsAhead = 4f, float gapBottom = 3.5f, float gapTop = 6.5f, float wallTop = 10f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pillarHeight);
        if (!(0 < gapBottom && gapBottom < gapTop && gapTop < wallTop))
            throw new ArgumentOutOfRangeException(nameof(gapTop), "The gap must lie between the ground and the top of the wall.");
        var root = Root(runtime, "Appearing Gate");
        var body = GameKit.KinematicBody(root);

        var magenta = ObstaclePalette.Bold(ObstaclePalette.Magenta, "Gate Magenta");
        var white = ObstaclePalette.Bold(ObstaclePalette.White, "Gate White");
        var orange = ObstaclePalette.Bold(ObstaclePalette.Orange, "Gate Orange");

        var pillar = GameKit.Box(root, "Pillar", new Vector3(1f, pillarHeight, 1f), new Vector3(0, pillarHeight * 0.5f, 0), magenta, solid: true);
        GameKit.Box(pillar, "Cap", new Vector3(1.2f, 0.3f, 1.2f), new Vector3(0, pillarHeight * 0.5f, 0), white, solid: false);

        var lower = Wall(root, "Lower Wall", 0f, gapBottom, partsAhead, orange, white);
        var upper = Wall(root, "Upper Wall", gapTop, wallTop, partsAhead, orange, white);

        root.AddComponent<ObstacleBehaviour>(o =>
        {
            o._behaviourType = ObstacleBehaviourType.Enable;
            o._obstacleRigidbodies = [body];
            o._enableObjects = [lower, upper];
        });
        return root;
    }

    /// <summary>
    /// A hazard-striped block that a touch sends <paramref name="travel"/> along x over
    /// <paramref name="seconds"/>; with <paramref name="repeat"/> it keeps going back and forth.
    /// </summary>
    public static GameObject SlidingBlock(Runtime runtime, float travel = 4f, float seconds = 1.5f, bool repeat = false, float width = 2.4f, float height = 1.2f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var root = Root(runtime, "Sliding Block");
        var body = GameKit.KinematicBody(root);

        var yellow = ObstaclePalette.Bold(ObstaclePalette.Yellow, "Block Yellow");
        var black = ObstaclePalette.Bold(ObstaclePalette.Black, "Block Black");

        var block = GameKit.Box(root, "Block", new Vector3(width, height, 1.2f), Vector3.Zero, yellow, solid: true);
        const int stripes = 4;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width * 0.5f + width * (i + 0.5f) / stripes;
            GameKit.Box(block, "Stripe", new Vector3(0.18f, height + 0.04f, 1.26f), new Vector3(x, 0, 0), black, solid: false);
        }

        root.AddComponent<ObstacleBehaviour>(o =>
        {
            o._behaviourType = ObstacleBehaviourType.Mover;
            o._finalPositionX = travel; // relative here; ObstaclePlacement turns it into the world x
            o._moverTime = seconds;
            o._repeat = repeat;
            o._obstacleRigidbodies = [body];
        });
        return root;
    }

    /// <summary>
    /// A deck the player lands on: the touch sends it <paramref name="travel"/> along x over
    /// <paramref name="seconds"/>, carrying the rider with it; white chevrons on its face point the way.
    /// Its top is at the root.
    /// </summary>
    public static GameObject Ferry(Runtime runtime, float travel = 5f, float seconds = 2.5f, float width = 3f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        var root = Root(runtime, "Ferry");
        var body = GameKit.KinematicBody(root);

        var teal = ObstaclePalette.Bold(ObstaclePalette.Teal, "Ferry Teal");
        var navy = ObstaclePalette.Bold(ObstaclePalette.Navy, "Ferry Navy");
        var white = ObstaclePalette.Bold(ObstaclePalette.White, "Ferry White");

        const float depth = 3f;
        var deck = GameKit.Box(root, "Deck", new Vector3(width, 0.5f, depth), new Vector3(0, -0.25f, 0), navy, solid: true);
        GameKit.Box(deck, "Cap", new Vector3(width + 0.08f, 0.14f, depth + 0.08f), new Vector3(0, 0.22f, 0), teal, solid: false);
        // Chevrons on the face towards the camera, pointing the way the deck will go.
        for (float x = -width * 0.5f + 0.6f; x < width * 0.5f - 0.3f; x += 0.8f)
        {
            GameKit.Box(deck, "Chevron Up", new Vector3(0.34f, 0.08f, 0.04f), new Vector3(x, 0.07f, -depth * 0.5f - 0.03f), white, solid: false)
                .Transform.LocalRotation = Rotations.Euler(0, 0, -35f * Math.Sign(travel));
            GameKit.Box(deck, "Chevron Down", new Vector3(0.34f, 0.08f, 0.04f), new Vector3(x, -0.07f, -depth * 0.5f - 0.03f), white, solid: false)
                .Transform.LocalRotation = Rotations.Euler(0, 0, 35f * Math.Sign(travel));
        }

        root.AddComponent<ObstacleBehaviour>(o =>
        {
            o._behaviourType = ObstacleBehaviourType.Mover;
            o._finalPositionX = travel; // relative here; ObstaclePlacement turns it into the world x
            o._moverTime = seconds;
            o._obstacleRigidbodies = [body];
        });
        root.AddComponent<RiderCarrierBehaviour>();
        return root;
    }

    private static GameObject Root(Runtime runtime, string name)
    {
        var root = runtime.CreateTemplate(name);
        root.Tag = Tags.Obstacle;
        return root;
    }

    // A hidden wall between two heights, with white bands every metre and a half.
    private static GameObject Wall(GameObject root, string name, float bottom, float top, float x, Material fill, Material band)
    {
        float height = top - bottom;
        var wall = GameKit.Box(root, name, new Vector3(1f, height, 1f), new Vector3(x, bottom + height * 0.5f, 0), fill, solid: true);
        for (float y = 0.75f; y < height; y += 1.5f)
            GameKit.Box(wall, "Band", new Vector3(1.04f, 0.2f, 1.04f), new Vector3(0, y - height * 0.5f, 0), band, solid: false);
        wall.SetActive(false);
        return wall;
    }
}
