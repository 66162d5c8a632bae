/*
 * Checks two effects in the headless level of RunScene: the celebration under the camera, followed
 * from before the run through the finish into the next attempt, and a follower that keeps a fixed
 * offset from the player. The player is put in place by hand instead of flown there. Disposing the
 * scene at the end of each test releases the game's static events.
 */
using System.Numerics;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Play;

public sealed class FinishTests
{
    [Fact]
    public void Celebration_WaitsStopped_PlaysInFinish_AndVanishesAtOnceWhenANewAttemptStarts()
    {
        using var run = new RunScene();
        var celebration = run.Celebration;
        Assert.Same(celebration.GameObject, run.Camera.Transform.GetChild(0).GameObject);
        run.Play();
        run.Host.Advance(0.5);
        Assert.False(celebration.IsAlive());

        // FinishLineX is where RunScene puts the level's finish, so the player meets the line
        // within the second allowed.
        run.PutPlayer(new Vector3(RunScene.FinishLineX, 10, 0));
        Assert.True(run.StepUntil(() => run.Game.GameState == GameState.Finish, 1));
        run.Host.Advance(0.3);
        Assert.True(celebration.IsPlaying);
        Assert.True(celebration.ParticleCount > 0);
        var stars = run.Camera.Transform.GetChild(0).Find("Stars")!.GameObject.GetComponent<Tarvok.Engine.Particles.ParticleEffect>()!;
        Assert.True(stars.ParticleCount > 0);

        // No frame runs between this call and the check, so the particles still in the air,
        // children included, must go inside the call.
        run.TryAgain();
        Assert.False(celebration.IsAlive(withChildren: true));
    }

    [Fact]
    public void EffectFollower_StaysAtThePlayerPlusItsOffset()
    {
        using var run = new RunScene();
        var effect = run.Runtime.CreateObject("Explosion Holder").AddComponent<ExplosionFollowBehaviour>(e => e._offset = new Vector3(0, 1, -2));
        run.PutPlayer(new Vector3(12, 8, 0));
        run.Host.Step();
        Assert.Equal(run.Player.PlayerTransform.Position + new Vector3(0, 1, -2), effect.Transform.Position);
    }
}
