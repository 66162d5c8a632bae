/*
 * Wraps a HeadlessHost with a fixed seed and frame time, so a test decides when frames run and
 * gets repeatable random values.
 */
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

/// <summary>A seeded headless runtime and effects that, unless told otherwise, emit still, long-lived particles on demand only.</summary>
internal sealed class ParticleScene
{
    public ParticleScene(int seed = 7, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            RethrowComponentErrors = true,
            DataDirectory = Path.Combine(Path.GetTempPath(), "tarvok-particle-tests"),
        }, frameTime);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    public ParticleEffect AddEffect(Action<ParticleEffect>? setup = null, GameObject? parent = null, string name = "Effect")
    {
        var go = Runtime.CreateObject(name, parent);
        return go.AddComponent<ParticleEffect>(effect =>
        {
            // With no speed and a zero rate, position and count change only through what the test
            // sets up.
            effect.Main.StartSpeed = 0f;
            effect.Main.StartLifetime = 10f;
            effect.Main.Duration = 10f;
            effect.Emission.RateOverTime = 0f;
            // Runs after the defaults so that the test's own values win.
            setup?.Invoke(effect);
        });
    }
}
