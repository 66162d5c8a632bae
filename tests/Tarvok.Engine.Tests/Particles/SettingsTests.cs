/*
 * Checks that bad settings are refused with an error naming the culprit, and that effects copied
 * from a template share no settings or particles with it or each other. The refusal cases are
 * pairs of an expected name and an action, which runs only inside the test so that its exception
 * can be caught there.
 */
using System.Numerics;
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

public class SettingsTests
{
    /// <summary>
    /// Property cases expect the property's name, constructor cases the parameter's name. The three
    /// "keys" cases cover a key beyond 1, keys out of order and no keys at all.
    /// </summary>
    public static TheoryData<string, Action> BadSettings => new()
    {
        { "Duration", () => new MainSettings().Duration = 0f },
        { "StartLifetime", () => new MainSettings().StartLifetime = new FloatRange(0.5f, -1f) },
        { "StartSize", () => new MainSettings().StartSize = float.NaN },
        { "MaxParticles", () => new MainSettings().MaxParticles = 0 },
        { "RateOverTime", () => new EmissionSettings().RateOverTime = -1f },
        { "count", () => _ = new Burst(0f, -1) },
        { "Angle", () => new ShapeSettings().Angle = 91f },
        { "Size", () => new ShapeSettings().Size = new Vector3(1f, -1f, 1f) },
        { "Bounce", () => new CollisionSettings().Bounce = 1.5f },
        { "LifetimeLoss", () => new CollisionSettings().LifetimeLoss = -0.1f },
        { "keys", () => _ = new FloatCurve(new CurveKey(0f, 1f), new CurveKey(1.5f, 0f)) },
        { "keys", () => _ = new ColorGradient(new GradientKey(0.6f, Color.White), new GradientKey(0.4f, Color.Black)) },
        { "keys", () => _ = new FloatCurve() },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadValues_AreRefusedNamingTheSetting(string name, Action set)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException; Throws would
        // demand the exact type.
        var error = Assert.ThrowsAny<ArgumentException>(set);
        Assert.Equal(name, error.ParamName);
    }

    [Fact]
    public void CopiesOfATemplate_HaveTheirOwnSettingsAndParticles()
    {
        var scene = new ParticleScene();
        var template = scene.Runtime.CreateTemplate("Fire");
        var original = template.AddComponent<ParticleEffect>(e =>
        {
            e.Main.StartLifetime = 10f;
            e.Emission.Bursts = [new Burst(0f, 3)];
        });

        var first = scene.Runtime.Instantiate(original);
        var second = scene.Runtime.Instantiate(original);
        // Changed after copying but before the first frame, so the new burst count is the one that
        // fires, and shared settings would show up in the second copy.
        first.Main.StartSize = 4f;
        first.Emission.Bursts = [new Burst(0f, 1)];
        scene.Host.Step();

        Assert.Equal(1f, second.Main.StartSize.Min);
        Assert.Equal(1, first.ParticleCount);
        Assert.Equal(3, second.ParticleCount);
        // The template holds the same burst but must never play itself.
        Assert.Equal(0, original.ParticleCount);
        Assert.False(original.IsPlaying);
    }
}
