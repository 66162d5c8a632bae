/*
 * Checks how particles collide with a world made of planes: the bounce, the stopping distance, the
 * loss of lifetime, the layer filter and the messages to handlers. A test lays ground one unit
 * below the origin, builds a downward jet with its own settings, and advances the host by half a
 * second. At 10 units a second the first particles land after about 0.1 s, which leaves time for
 * the aftermath. The runtime, the effect and the plane world are shared through the fixture's
 * fields.
 */
using System.Numerics;
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

public class CollisionTests
{
    private readonly ParticleScene _scene = new();
    private readonly PlaneWorld _world = new();

    /// <summary>
    /// The runtime must know the collision world before frames run, as this is where the effects
    /// find their surfaces.
    /// </summary>
    public CollisionTests() => _scene.Runtime.ParticleCollisionWorld = _world;

    /// <summary>
    /// Adds an upward-facing plane at height -1, unlimited in X unless bounds are given. The object
    /// passed along is the one handlers are told about.
    /// </summary>
    private GameObject Ground(string name = "Ground", float minX = float.NegativeInfinity, float maxX = float.PositiveInfinity, int layer = 0)
    {
        var go = _scene.Runtime.CreateObject(name);
        go.Layer = layer;
        _world.Add(go, new Vector3(0f, -1f, 0f), Vector3.UnitY, minX, maxX);
        return go;
    }

    /// <summary>Particles shot straight down at 10 units a second from the origin, colliding as points.</summary>
    private ParticleEffect DownwardJet(Action<ParticleEffect> setup) => _scene.AddEffect(e =>
    {
        // Zero radius and angle put the particles on a single line, and the quarter turn about X
        // points the emission axis from +Z to -Y.
        e.Shape.Radius = 0f;
        e.Shape.Angle = 0f;
        e.Shape.Rotation = new Vector3(90f, 0f, 0f);
        e.Main.StartSpeed = 10f;
        e.Collision.Enabled = true;
        e.Collision.RadiusScale = 0f;
        // Runs last, so a test can override any of the values above.
        setup(e);
    });

    /// <summary>
    /// Particles in local space store their velocity relative to the emitter, so it is turned by
    /// the emitter's rotation; a velocity needs no translation.
    /// </summary>
    private static Vector3 WorldVelocity(ParticleEffect effect, in Particle p) =>
        effect.Main.SimulationSpace == SimulationSpace.Local ? Vector3.Transform(p.Velocity, effect.Transform.Rotation) : p.Velocity;

    [Fact]
    public void ManyParticlesHittingAnObject_NotifyOncePerFramePerObject()
    {
        // The two planes meet at X = 0 and the box emitter below is 4 wide, so particles land on
        // both sides.
        var left = Ground("Left", maxX: 0f);
        var right = Ground("Right", minX: 0f);
        var jet = DownwardJet(e =>
        {
            e.Shape.Kind = ShapeKind.Box;
            e.Shape.Size = new Vector3(4f, 0f, 0f);
            e.Emission.RateOverTime = 600f;
            // Losing the whole lifetime kills a particle at its first hit, so each one can land
            // only once.
            e.Collision.LifetimeLoss = 1f;
        });
        var recorder = jet.GameObject.AddComponent<HitRecorder>();

        _scene.Host.Advance(0.5);

        var hits = recorder.Hits;
        // An entry is a frame and an object, so a duplicate would mean that the object was
        // reported twice in one frame.
        Assert.Equal(hits.Count, hits.Distinct().Count());
        var frames = hits.GroupBy(h => h.Frame).ToList();
        // Hits begin after about 0.1 s and go on for some 0.4 s, which is about 24 frames at 60 a
        // second; 20 leaves a margin.
        Assert.True(frames.Count >= 20, $"hits came in {frames.Count} frames");
        Assert.All(frames, f => Assert.Equal(new[] { left, right }, f.Select(h => h.Other).OrderBy(o => o.Name)));
    }

