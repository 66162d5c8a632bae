/*
 * Checks how many particles an effect has alive after set stretches of simulated time, for steady
 * rates, timed bursts, a single cycle, disabled emission and a cap. Each test builds its own
 * ParticleScene, configures the effect in the AddEffect callback, then advances the host and reads
 * the effect's state. AddEffect's ten-second lifetime matters here: where a test does not shorten
 * it, nothing dies during the run, so ParticleCount equals the births so far.
 */
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

public class EmissionTests
{
    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(50f, 1f / 60f)]
    [InlineData(200f, 1f / 60f)]
    [InlineData(25f, 1f / 30f)]
    public void Rate_EmitsRateTimesSeconds(float rate, float frameTime)
    {
        var scene = new ParticleScene(frameTime: frameTime);
        var effect = scene.AddEffect(e => e.Emission.RateOverTime = rate);

        scene.Host.Advance(1.0);

        // At 10 per second and 60 frames a second, a frame earns a sixth of a particle, so the
        // total only comes out if fractions carry over between frames.
        Assert.Equal((int)rate, effect.ParticleCount);
    }

    [Fact]
    public void Bursts_FireAtTheirTimesOncePerCycle()
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(e =>
        {
            e.Main.Duration = 1f;
            e.Emission.Bursts = [new Burst(0f, 5), new Burst(0.5f, 3)];
        });

        scene.Host.Step();
        Assert.Equal(5, effect.ParticleCount);
        scene.Host.Advance(0.45);
        Assert.Equal(5, effect.ParticleCount);
        scene.Host.Advance(0.1);
        Assert.Equal(8, effect.ParticleCount);
        scene.Host.Advance(0.5); // into the second cycle
        // At about 1.07 s only the burst at 0 has come round again, so 8 + 5 = 13; the second
        // cycle's 0.5 burst is not due yet.
        Assert.Equal(13, effect.ParticleCount);
    }

    [Fact]
    public void NonLooping_EmitsOneCycleThenEndsWhenTheLastParticleDies()
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(e =>
        {
            e.Main.Duration = 0.5f;
            e.Main.Looping = false;
            e.Main.StartLifetime = 1f;
            e.Emission.RateOverTime = 20f;
            e.Emission.Bursts = [new Burst(0f, 4)];
        });

        scene.Host.Advance(0.6);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        // Half a second at 20 per second gives 10, plus the burst of 4. The last is born near 0.5
        // s, so it is gone by 1.6 s.
        Assert.Equal(14, effect.ParticleCount);

        scene.Host.Advance(1.0);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Disabled_EmissionBirthsNothing()
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(e =>
        {
            e.Emission.Enabled = false;
            e.Emission.RateOverTime = 100f;
            e.Emission.Bursts = [new Burst(0f, 5)];
        });

        scene.Host.Advance(1.0);

        Assert.True(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Theory]
    [InlineData(1000f, 0, 50)]
    [InlineData(0f, 100, 10)]
    public void MaxParticles_CapsTheLiveCount(float rate, int burst, int cap)
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(e =>
        {
            e.Main.MaxParticles = cap;
            e.Emission.RateOverTime = rate;
            e.Emission.Bursts = [new Burst(0f, burst)];
        });

        scene.Host.Advance(1.0);

        Assert.Equal(cap, effect.ParticleCount);
        Assert.Equal(cap, effect.Particles.Length);
    }
}
