/*
 * Checks where particles are, how they move and how they look after an exact number of frames. The
 * tests first fix or bound the randomness, through OneStillParticle, a shape's limits or a seed,
 * so that results can be compared with values worked out by hand. Frame counts matter: the first
 * step births the particles at age zero, and later steps age and move them. That is why tests
 * wanting one second of life run 61 steps at 60 frames a second.
 */
using System.Numerics;
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

public class SimulationTests
{
    /// <summary>
    /// Zero radius and angle remove the random spread, so the particle starts at the shape's
    /// position with a known heading. The extra setup runs last and can override these values; the
    /// result is passed to AddEffect, whose defaults supply the zero speed.
    /// </summary>
    private static Action<ParticleEffect> OneStillParticle(Action<ParticleEffect>? more = null) => e =>
    {
        e.Shape.Radius = 0f;
        e.Shape.Angle = 0f;
        e.Emission.Bursts = [new Burst(0f, 1)];
        more?.Invoke(e);
    };

    [Fact]
    public void SizeAndColourOverLifetime_AreAppliedToTheStartValuesAtMidLife()
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(OneStillParticle(e =>
        {
            e.Main.StartLifetime = 2f;
            e.Main.StartSize = 2f;
            e.Main.StartColor = new Color(1f, 1f, 1f, 0.8f);
            e.SizeOverLifetime = new FloatCurve(new CurveKey(0f, 0f), new CurveKey(0.25f, 1f), new CurveKey(1f, 0.5f));
            e.ColorOverLifetime = ColorGradient.Linear(Color.Red, new Color(0f, 0f, 1f, 0f));
        }));

        // One frame to be born and sixty to age: one second of a two-second life, which is a
        // normalized age of 0.5.
        scene.Host.Step(61);

