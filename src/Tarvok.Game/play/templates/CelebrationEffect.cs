using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;

namespace Tarvok.Game.Play.Templates;

/// <summary>The finish celebration: confetti in three colour pairs and golden stars, framed by the camera.</summary>
public static class CelebrationEffect
{
    /// <summary>
    /// Makes the celebration the first child of <paramref name="camera"/> (where the finish looks for
    /// it), <paramref name="distance"/> in front of it and a little above the middle of the view.
    /// It waits stopped until the finish plays it.
    /// </summary>
    public static ParticleEffect Create(Transform camera, float distance = 10f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(distance);
        var root = camera.GameObject.CreateChild("Celebration");
        root.Transform.SetAsFirstSibling();
        root.Transform.LocalPosition = new Vector3(0, distance * 0.3f, distance);

        var effect = Confetti(root, Color.FromHex("#FF2E4D"), Color.FromHex("#FFD21A"));
        Confetti(root.CreateChild("Confetti Blue"), Color.FromHex("#1E6BFF"), Color.FromHex("#21E0E0"));
        Confetti(root.CreateChild("Confetti Green"), Color.FromHex("#2BD94A"), Color.FromHex("#E030D8"));
        Stars(root.CreateChild("Stars"));
        return effect;
    }

    private static ParticleEffect Confetti(GameObject go, Color a, Color b) => go.AddComponent<ParticleEffect>(p =>
    {
        Once(p, duration: 1.2f);
        p.Main.StartLifetime = new FloatRange(2.2f, 3.2f);
        p.Main.StartSpeed = new FloatRange(5f, 11f);
        p.Main.StartSize = new FloatRange(0.16f, 0.3f);
        p.Main.StartRotation = new FloatRange(0f, 360f);
        p.Main.StartColor = new ColorRange(a, b);
        p.Main.GravityModifier = 0.45f;
        p.Main.VelocityDamping = 1.2f;
        p.Main.MaxParticles = 160;
        p.Shape.Kind = ShapeKind.Sphere;
        p.Shape.Radius = 0.8f;
        p.Emission.RateOverTime = 30f;
        p.Emission.Bursts = [new Burst(0f, 70), new Burst(0.35f, 30)];
        p.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.8f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0)));
        p.Texture = ParticleTexture.Square;
    });

    private static void Stars(GameObject go) => go.AddComponent<ParticleEffect>(p =>
    {
        Once(p, duration: 0.8f);
        p.Main.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.Main.StartSpeed = new FloatRange(3f, 7f);
        p.Main.StartSize = new FloatRange(0.35f, 0.6f);
        p.Main.StartColor = new ColorRange(Color.FromHex("#FFE066"), Color.FromHex("#FFFFFF"));
        p.Main.VelocityDamping = 2f;
        p.Main.MaxParticles = 40;
        p.Shape.Kind = ShapeKind.Sphere;
        p.Shape.Radius = 0.5f;
        p.Emission.RateOverTime = 0f;
        p.Emission.Bursts = [new Burst(0f, 24)];
        p.SizeOverLifetime = new FloatCurve(new CurveKey(0f, 0.4f), new CurveKey(0.2f, 1f), new CurveKey(1f, 0f));
        p.Blend = ParticleBlend.Additive;
        p.Texture = ParticleTexture.Star;
    });

    // A single show that the finish starts; the camera carries it, so the particles move with the view.
    private static void Once(ParticleEffect p, float duration)
    {
        p.Main.Duration = duration;
        p.Main.Looping = false;
        p.Main.PlayOnAwake = false;
        p.Main.SimulationSpace = SimulationSpace.Local;
    }
}
