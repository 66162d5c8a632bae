/*
 * Creates the demo's particle objects and sets up each effect in the callback of AddComponent. The
 * spray hangs from the rider's nozzle and moves with it; the campfire, confetti and motes stay at
 * the points DemoScene passes. Effects emit along their object's forward axis, which is why
 * several objects are turned by 90 degrees. Emission rate times mean lifetime gives the steady
 * number of live particles: 616 for the spray, 221 flames, 34 sparks, 42 smoke, 364 confetti and
 * 220 motes, about 1,500 together. Changing a rate or a lifetime therefore changes the load being
 * measured.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;

namespace Tarvok.RenderBench.Demo;

/// <summary>The demo's particle effects: the extinguisher's foam jet, the campfire's flames, sparks and smoke, confetti at the flag and drifting glow motes.</summary>
public static class DemoParticles
{
    public static void AddSpray(GameObject nozzle)
    {
        var jet = nozzle.Runtime.CreateObject("Spray", nozzle);
        // In the nozzle's scaled space: with its y scale of 0.3 this is 0.3 units from the
        // nozzle's centre, at its end.
        jet.Transform.LocalPosition = new Vector3(0, -1.0f, 0);
        jet.Transform.LocalRotation = Rotations.Euler(90f, 0, 0); // emit along the nozzle, downwards
        jet.AddComponent<ParticleEffect>(e =>
        {
            e.Main.StartLifetime = new FloatRange(0.9f, 1.3f);
            e.Main.StartSpeed = new FloatRange(5f, 7.5f);
            e.Main.StartSize = new FloatRange(0.08f, 0.18f);
            e.Main.StartColor = new ColorRange(new Color(1f, 1f, 1f, 0.9f), new Color(0.80f, 0.90f, 1f, 0.8f));
            e.Main.GravityModifier = 0.35f;
            e.Main.VelocityDamping = 1.2f;
            // Room to spare: even if each particle lived the longest 1.3 s, 560 a second would
            // make 728.
            e.Main.MaxParticles = 1000;
            e.Emission.RateOverTime = 560f;
            e.Shape.Kind = ShapeKind.Cone;
            e.Shape.Angle = 10f;
            e.Shape.Radius = 0.05f;
            e.SizeOverLifetime = FloatCurve.Linear(0.6f, 2.0f);
            // Keys are fractions of a particle's life. Ending on clear lets the foam fade out
            // instead of vanishing at once.
            e.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.7f, new Color(1, 1, 1, 0.6f)), new GradientKey(1, Color.Clear));
        });
    }

    /// <summary>
    /// Sparks and smoke are children of the flames, so they share their position and upward
    /// direction, and moving the flames moves the whole fire.
    /// </summary>
    public static void AddCampfire(Runtime runtime, Vector3 at)
    {
        var flames = runtime.CreateObject("Flames");
        // Slightly above the logs and 0.2 towards the camera, which looks from negative z.
        flames.Transform.LocalPosition = at + new Vector3(0, 0.15f, -0.2f);
        flames.Transform.LocalRotation = Rotations.Euler(-90f, 0, 0); // emit upwards
        flames.AddComponent<ParticleEffect>(e =>
        {
            // Additive colours sum where particles overlap, so the dense middle of the fire looks
            // brightest.
            e.Blend = ParticleBlend.Additive;
            e.Main.StartLifetime = new FloatRange(0.6f, 1.1f);
            e.Main.StartSpeed = new FloatRange(0.6f, 1.4f);
            e.Main.StartSize = new FloatRange(0.3f, 0.5f);
            e.Main.StartColor = new ColorRange(new Color(1f, 0.75f, 0.25f), new Color(1f, 0.55f, 0.15f));
            // Negative, so the flames are drawn upwards; the sparks below have a positive value
            // and are pulled back down.
            e.Main.GravityModifier = -0.15f;
            e.Emission.RateOverTime = 260f;
            e.Shape.Angle = 15f;
            e.Shape.Radius = 0.35f;
            e.SizeOverLifetime = new FloatCurve(new CurveKey(0, 0.7f), new CurveKey(0.3f, 1f), new CurveKey(1, 0.1f));
            e.ColorOverLifetime = new ColorGradient(
                new GradientKey(0, new Color(1f, 1f, 0.8f, 0.9f)),
                new GradientKey(0.5f, new Color(1f, 0.5f, 0.2f, 0.6f)),
                new GradientKey(1, new Color(0.8f, 0.1f, 0.05f, 0f)));
        });

        var sparks = runtime.CreateObject("Sparks", flames);
        sparks.AddComponent<ParticleEffect>(e =>
        {
            e.Blend = ParticleBlend.Additive;
            e.Texture = ParticleTexture.Spark;
            e.Main.StartLifetime = new FloatRange(0.5f, 1.0f);
            e.Main.StartSpeed = new FloatRange(2.5f, 4.5f);
            e.Main.StartSize = new FloatRange(0.05f, 0.09f);
            e.Main.StartColor = new Color(1f, 0.8f, 0.4f);
            e.Main.GravityModifier = 0.4f;
            e.Emission.RateOverTime = 45f;
            e.Shape.Angle = 30f;
            e.Shape.Radius = 0.2f;
            e.ColorOverLifetime = ColorGradient.Linear(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
        });

        var smoke = runtime.CreateObject("Smoke", flames);
        // The parent is turned to face up, so its local z is height: the smoke starts 0.8 above
        // the base of the flames.
        smoke.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
        smoke.AddComponent<ParticleEffect>(e =>
        {
            e.Texture = ParticleTexture.Smoke;
            e.Main.StartLifetime = new FloatRange(2.5f, 3.5f);
            e.Main.StartSpeed = new FloatRange(0.5f, 0.9f);
            e.Main.StartSize = new FloatRange(0.4f, 0.6f);
            e.Main.StartRotation = new FloatRange(0f, 360f);
            e.Main.StartColor = new Color(0.35f, 0.33f, 0.36f, 0.35f);
            e.Emission.RateOverTime = 14f;
            e.Shape.Angle = 12f;
            e.Shape.Radius = 0.2f;
            e.SizeOverLifetime = FloatCurve.Linear(0.8f, 1.8f);
            // Starts clear, so smoke does not pop up inside the fire. At a life of 3 s it takes
            // 0.45 s to reach full strength.
            e.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.Clear), new GradientKey(0.15f, Color.White), new GradientKey(1, Color.Clear));
        });
    }

    public static void AddConfetti(Runtime runtime, Vector3 at)
    {
        var confetti = runtime.CreateObject("Confetti");
        confetti.Transform.LocalPosition = at;
        confetti.Transform.LocalRotation = Rotations.Euler(-90f, 0, 0);
        // An effect has a single texture, so squares and stars need one each. The rate below
        // applies to both, 140 pieces a second in total.
        foreach (var texture in new[] { ParticleTexture.Square, ParticleTexture.Star })
        {
            var part = runtime.CreateObject(texture.ToString(), confetti);
            part.AddComponent<ParticleEffect>(e =>
            {
                e.Texture = texture;
                e.Main.StartLifetime = new FloatRange(2.2f, 3.0f);
                e.Main.StartSpeed = new FloatRange(2.5f, 4.5f);
                e.Main.StartSize = new FloatRange(0.10f, 0.18f);
                e.Main.StartRotation = new FloatRange(0f, 360f);
                e.Main.StartColor = new ColorRange(new Color(1f, 0.25f, 0.45f), new Color(0.25f, 0.75f, 1f));
                e.Main.GravityModifier = 0.25f;
                e.Main.VelocityDamping = 0.6f;
                e.Emission.RateOverTime = 70f;
                e.Shape.Angle = 35f;
                e.Shape.Radius = 0.3f;
                // Stays solid for 80% of its life, then fades over the last 0.44 to 0.6 s.
                e.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.8f, Color.White), new GradientKey(1, Color.Clear));
            });
        }
    }

    /// <summary>
    /// Fills a wide box rather than a cone, with slow speeds and a faint upward pull, so the motes
    /// hang in the air over the scene.
    /// </summary>
    public static void AddMotes(Runtime runtime, Vector3 at)
    {
        var motes = runtime.CreateObject("Motes");
        motes.Transform.LocalPosition = at;
        motes.AddComponent<ParticleEffect>(e =>
        {
            e.Blend = ParticleBlend.Additive;
            e.Main.StartLifetime = new FloatRange(3f, 5f);
            e.Main.StartSpeed = new FloatRange(0.1f, 0.4f);
            e.Main.StartSize = new FloatRange(0.06f, 0.14f);
            e.Main.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f, 0.8f), new Color(0.7f, 1f, 0.7f, 0.6f));
            e.Main.GravityModifier = -0.01f;
            e.Emission.RateOverTime = 55f;
            e.Shape.Kind = ShapeKind.Box;
            e.Shape.Size = new Vector3(9f, 5f, 2f);
            // Fades in and out over 30% of the life at each end, so motes do not blink on or off.
            e.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.Clear), new GradientKey(0.3f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1, Color.Clear));
        });
    }
}
