/*
 * Assembles the player as a tree of objects and returns the controller that ties it together. The
 * root holds the body, the collider and the drawn rider, while a pivot above it holds the hose and
 * the extinguisher with its nozzle and skins, so turning the pivot leaves rider and collider
 * upright. Build runs the private helpers in turn, keeps the components they return and hands them
 * to PlayerController at the end. The ground shadow is made here too, but lives outside the tree
 * and is moved by RiderShadowBehaviour.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Rewards;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>
/// Builds the player: a rider hanging below a red extinguisher whose hose sprays back and down.
/// The root carries the body, its collider and the run's player components.
/// </summary>
public static class PlayerBuilder
{
    public const float Mass = 1f;

    /// <summary>Where the spray jet leaves the hose, in the pivot's frame.</summary>
    public static readonly Vector3 NozzlePosition = new(-0.40f, -0.30f, 0f);

    /// <summary>The jet points back and down: 60° below the backward direction.</summary>
    public static readonly Vector3 SprayDirectionEuler = new(60f, -90f, 0f);

    /// <summary>The extinguisher models are one unit high; this brings them to the rider's size.</summary>
    public const float SkinScale = 0.62f;

    /// <summary>Builds the player; <paramref name="skins"/> receives one hidden model per store skin.</summary>
    public static PlayerController Build(Runtime runtime, int sprayMask, out List<Extinguisher> skins)
    {
        // The root's origin is the reference for all the heights below: the feet lie 0.75 under it
        // and the pivot 0.95 above.
        var root = runtime.CreateObject("Player");
        root.Tag = Tags.Player;
        root.Layer = SceneLayers.Player;

        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = Mass;
            // Play stays in the x/y plane, and collisions cannot tip the rider over; the
            // extinguisher turns through its pivot, not through the body.
            b.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        });
        var collider = root.AddComponent<MeshCollider>(c => c.Points = HullPoints());
        BuildRider(root);
        BuildShadow(root);

        // Whatever should swing with the extinguisher belongs under this object; whatever should
        // stay upright belongs under the root.
        var pivot = runtime.CreateObject("ExtinguisherPivot", root);
        pivot.Layer = SceneLayers.Player;
        pivot.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var rotation = pivot.AddComponent<PlayerRotationBehaviour>();

        var extinguisherParent = runtime.CreateObject("ExtinguisherParent", pivot);
        extinguisherParent.Layer = SceneLayers.Player;
        // The nozzle comes first because the extinguishing component needs its spray effect.
        // Nozzle and skins are siblings under one parent, so they turn together.
        var spray = BuildNozzle(extinguisherParent, sprayMask);
        var extinguishing = extinguisherParent.AddComponent<ExtinguishingBehaviour>(e => e._extinguishParticle = spray);
        var holder = runtime.CreateObject("Skins", extinguisherParent);
        // The scale sits on the holder, so it applies to all the skins alike and leaves the nozzle
        // beside it unscaled.
        holder.Transform.LocalScale = new Vector3(SkinScale);
        skins = ExtinguisherSkinBuilder.Build(runtime, holder.Transform);

        // The hose hangs from the pivot rather than from ExtinguisherParent, so it turns along,
        // yet hiding either object leaves the other alone.
        var hose = BuildHose(pivot);
        var explosion = BuildExplosion(root);
        var input = root.AddComponent<PlayerInputBehaviour>();
        // Starts switched off; the controller gets the reference, so the component can be enabled
        // when it is wanted.
        var follow = root.AddComponent<BezierFollow>(f => f.Enabled = false);

        // Comes last because its callback stores the components and objects made above. A new part
        // the controller needs must be built before this point.
        return root.AddComponent<PlayerController>(p =>
        {
            p._playerInputBehaviour = input;
            p._playerRotationBehaviour = rotation;
            p._extinguishingBehaviour = extinguishing;
            p._bezierFollow = follow;
            p._playerRigidbody = body;
            p._hoseObject = hose;
            p._explosionParticle = explosion;
            p._extinguisherParent = extinguisherParent;
            p._meshCollider = collider;
        });
    }

    // A box around the rider and the extinguisher above it; the feet sit at y = -0.75.
    private static Vector3[] HullPoints()
    {
        // Two values on each of three axes make exactly eight corners, from (-0.32, -0.75, -0.3)
        // to (0.32, 1.28, 0.3). A third value on one axis would make twelve and run past the
        // array's end.
        var points = new Vector3[8];
        int i = 0;
        foreach (float x in (ReadOnlySpan<float>)[-0.32f, 0.32f])
            foreach (float y in (ReadOnlySpan<float>)[-0.75f, 1.28f])
                foreach (float z in (ReadOnlySpan<float>)[-0.3f, 0.3f])
                    points[i++] = new Vector3(x, y, z);
        return points;
    }

    /// <summary>
    /// Draws the rider only: these parts carry no colliders of their own here, so reshaping them
    /// does not change what the player hits. HullPoints has to be adjusted separately.
    /// </summary>
    private static void BuildRider(GameObject root)
    {
        var rider = root.Runtime.CreateObject("Rider", root);
        Visual(rider, "Torso", GameplayLook.Capsule, GameplayLook.Shirt, new(0, -0.05f, 0), new(0.42f, 0.22f, 0.34f));
        Visual(rider, "Head", GameplayLook.Sphere, GameplayLook.Skin, new(0.02f, 0.36f, 0), new(0.34f, 0.34f, 0.34f));
        Visual(rider, "Helmet", GameplayLook.Sphere, GameplayLook.Helmet, new(0.02f, 0.44f, 0), new(0.38f, 0.22f, 0.38f));
        Visual(rider, "Visor", GameplayLook.Cube, GameplayLook.Helmet, new(0.17f, 0.40f, 0), new(0.14f, 0.04f, 0.30f));
        Visual(rider, "LegFront", GameplayLook.Capsule, GameplayLook.Trousers, new(0.07f, -0.52f, 0.08f), new(0.13f, 0.14f, 0.13f), new(0, 0, 12));
        Visual(rider, "LegBack", GameplayLook.Capsule, GameplayLook.Trousers, new(-0.07f, -0.52f, -0.08f), new(0.13f, 0.14f, 0.13f), new(0, 0, -8));
        Visual(rider, "ArmFront", GameplayLook.Capsule, GameplayLook.Shirt, new(0.06f, 0.56f, 0.16f), new(0.09f, 0.14f, 0.09f), new(0, 0, -8));
        Visual(rider, "ArmBack", GameplayLook.Capsule, GameplayLook.Shirt, new(-0.04f, 0.56f, -0.16f), new(0.09f, 0.14f, 0.09f), new(0, 0, 8));
        Visual(rider, "Belt", GameplayLook.Cylinder, GameplayLook.Trousers, new(0, -0.2f, 0), new(0.44f, 0.03f, 0.36f));
        Visual(rider, "GloveFront", GameplayLook.Sphere, GameplayLook.Glove, new(0.07f, 0.72f, 0.16f), new(0.1f));
        Visual(rider, "GloveBack", GameplayLook.Sphere, GameplayLook.Glove, new(-0.05f, 0.72f, -0.16f), new(0.1f));
        Visual(rider, "BootFront", GameplayLook.Sphere, GameplayLook.Boot, new(0.12f, -0.72f, 0.08f), new(0.17f, 0.09f, 0.12f));
        Visual(rider, "BootBack", GameplayLook.Sphere, GameplayLook.Boot, new(-0.02f, -0.72f, -0.08f), new(0.17f, 0.09f, 0.12f));
        BuildFace(rider);
    }

    // The head looks ahead (+x); the camera sees its near side (−z), so the face sits on that quarter.
    private static void BuildFace(GameObject rider)
    {
        // Repeats the position of "Head" in BuildRider, and the radius is half its 0.34 scale.
        // Moving or resizing the head means changing these as well, or the face floats off or
        // sinks in.
        var head = new Vector3(0.02f, 0.36f, 0);
        const float radius = 0.17f;
        // Only the direction of x, y, z counts, as it is normalised; lift then pushes the point
        // outwards from the surface. For EyeNear, (0.5, -0.02, -0.86) gives about (0.105, 0.357,
        // -0.147) in the rider's frame.
        Vector3 OnHead(float x, float y, float z, float lift = 0f) => head + Vector3.Normalize(new Vector3(x, y, z)) * (radius + lift);
        // Big cartoon eyes under the helmet's brim, so the face reads at the rider's small size on screen.
        Visual(rider, "EyeNear", GameplayLook.Sphere, GameplayLook.EyeWhite, OnHead(0.5f, -0.02f, -0.86f), new(0.1f));
        // Lifted 0.045 off the head, so the pupil shows in front of the eye white instead of being
        // buried in it.
        Visual(rider, "PupilNear", GameplayLook.Sphere, GameplayLook.Pupil, OnHead(0.6f, -0.02f, -0.8f, 0.045f), new(0.055f));
        Visual(rider, "EyeFar", GameplayLook.Sphere, GameplayLook.EyeWhite, OnHead(0.92f, -0.02f, -0.38f), new(0.09f));
        Visual(rider, "PupilFar", GameplayLook.Sphere, GameplayLook.Pupil, OnHead(0.97f, -0.02f, -0.25f, 0.04f), new(0.05f));
        Visual(rider, "Cheek", GameplayLook.Sphere, GameplayLook.Cheek, OnHead(0.4f, -0.42f, -0.81f), new(0.07f, 0.045f, 0.03f));
        Visual(rider, "Mouth", GameplayLook.Capsule, GameplayLook.Pupil, OnHead(0.78f, -0.5f, -0.38f), new(0.022f, 0.02f, 0.04f), new(90, 0, 0));
        Visual(rider, "Nose", GameplayLook.Sphere, GameplayLook.Skin, OnHead(0.9f, -0.22f, -0.36f), new(0.07f));
    }

    private static void BuildShadow(GameObject root)
    {
        // A material of its own, not the shared StillShadow: RiderShadowBehaviour rewrites its
        // colour as the height changes, which would otherwise fade the shadows of the still pieces
        // too.
        var material = ShadowSpot.Material(RiderShadowBehaviour.Opacity);
        // Position and size are placeholders, since the behaviour sets both whenever it finds
        // ground below the rider.
        var shadow = ShadowSpot.Spot(root, material, Vector3.Zero, 1f, 1f);
        // The spot lies on the ground, not on the rider: it leaves the player's hierarchy.
        shadow.Name = "RiderShadow";
        shadow.Transform.SetParent(null);
        root.AddComponent<RiderShadowBehaviour>(b =>
        {
            b._shadow = shadow.Transform;
            b._material = material;
        });
    }

    private static ParticleEffect BuildNozzle(GameObject extinguisherParent, int sprayMask)
    {
        var nozzle = extinguisherParent.Runtime.CreateObject("Nozzle", extinguisherParent);
        nozzle.Layer = SceneLayers.Player;
        // ExtinguisherParent is left at the pivot's origin, so the pivot's frame holds here. With
        // the pivot unturned, the nozzle sits 0.95 - 0.30 = 0.65 above the root.
        nozzle.Transform.LocalPosition = NozzlePosition;
        Visual(nozzle, "Horn", GameplayLook.Cone, GameplayLook.HoseBlack, Vector3.Zero, new(0.12f, 0.16f, 0.12f), new(0, 0, 140));
        var spray = nozzle.AddComponent<ParticleEffect>(e => ParticleLooks.Spray(e, sprayMask));
        nozzle.AddComponent<SmokeColliderBehaviour>();
        return spray;
    }

    private static GameObject BuildHose(GameObject pivot)
    {
        var hose = pivot.Runtime.CreateObject("Hose", pivot);
        hose.Layer = SceneLayers.Hose;
        Visual(hose, "HoseUpper", GameplayLook.Cylinder, GameplayLook.HoseBlack, new(-0.22f, 0.30f, 0), new(0.05f, 0.22f, 0.05f), new(0, 0, 60));
        Visual(hose, "HoseLower", GameplayLook.Cylinder, GameplayLook.HoseBlack, new(-0.36f, -0.02f, 0), new(0.05f, 0.30f, 0.05f), new(0, 0, -8));
        // Layers are set object by object, so each drawn piece is moved to the hose layer. Add
        // further pieces above this loop, or it will miss them.
        foreach (var part in hose.GetComponentsInChildren<MeshRenderer>()) part.GameObject.Layer = SceneLayers.Hose;
        return hose;
    }

    /// <summary>
    /// Returns just the flash. The smoke is its child, and that parent link is the controller's way
    /// to reach it.
    /// </summary>
    private static ParticleEffect BuildExplosion(GameObject root)
    {
        var go = root.Runtime.CreateObject("Explosion", root);
        var blast = go.AddComponent<ParticleEffect>(ParticleLooks.ExplosionFlash);
        root.Runtime.CreateObject("Smoke", go).AddComponent<ParticleEffect>(ParticleLooks.ExplosionSmoke);
        return blast;
    }
}