        var p = effect.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        // Age 0.5 lies a third of the way from the key at 0.25 to the key at 1, so the curve gives
        // 1 - 0.5/3 = 0.833, and the start size of 2 makes it 1.667.
        Assert.Equal(2f * (1f - 0.5f * (0.25f / 0.75f)), p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0f, p.Color.G, 3);
        Assert.Equal(0.5f, p.Color.B, 3);
        // The gradient's alpha is 0.5 at mid-life and multiplies the start alpha of 0.8.
        Assert.Equal(0.4f, p.Color.A, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f, 1f)]
    [InlineData(SimulationSpace.Local, 4f, 0f)]
    public void MovingTheEmitter_CarriesOnlyLocalSpaceParticles(SimulationSpace space, float worldX, float worldY)
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(OneStillParticle(e =>
        {
            e.Main.SimulationSpace = space;
            e.Shape.Position = new Vector3(0f, 1f, 0f);
        }));
        scene.Host.Step();
        Assert.Equal(new Vector3(0f, 1f, 0f), effect.Particles[0].WorldPosition);

        // In local space the point (0, 1) turns to (-1, 0) and shifts by 5 to land at (4, 0); in
        // world space it stays at (0, 1).
        effect.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 0f), Rotations.Euler(0f, 0f, 90f));
        scene.Host.Step();

        var world = effect.Particles[0].WorldPosition;
        Assert.Equal(worldX, world.X, 4);
        Assert.Equal(worldY, world.Y, 4);
    }

    [Theory]
    [InlineData(SimulationSpace.World)]
    [InlineData(SimulationSpace.Local)]
    public void Gravity_PullsDownInTheWorldWhateverTheEmittersTurn(SimulationSpace space)
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(OneStillParticle(e =>
        {
            e.Main.SimulationSpace = space;
            e.Main.GravityModifier = 1f;
        }));
        // In local space gravity has to be turned into the emitter's frame; without that, this
        // quarter turn would make the particle fall along world X.
        effect.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);

        scene.Host.Step(61); // born in the first frame, then one second of falling

        var world = effect.Particles[0].WorldPosition;
        // Velocity is updated before position, so step n moves n times g/3600. The sum 1 + ... +
        // 60 = 1830 gives 4.987, not the 4.905 of the continuous formula.
        float fall = 9.81f * (1f / 3600f) * (60 * 61 / 2); // semi-implicit steps
        Assert.Equal(0f, world.X, 3);
        Assert.Equal(-fall, world.Y, 3);
    }

    [Fact]
    public void VelocityDamping_DecaysSpeedExponentially()
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(OneStillParticle(e =>
        {
            e.Main.StartSpeed = 10f;
            e.Main.VelocityDamping = 1f;
        }));

        scene.Host.Step(61);

        // Gives 3.679. Scaling by 1 - 1/60 each frame would give about 3.648 and fail at this
        // precision.
        Assert.Equal(10f * MathF.Exp(-1f), effect.Particles[0].Velocity.Length(), 3);
    }

    [Theory]
    [InlineData(ShapeKind.Cone)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Box)]
    public void Shapes_BirthParticlesInsideTheirVolumeHeadingTheirWay(ShapeKind kind)
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(e =>
        {
            e.Shape.Kind = kind;
            e.Shape.Angle = 30f;
            e.Shape.Radius = 0.5f;
            e.Shape.Size = new Vector3(1f, 2f, 3f);
            e.Main.StartSpeed = 1f;
            e.Emission.Bursts = [new Burst(0f, 200)];
        });
        // A single step leaves the particles where they were born, so position and velocity show
        // the shape's output without any movement.
        scene.Host.Step();

        foreach (var p in effect.Particles)
        {
            var at = p.Position;
            var heading = p.Velocity;
            Assert.Equal(1f, heading.Length(), 4);
            switch (kind)
            {
                case ShapeKind.Cone:
                    Assert.Equal(0f, at.Z);
                    Assert.True(new Vector2(at.X, at.Y).Length() <= 0.5f + 1e-5f);
                    // A heading within 30 degrees of +Z has a Z part of at least cos 30, about
                    // 0.866; the small slack absorbs rounding.
                    Assert.True(heading.Z >= MathF.Cos(30f * Rotations.DegToRad) - 1e-5f);
                    break;
                case ShapeKind.Sphere:
                    Assert.True(at.Length() <= 0.5f + 1e-5f);
                    // A dot product of 1 means that the heading points straight out from the
                    // centre through the birth position.
                    Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(at), heading), 3);
                    break;
                case ShapeKind.Box:
                    // The limits are half of each Size component: 0.5, 1 and 1.5.
                    Assert.True(MathF.Abs(at.X) <= 0.5f && MathF.Abs(at.Y) <= 1f && MathF.Abs(at.Z) <= 1.5f);
                    Assert.Equal(Vector3.UnitZ, heading);
                    break;
            }
        }
    }

    [Fact]
    public void MovingEmitter_SpreadsAWorldSpaceStreamAlongItsPath()
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(e =>
        {
            e.Shape.Radius = 0f;
            e.Shape.Angle = 0f;
            e.Emission.RateOverTime = 240f; // four a frame
        });
        scene.Host.Step();
        effect.Transform.Position = new Vector3(1f, 0f, 0f);
        scene.Host.Step();

        // Skips the four born in the first frame. The next four must sit at the middles of four
        // equal parts of the move from 0 to 1, not bunch at its end; sorting makes birth order
        // irrelevant.
        var xs = effect.Particles[4..].ToArray().Select(p => p.WorldPosition.X).Order().ToArray();
        Assert.Equal([0.125f, 0.375f, 0.625f, 0.875f], xs);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles_AndAFixedEffectSeedRepeatsEveryPlay()
    {
        // Cuts short all but the last play after a quarter second and clears it, then returns the
        // particles of a final half second, so runs with different play counts can be compared.
        static Particle[] Run(int runtimeSeed, int? effectSeed, int plays)
        {
            var scene = new ParticleScene(seed: runtimeSeed);
            var effect = scene.AddEffect(e =>
            {
                e.Main.RandomSeed = effectSeed;
                e.Main.StartSpeed = new FloatRange(1f, 5f);
                e.Main.StartLifetime = new FloatRange(1f, 2f);
                e.Main.StartColor = new ColorRange(Color.Red, Color.Blue);
                e.Shape.Kind = ShapeKind.Sphere;
                e.Emission.RateOverTime = 50f;
            });
            for (int i = 1; i < plays; i++)
            {
                scene.Host.Advance(0.25);
                effect.Stop(clear: true);
                effect.Play();
            }
            scene.Host.Advance(0.5);
            return effect.Particles.ToArray();
        }

        Assert.Equal(Run(1, null, 1), Run(1, null, 1));
        Assert.NotEqual(Run(1, null, 1), Run(2, null, 1));
        // Equal despite different runtime seeds and play counts, so the effect's own seed must
        // override the runtime's and start afresh at each Play.
        Assert.Equal(Run(1, 42, 1), Run(2, 42, 3));
    }
}