    /// <summary>
    /// The last number is the expected upward speed, 10 × bounce × (1 − dampen): a bounce of 0.5
    /// gives 5, and so does a full bounce dampened by 0.5.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.World, 1f, 0f, 10f)]
    [InlineData(SimulationSpace.World, 0.5f, 0f, 5f)]
    [InlineData(SimulationSpace.World, 1f, 0.5f, 5f)]
    [InlineData(SimulationSpace.World, 0f, 0f, 0f)]
    [InlineData(SimulationSpace.Local, 1f, 0f, 10f)]
    public void Hit_ReflectsTheVelocityWithBounceAndDampen(SimulationSpace space, float bounce, float dampen, float upward)
    {
        Ground();
        var jet = DownwardJet(e =>
        {
            e.Main.SimulationSpace = space;
            e.Emission.Bursts = [new Burst(0f, 1)];
            e.Collision.Bounce = bounce;
            e.Collision.Dampen = dampen;
            if (space == SimulationSpace.Local) e.Shape.Rotation = new Vector3(-90f, 0f, 0f); // up, on an emitter turned upside down
        });
        // Half a turn about Z reverses up and down, so the particle shot upwards in local space
        // falls in the world and should hit the same ground.
        if (space == SimulationSpace.Local) jet.Transform.Rotation = Rotations.Euler(0f, 0f, 180f);

        _scene.Host.Advance(0.5);

        var p = jet.Particles[0];
        var velocity = WorldVelocity(jet, p);
        Assert.Equal(0f, velocity.X, 4);
        Assert.Equal(upward, velocity.Y, 4);
        Assert.True(p.WorldPosition.Y > -1f, $"the particle went through the ground to {p.WorldPosition.Y}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void RadiusScale_StopsTheParticleItsRadiusOffTheSurface(float radiusScale)
    {
        Ground();
        var jet = DownwardJet(e =>
        {
            e.Main.StartSize = 0.4f;
            e.Emission.Bursts = [new Burst(0f, 1)];
            e.Collision.Bounce = 0f;
            e.Collision.RadiusScale = radiusScale;
        });

        _scene.Host.Advance(0.5);

        // The radius is half the start size, 0.2, so scales of 0, 1 and 2 stop the particle at -1,
        // -0.8 and -0.6.
        Assert.Equal(-1f + 0.2f * radiusScale, jet.Particles[0].WorldPosition.Y, 2);
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 1)]
    public void LifetimeLoss_AgesTheParticleOnAHit_AndAllOfItKills(float loss, int survivors)
    {
        var ground = Ground();
        var jet = DownwardJet(e =>
        {
            e.Emission.Bursts = [new Burst(0f, 1)];
            e.Collision.LifetimeLoss = loss;
        });
        var recorder = jet.GameObject.AddComponent<HitRecorder>();

        _scene.Host.Advance(0.5);

        Assert.Equal(survivors, jet.ParticleCount);
        // Only half a second has been simulated, so an age of 5 or more comes from the loss taken
        // at the hit.
        if (survivors > 0) Assert.True(jet.Particles[0].Age >= 5f);
        // The hit is reported once even when it kills the particle.
        Assert.Equal(ground, Assert.Single(recorder.Hits).Other);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Notifications_ReachOnlyEnabledHandlers_AndOnlyWhenSwitchedOn(bool send)
    {
        Ground();
        var jet = DownwardJet(e =>
        {
            e.Emission.Bursts = [new Burst(0f, 1)];
            e.Collision.SendCollisionMessages = send;
        });
        var listening = jet.GameObject.AddComponent<HitRecorder>();
        // Switched off in the setup callback, before the component could take part in a frame.
        var disabled = jet.GameObject.AddComponent<HitRecorder>(r => r.Enabled = false);

        _scene.Host.Advance(0.5);

        Assert.Equal(send ? 1 : 0, listening.Hits.Count);
        Assert.Empty(disabled.Hits);
        Assert.True(jet.Particles[0].Velocity.Y > 0, "the particle bounces either way");
    }

    /// <summary>
    /// The ground is on layer 2. The first mask has only bit 3 set, so it leaves the ground out;
    /// the second accepts all layers, so there only the switch can let the particle through.
    /// </summary>
    [Theory]
    [InlineData(true, 1 << 3)]
    [InlineData(false, ~0)]
    public void ParticlesPassThrough_WhenCollisionIsOffOrTheLayerIsMasked(bool enabled, int mask)
    {
        Ground(layer: 2);
        var jet = DownwardJet(e =>
        {
            e.Emission.Bursts = [new Burst(0f, 1)];
            e.Collision.Enabled = enabled;
            e.Collision.LayerMask = mask;
        });
        var recorder = jet.GameObject.AddComponent<HitRecorder>();

        _scene.Host.Advance(0.5);

        Assert.True(jet.Particles[0].WorldPosition.Y < -1f);
        Assert.Empty(recorder.Hits);
        // With collision off the world must not even be queried; a masked layer gives no such
        // promise.
        if (!enabled) Assert.Equal(0, _world.Casts);
    }

    [Fact]
    public void Handler_CanStopAndClearTheEffectItIsToldAbout()
    {
        Ground();
        // Continuous emission would keep the effect alive to the end, so it can be dead only if
        // the handler stopped and cleared it.
        var jet = DownwardJet(e => e.Emission.RateOverTime = 120f);
        jet.GameObject.AddComponent<StopOnHit>();

        _scene.Host.Advance(0.5);

        Assert.False(jet.IsAlive());
    }

    [Fact]
    public void FaultyHandler_IsLoggedAndTheOthersStillHear()
    {
        // With rethrowing left on, the handler's exception would not stay in the log, and the test
        // could not go on to check the other handler.
        _scene.Runtime.RethrowComponentErrors = false;
        var errors = new List<string>();
        _scene.Runtime.Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        Ground();
        var jet = DownwardJet(e => e.Emission.Bursts = [new Burst(0f, 1)]);
        jet.GameObject.AddComponent<ThrowOnHit>();
        var recorder = jet.GameObject.AddComponent<HitRecorder>();

        _scene.Host.Advance(0.5);

        Assert.Single(recorder.Hits);
        // The message names the handler type, the method and the object; one particle with one hit
        // gives just one error.
        Assert.Contains("ThrowOnHit.OnParticleCollision on 'Effect' failed", Assert.Single(errors));
    }

    private sealed class ThrowOnHit : Component, IParticleCollisionHandler
    {
        public void OnParticleCollision(GameObject other) => throw new InvalidOperationException("boom");
    }

    private sealed class StopOnHit : Component, IParticleCollisionHandler
    {
        /// <summary>
        /// Clears the particles while their collisions are being reported, so the effect must cope
        /// with its list emptying during the notification.
        /// </summary>
        public void OnParticleCollision(GameObject other) => GetComponent<ParticleEffect>()!.Stop(clear: true);
    }
}
