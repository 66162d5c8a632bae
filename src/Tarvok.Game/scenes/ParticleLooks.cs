/*
 * Fills in the settings of particle effects handed in by the caller; it creates no effect and
 * starts none, and whatever a method doesn't assign keeps the effect's own value. LevelTemplates
 * passes Flames, FlameCore and Steam as the setup callbacks when it adds the particle components
 * of a fire, while Spray also needs a collision mask from its caller. The spray, flames and core
 * loop and emit at a steady rate. Steam and the two explosion looks run once, with a zero rate and
 * timed bursts instead.
 */
using Tarvok.Engine;
using Tarvok.Engine.Particles;

namespace Tarvok.Game.Scenes;

/// <summary>The settings of the level scene's particle effects, one method per look.</summary>
public static class ParticleLooks
{
    /// <summary>
    /// White rather than black at zero alpha, so a gradient running from white to it changes only
    /// the opacity and doesn't darken on the way.
    /// </summary>
    private static readonly Color Transparent = new(1, 1, 1, 0);

    /// <summary>The spray's own seed: part of the flight rules, the same for every run.</summary>
    public const int SpraySeed = 0x5EED;

    /// <summary>The white extinguisher jet; its particles hit fires and the level's solid pieces.</summary>
    public static void Spray(ParticleEffect e, int collisionMask)
    {
        // The jet stays off until something plays it; from then on it loops, so it also has to be
        // stopped.
        e.Main.PlayOnAwake = false;
        e.Main.Looping = true;
        e.Main.Duration = 1f;
        e.Main.StartLifetime = new FloatRange(0.7f, 0.85f);
        e.Main.StartSpeed = new FloatRange(10f, 12f);
        e.Main.StartSize = new FloatRange(0.45f, 0.65f);
        e.Main.StartColor = new ColorRange(new Color(1f, 1f, 1f, 1f), new Color(0.88f, 0.94f, 1f, 0.95f));
        e.Main.GravityModifier = 0.4f;
        e.Main.VelocityDamping = 0.8f;
        // Leaves headroom: 150 particles a second living at most 0.85 s is about 128 at once.
        // Raise this along with the rate or lifetime, or the cap starts to thin the jet.
        e.Main.MaxParticles = 200;
        e.Emission.RateOverTime = 150f;
        e.Shape.Kind = ShapeKind.Cone;
        e.Shape.Angle = 9f;
        e.Shape.Radius = 0.04f;
        // Taken from PlayerBuilder, so changing the direction there turns the jet as well.
        e.Shape.Rotation = PlayerBuilder.SprayDirectionEuler;
        e.SizeOverLifetime = FloatCurve.Linear(0.6f, 2.4f);
        e.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.6f, new Color(1, 1, 1, 0.85f)), new GradientKey(1, Transparent));
        e.Texture = ParticleTexture.Smoke;
        e.Collision.Enabled = true;
        // A set of layer bits, not a layer number: Default (0) and Fire (8) together are 1 + 256 =
        // 257. Without the Fire bit the spray can't hit fires.
        e.Collision.LayerMask = collisionMask;
        e.Collision.Bounce = 0.1f;
        e.Collision.Dampen = 0.6f;
        e.Collision.LifetimeLoss = 0.5f;
        // Its hits put fires out: it flies in the physics steps, and every press sprays the same draws.
        e.Main.SimulateInPhysicsStep = true;
        // The seed fixes the random draws but not the step lengths, so repeatable hits need it
        // together with the physics stepping above.
        e.Main.RandomSeed = SpraySeed;
    }

    /// <summary>Flames licking upwards: orange tongues that darken to red and smoke as they rise.</summary>
    public static void Flames(ParticleEffect e)
    {
        e.Main.Looping = true;
        e.Main.StartLifetime = new FloatRange(0.55f, 0.85f);
        e.Main.StartSpeed = new FloatRange(1.6f, 2.6f);
        e.Main.StartSize = new FloatRange(0.6f, 0.9f);
        e.Main.StartColor = new ColorRange(new Color(1f, 0.55f, 0.1f), new Color(0.98f, 0.32f, 0.05f));
        // Negative gravity lifts the flames, so they speed up as they rise.
        e.Main.GravityModifier = -0.15f;
        e.Main.MaxParticles = 80;
        e.Emission.RateOverTime = 55f;
        e.Shape.Kind = ShapeKind.Cone;
        e.Shape.Angle = 12f;
        e.Shape.Radius = 0.32f;
        // Tips the cone upright, so the particles leave upwards.
        e.Shape.Rotation = new(-90, 0, 0);
        e.SizeOverLifetime = new FloatCurve(new CurveKey(0, 0.8f), new CurveKey(0.3f, 1f), new CurveKey(1, 0.25f));
        // The grey of the last key shows only faintly, because the alpha falls from 0.7 to 0 over
        // that same final quarter of the life.
        e.ColorOverLifetime = new ColorGradient(
            new GradientKey(0, new Color(1f, 0.9f, 0.55f)),
            new GradientKey(0.4f, new Color(1f, 0.5f, 0.1f, 0.95f)),
            new GradientKey(0.75f, new Color(0.8f, 0.15f, 0.05f, 0.7f)),
            new GradientKey(1, new Color(0.25f, 0.2f, 0.2f, 0)));
        e.Texture = ParticleTexture.Smoke;
    }

    /// <summary>The bright heart of a fire, added onto the scene so it glows.</summary>
    public static void FlameCore(ParticleEffect e)
    {
        e.Main.Looping = true;
        e.Main.StartLifetime = new FloatRange(0.3f, 0.45f);
        e.Main.StartSpeed = new FloatRange(1f, 1.6f);
        e.Main.StartSize = new FloatRange(0.5f, 0.75f);
        e.Main.StartColor = new Color(1f, 0.92f, 0.6f, 0.95f);
        // Above the steady count of 50 × 0.45 s, about 23 particles.
        e.Main.MaxParticles = 36;
        e.Emission.RateOverTime = 50f;
        e.Shape.Kind = ShapeKind.Cone;
        e.Shape.Angle = 8f;
        e.Shape.Radius = 0.2f;
        e.Shape.Rotation = new(-90, 0, 0);
        e.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        e.ColorOverLifetime = ColorGradient.Linear(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        // Overlapping particles add up towards white, which makes the middle of the fire
        // brightest.
        e.Blend = ParticleBlend.Additive;
    }

    /// <summary>A puff of steam when a fire goes out.</summary>
    public static void Steam(ParticleEffect e)
    {
        // Waits to be played; BuildFire hands this effect to FireBehaviour as its extinguish
        // particle.
        e.Main.PlayOnAwake = false;
        e.Main.Looping = false;
        e.Main.Duration = 0.6f;
        e.Main.StartLifetime = new FloatRange(0.9f, 1.4f);
        e.Main.StartSpeed = new FloatRange(1f, 2.2f);
        e.Main.StartSize = new FloatRange(0.5f, 0.9f);
        e.Main.StartColor = new Color(0.92f, 0.94f, 0.97f, 0.85f);
        e.Main.GravityModifier = -0.1f;
        e.Main.VelocityDamping = 0.8f;
        e.Main.MaxParticles = 40;
        e.Emission.RateOverTime = 0f;
        // Both bursts must start within the 0.6 s duration, and their 28 particles fit under the
        // cap of 40. The last puff is gone by 0.25 + 1.4 = 1.65 s, before a brazier relights at 3
        // s.
        e.Emission.Bursts = [new Burst(0f, 18), new Burst(0.25f, 10)];
        e.Shape.Kind = ShapeKind.Cone;
        e.Shape.Angle = 30f;
        e.Shape.Radius = 0.35f;
        e.Shape.Rotation = new(-90, 0, 0);
        e.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.8f);
        e.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(1, Transparent));
        e.Texture = ParticleTexture.Smoke;
    }

    /// <summary>The bright blast when a fire catches the player.</summary>
    public static void ExplosionFlash(ParticleEffect e)
    {
        e.Main.PlayOnAwake = false;
        e.Main.Looping = false;
        e.Main.Duration = 0.3f;
        e.Main.StartLifetime = new FloatRange(0.35f, 0.7f);
        e.Main.StartSpeed = new FloatRange(3f, 7f);
        e.Main.StartSize = new FloatRange(0.35f, 0.8f);
        e.Main.StartColor = new ColorRange(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.4f, 0.1f));
        e.Main.VelocityDamping = 2.5f;
        e.Main.MaxParticles = 80;
        e.Emission.RateOverTime = 0f;
        // The whole blast appears at once, so the cap must stay at 60 or more.
        e.Emission.Bursts = [new Burst(0f, 60)];
        e.Shape.Kind = ShapeKind.Sphere;
        e.Shape.Radius = 0.3f;
        e.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
        e.ColorOverLifetime = ColorGradient.Linear(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
        e.Blend = ParticleBlend.Additive;
    }

    /// <summary>Dark smoke rolling out of the blast.</summary>
    public static void ExplosionSmoke(ParticleEffect e)
    {
        e.Main.PlayOnAwake = false;
        e.Main.Looping = false;
        e.Main.Duration = 0.4f;
        e.Main.StartLifetime = new FloatRange(0.8f, 1.4f);
        e.Main.StartSpeed = new FloatRange(1f, 3f);
        e.Main.StartSize = new FloatRange(0.6f, 1.1f);
        e.Main.StartColor = new Color(0.25f, 0.22f, 0.22f, 0.8f);
        e.Main.GravityModifier = -0.2f;
        e.Main.VelocityDamping = 1.5f;
        e.Main.MaxParticles = 40;
        e.Emission.RateOverTime = 0f;
        // Starts just after the flash if both are played together, and outlasts it: up to 1.45 s
        // against 0.7 s.
        e.Emission.Bursts = [new Burst(0.05f, 26)];
        e.Shape.Kind = ShapeKind.Sphere;
        e.Shape.Radius = 0.4f;
        e.SizeOverLifetime = FloatCurve.Linear(0.7f, 2f);
        e.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(1, Transparent));
        // No additive blend is set here, since adding such a dark colour would brighten the scene
        // instead of dimming it.
        e.Texture = ParticleTexture.Smoke;
    }
}
