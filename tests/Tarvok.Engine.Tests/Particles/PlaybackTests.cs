/*
 * Checks how Play, Stop, Clear and object activation change an effect's state, and how these calls
 * travel down the object tree. Most tests use Stream, which emits steadily with a one-second
 * lifetime, so particle counts show whether emission went on and whether old particles survived.
 * The calls are checked straight away where they act at once, and after advancing the host where
 * frames must run first.
 */
using Tarvok.Engine.Particles;

namespace Tarvok.Engine.Tests.Particles;

public class PlaybackTests
{
    /// <summary>
    /// At 30 per second and 60 frames a second this births one particle every second frame,
    /// levelling off near 30 once the one-second lifetime starts to remove them.
    /// </summary>
    private static ParticleEffect Stream(ParticleScene scene, GameObject? parent = null, string name = "Effect", bool playOnAwake = true) =>
        scene.AddEffect(e =>
        {
            e.Main.PlayOnAwake = playOnAwake;
            e.Main.StartLifetime = 1f;
            e.Emission.RateOverTime = 30f;
        }, parent, name);

    [Fact]
    public void Stop_EmitsNoMoreButLetsParticlesInFlightLiveOutTheirTime()
    {
        var scene = new ParticleScene();
        var effect = Stream(scene);
        scene.Host.Advance(0.5);
        int inFlight = effect.ParticleCount;
        Assert.InRange(inFlight, 14, 15);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        scene.Host.Advance(0.25);
        // The oldest particle is about 0.75 s old here, still under its one-second life, so the
        // count must not have moved.
        Assert.Equal(inFlight, effect.ParticleCount);
        Assert.True(effect.IsAlive());

        // Brings the time since Stop to 1.05 s, just past the lifetime of the youngest particle.
        scene.Host.Advance(0.8);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Clear_RemovesEveryParticleAndAPlayingEffectKeepsEmitting()
    {
        var scene = new ParticleScene();
        var effect = Stream(scene);
        scene.Host.Advance(0.5);

        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        scene.Host.Advance(0.5);
        // Only the half second since Clear counts, about 15 births; had the old particles survived
        // there would be about 30.
        Assert.InRange(effect.ParticleCount, 14, 16);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void PlayAndStop_ReachChildEffectsUnlessToldNot()
    {
        var scene = new ParticleScene();
        var root = Stream(scene, name: "Root", playOnAwake: false);
        // Has no effect of its own, so the calls below must pass through a plain object to reach
        // the grandchild.
        var middle = scene.Runtime.CreateObject("Plain", root.GameObject);
        var grandchild = Stream(scene, middle, "Grandchild", playOnAwake: false);

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(grandchild.IsPlaying);

        // The root is already emitting and ignores this for itself, yet the call still has to
        // start the grandchild.
        root.Play();
        scene.Host.Advance(0.5);
        Assert.True(root.IsEmitting);
        Assert.True(grandchild.IsEmitting);

        root.Stop(withChildren: false, clear: true);
        Assert.True(root.IsAlive(), "a child still showing particles keeps its parent alive");
        Assert.False(root.IsAlive(withChildren: false));

        // The root has already stopped; the call must still reach the grandchild, whose particles
        // stay because clear is not asked for.
        root.Stop();
        Assert.False(grandchild.IsPlaying);
        Assert.True(grandchild.ParticleCount > 0);
        root.Clear();
        Assert.Equal(0, grandchild.ParticleCount);
    }

    [Fact]
    public void Play_RestartsAStoppedEffectButLeavesAnEmittingOneAlone()
    {
        var scene = new ParticleScene();
        var effect = scene.AddEffect(e =>
        {
            e.Main.Duration = 1f;
            e.Emission.Bursts = [new Burst(0f, 2)];
        });
        scene.Host.Advance(0.5);

        effect.Play();
        scene.Host.Step();
        Assert.Equal(2, effect.ParticleCount);
        // The clock ran on past 0.5 s and the burst did not repeat, so Play did not rewind the
        // emitting effect.
        Assert.True(effect.Time > 0.5f);

        effect.Stop();
        effect.Play();
        scene.Host.Step();
        // The restart begins a new cycle whose burst adds 2 to the 2 still alive, since Stop
        // without clear keeps them.
        Assert.Equal(4, effect.ParticleCount);
    }

    [Fact]
    public void HidingTheObject_StopsAndClears_ShowingItPlaysAgainWhenItPlaysOnAwake()
    {
        var scene = new ParticleScene();
        var effect = Stream(scene);
        scene.Host.Advance(0.5);

        effect.GameObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        // Play on an inactive object must have no effect, and the runtime's effect list must not
        // hold the hidden effect.
        effect.Play();
        Assert.False(effect.IsPlaying);
        Assert.True(scene.Runtime.ParticleSystems.Effects.IsEmpty);

        effect.GameObject.SetActive(true);
        scene.Host.Advance(0.5);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);
    }
}
