/*
 * Builds a particle scene and runs it until its particle count is steady. Build takes a seeded
 * host from NewHost, installs a ParticleBenchWorld as the collision world, and then adds the
 * effects through Effect, which places an object and configures its component. The jet is the
 * effect with collision switched on, and a HitCounter on its object receives the hits. The caller
 * gets the host back and only has to step it.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;

namespace Tarvok.Benchmarks;

/// <summary>
/// About 2,000 live particles over five effects: a spray jet colliding with a fire box and the
/// ground, two flames in local space, a celebration shower and a looping steam burst.
/// </summary>
internal static class ParticleBenchScene
{
    public static HeadlessHost Build()
    {
        var host = NewHost();
        var runtime = host.Runtime;
        var world = new ParticleBenchWorld();
        runtime.ParticleCollisionWorld = world;
        world.SetGround(runtime.CreateObject("Ground"), -1.5f);
        // The box stands across the jet's path from x = 4 to 5, and reaches below the ground plane
        // at -1.5, so there is no gap under it. At 8 units a second a particle covers those 4
        // units in about half a second, well within its life of 1.6 s.
        world.AddBox(runtime.CreateObject("Fire"), new Vector3(4f, -2f, -1f), new Vector3(5f, 2f, 1f));

        var jet = Effect(runtime, "Spray", Vector3.Zero, e =>
        {
            e.Shape.Angle = 15f;
            e.Shape.Radius = 0.1f;
            e.Shape.Rotation = new Vector3(0f, 90f, 0f);
            e.Main.StartSpeed = new FloatRange(7f, 9f);
            e.Main.StartLifetime = 1.6f;
            e.Main.StartSize = new FloatRange(0.2f, 0.4f);
            e.Main.GravityModifier = 0.5f;
            // Rate times lifetime bounds the live count: 900 a second for 1.6 s gives at most
            // 1,440, and collisions cut some lives short.
            e.Emission.RateOverTime = 900f;
            e.Collision.Enabled = true;
            e.Collision.Bounce = 0.3f;
            e.Collision.LifetimeLoss = 0.25f;
            e.SizeOverLifetime = FloatCurve.Linear(1f, 2f);
            e.ColorOverLifetime = ColorGradient.Linear(Color.White, Color.White.WithAlpha(0f));
        });
        jet.GameObject.AddComponent<HitCounter>();

        for (int i = 0; i < 2; i++)
        {
            // The flames stand at x = -3 and x = -1, level with the ground.
            Effect(runtime, "Flame", new Vector3(-3f + 2f * i, -1.5f, 0f), e =>
            {
                e.Main.SimulationSpace = SimulationSpace.Local;
                e.Shape.Angle = 10f;
                e.Shape.Radius = 0.3f;
                e.Shape.Rotation = new Vector3(-90f, 0f, 0f);
                e.Main.StartSpeed = new FloatRange(1f, 2f);
                e.Main.StartLifetime = 1f;
                // 350 a second living one second holds about 350 particles in each flame, 700 for
                // the pair.
                e.Emission.RateOverTime = 350f;
                e.Blend = ParticleBlend.Additive;
                e.SizeOverLifetime = new FloatCurve(new CurveKey(0f, 0.5f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0f));
                e.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.Yellow), new GradientKey(0.5f, Color.Red), new GradientKey(1f, Color.Clear));
            });
        }

        Effect(runtime, "Celebration", new Vector3(0f, 3f, 0f), e =>
        {
            e.Shape.Kind = ShapeKind.Sphere;
            e.Shape.Radius = 0.5f;
            e.Main.StartSpeed = 4f;
            e.Main.StartLifetime = 2f;
            e.Main.GravityModifier = 1f;
            e.Main.VelocityDamping = 0.5f;
            e.Main.StartRotation = new FloatRange(0f, 360f);
            e.Main.StartColor = new ColorRange(Color.Red, Color.Blue);
            // 200 a second living two seconds holds about 400 particles.
            e.Emission.RateOverTime = 200f;
            e.Texture = ParticleTexture.Square;
        });

        Effect(runtime, "Steam", new Vector3(2f, -1f, 0f), e =>
        {
            e.Shape.Kind = ShapeKind.Box;
            e.Shape.Size = new Vector3(1f, 0.2f, 1f);
            e.Shape.Rotation = new Vector3(-90f, 0f, 0f);
            e.Main.Duration = 1f;
            e.Main.StartLifetime = 1.5f;
            e.Main.StartSpeed = 1f;
            e.Main.GravityModifier = -0.1f;
            // With no steady rate the burst is the sole source. Its 150 particles live 1.5 s but
            // the cycle lasts 1 s, so two bursts overlap for the first half of a cycle: 300 live,
            // then 150.
            e.Emission.RateOverTime = 0f;
            e.Emission.Bursts = [new Burst(0f, 150)];
            e.Texture = ParticleTexture.Smoke;
        });

        // The longest lifetime is 2 s, so after 3 s deaths have caught up with births in the
        // steady emitters. Raising a lifetime above 3 s would need a longer run here, or the
        // measured frames would still see the count grow.
        host.Advance(3.0); // every effect at its steady count
        return host;
    }

    /// <summary>
    /// The position is set before the component is added, so the effect starts out in its place.
    /// The type of component comes from the setup delegate.
    /// </summary>
    private static ParticleEffect Effect(Runtime runtime, string name, Vector3 position, Action<ParticleEffect> setup)
    {
        var go = runtime.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent(setup);
    }

    /// <summary>A seeded host that stops on the first component error.</summary>
    public static HeadlessHost NewHost() => new(new RuntimeOptions
    {
        Seed = 1,
        RethrowComponentErrors = true,
        DataDirectory = Path.Combine(Path.GetTempPath(), "tarvok-bench"),
    });
}

/// <summary>Listens to an effect's particle hits so the notification path is part of what is measured.</summary>
internal sealed class HitCounter : Component, IParticleCollisionHandler
{
    public int Hits { get; private set; }

    /// <summary>
    /// Just counts, whatever was hit, so the handler itself adds no allocation to the frame.
    /// </summary>
    public void OnParticleCollision(GameObject other) => Hits++;
}
