/*
 * Checks the geometry and ordering behind particle drawing with a headless runtime and no
 * graphics. The constructor sets up a main camera, which View uses to rebuild the draw list.
 * Effect makes real effects at a chosen depth for the ordering tests, while Particle builds bare
 * particles for the quad tests. The camera stays where it was created and looks along +Z, so a
 * larger z is farther away and a negative one lies behind it.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Raylib;
using Tarvok.Engine.Rendering;

namespace Tarvok.Desktop.Tests;

/// <summary>Which particle effects draw first and where each particle's quad lies, without a window.</summary>
public sealed class ParticleDrawingTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so neither the runtime nor the draw list carries
    /// anything over from another test.
    /// </summary>
    private readonly Runtime _runtime = new HeadlessHost().Runtime;
    private readonly DrawList _view = new();

    public ParticleDrawingTests()
    {
        var camera = _runtime.CreateObject("camera");
        // The tag is what lets Rendering.MainCamera find this camera; View relies on it being
        // there.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
    }

    [Fact]
    public void Order_DrawsAlphaEffectsBackToFrontThenAdditiveOnesAndSkipsEmptyOnes()
    {
        var near = Effect("near smoke", 5, ParticleBlend.Alpha);
        var glow = Effect("glow", 1, ParticleBlend.Additive);
        var far = Effect("far smoke", 40, ParticleBlend.Alpha);
        var middle = Effect("middle smoke", 20, ParticleBlend.Alpha);
        var empty = Effect("spent", 30, ParticleBlend.Alpha, particles: 0);
        var order = new ParticleDrawOrder();

        // The effects go in unsorted. The alpha ones must come out by depth as 40, 20, 5, the
        // additive one goes to its own list, and the one without particles appears in neither.
        order.Sort([near, glow, far, empty, middle], View());

        Assert.Equal([far, middle, near], order.Alpha.ToArray());
        Assert.Equal([glow], order.Additive.ToArray());
    }

    [Fact]
    public void Order_GrowsAndForgetsLastFramesEffects()
    {
        // Depths run from 50 down to 11, so many[0] is the farthest and must stay first.
        var many = Enumerable.Range(0, 40).Select(i => Effect($"smoke {i}", 50 - i, ParticleBlend.Alpha)).ToArray();
        var order = new ParticleDrawOrder();
        order.Sort(many, View());
        Assert.Equal(40, order.Alpha.Length);
        Assert.Same(many[0], order.Alpha[0]);

        // Sorting again replaces the earlier result: one effect must be left, not 41.
        order.Sort(many.AsSpan(0, 1), View());
        Assert.Equal(1, order.Alpha.Length);
        order.Clear();
        Assert.Equal(0, order.Alpha.Length);
    }

    [Fact]
    public void Quad_FacesTheCameraTurnedByTheParticlesRotation()
    {
        var view = View();
        var still = Particle(new Vector3(0, 0, 10), size: 2);
        var turned = still with { Rotation = 90 };

        Assert.True(ParticleQuad.TryPlace(in still, view, spark: false, out var right, out var up));
        AssertNear(Vector3.UnitX, right);
        AssertNear(Vector3.UnitY, up);
        Assert.True(ParticleQuad.TryPlace(in turned, view, spark: false, out right, out up));
        // A quarter turn carries right onto up, and up onto the negative of right.
        AssertNear(Vector3.UnitY, right);
        AssertNear(-Vector3.UnitX, up);
    }

    [Fact]
    public void Quad_StretchesASparkAlongItsVelocityAsSeenOnScreen()
    {
        // Moving up and away from the camera: only the upward part shows on screen.
        var spark = Particle(new Vector3(0, 0, 10), size: 0.2f) with { Velocity = new Vector3(0, 10, 50) };

        Assert.True(ParticleQuad.TryPlace(in spark, View(), spark: true, out var right, out var up));

        // Half the size, 0.1, plus the stretch for the 10 units per second going up; the 50 along
        // the view direction add nothing. The long axis is returned as right, although it points
        // up on screen.
        AssertNear(Vector3.UnitY * (0.1f + 10 * ParticleQuad.SparkStretchSeconds), right);
        // The streak is thinner than the particle: 0.1 times 0.35 gives a half width of 0.035.
        Assert.Equal(0.1f * 0.35f, up.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(right, up), 4);
    }

    [Fact]
    public void Quad_SparkAtRestIsAPlainQuad()
    {
        var spark = Particle(new Vector3(0, 0, 10), size: 1f);

        Assert.True(ParticleQuad.TryPlace(in spark, View(), spark: true, out var right, out _));
        // Without velocity there is no direction to stretch along, so right is just half the size
        // along the camera's X axis.
        AssertNear(new Vector3(0.5f, 0, 0), right);
    }

    /// <summary>
    /// The last two rows share a position. At rest the quad spans x from 6.1 to 7.1 and misses the
    /// view; at speed -30 its long axis lies along X and reaches inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1f, 1f, 0f, true)]
    [InlineData(0, 0, 10, 0f, 1f, 0f, false)]    // no size
    [InlineData(0, 0, 10, 1f, 0f, 0f, false)]    // clear
    [InlineData(0, 0, -5, 1f, 1f, 0f, false)]    // behind the camera
    [InlineData(6.6f, 0, 10, 1f, 1f, 0f, false)] // just beside the view
    [InlineData(6.6f, 0, 10, 1f, 1f, -30f, true)] // a spark there whose streak reaches in
    public void Quad_LeavesOutWhatCannotBeSeen(float x, float y, float z, float size, float alpha, float speedX, bool seen)
    {
        var p = Particle(new Vector3(x, y, z), size) with { Velocity = new Vector3(speedX, 0, 0) };
        p.Color = p.Color with { A = alpha };

        Assert.Equal(seen, ParticleQuad.TryPlace(in p, View(), spark: speedX != 0, out _, out _));
    }

    /// <summary>
    /// Rebuilds and returns the one shared list, so an earlier result changes with each call.
    /// </summary>
    private DrawList View()
    {
        _view.Build(_runtime.Rendering, _runtime.Rendering.MainCamera!, 1f);
        return _view;
    }

    /// <summary>
    /// Plays one burst at time 0 and steps a single frame to emit it. That frame advances the
    /// earlier effects too: 40 calls add up to about 0.67 seconds, well within the 10 second
    /// lifetime, so their particles are still alive when sorted. Zero speed keeps them at the given
    /// depth.
    /// </summary>
    private ParticleEffect Effect(string name, float z, ParticleBlend blend, int particles = 1)
    {
        var go = _runtime.CreateObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        var effect = go.AddComponent<ParticleEffect>(e =>
        {
            e.Blend = blend;
            e.Main.StartSpeed = 0f;
            e.Main.StartLifetime = 10f;
            e.Emission.RateOverTime = 0f;
            e.Emission.Bursts = [new Burst(0, particles)];
        });
        effect.Play();
        _runtime.Frame(1f / 60f);
        Assert.Equal(particles, effect.ParticleCount);
        return effect;
    }

    private static Particle Particle(Vector3 position, float size) =>
        new() { WorldPosition = position, Size = size, Color = Color.White, Lifetime = 1 };

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
