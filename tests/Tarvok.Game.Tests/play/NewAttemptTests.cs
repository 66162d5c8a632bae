/*
 * Kills the player on a burning fire, then starts a new attempt in each of the ways the pages
 * offer and compares the player and the hose with how they were built. DieOnAFire plays the death
 * and hands out the hose's local place as read before the run; Begin presses the chosen button.
 * The wait on the failed page differs between the tests: a long one lets the body fall far away, a
 * short one restarts almost at once.
 */
using System.Numerics;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Play;

/// <summary>Every way into a new attempt after a fire death starts it from rest, with the hose on the extinguisher.</summary>
public sealed class NewAttemptTests
{
    /// <summary>
    /// These names feed both theories and must match the cases in Begin, which throws on a name it
    /// does not know.
    /// </summary>
    public static TheoryData<string> NewAttempts => ["try again", "restart", "skip", "next level"];

    private static void Begin(GameplayFixture f, string how)
    {
        switch (how)
        {
            case "try again": f.Game._endPageUi.OnTryAgainClicked(); break;
            case "restart": f.Game._gameplayUi.OnRestartClicked(); break;
            case "skip": f.Game._endPageUi.GameObject.GetComponentInChildren<SkipLevelBehaviour>(includeInactive: true)!.SkipLevel(); break;
            case "next level": f.Game._endPageUi.OnNextLevelClicked(); break;
            default: throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    private static GameplayFixture DieOnAFire(out Vector3 hoseLocalPosition, out Quaternion hoseLocalRotation, double lookAtThePage)
    {
        // Two levels with the same layout let skip and next level move on and still meet the same
        // death.
        var f = new GameplayFixture(levels: [TestLevels.FireThenBurningFire(1), TestLevels.FireThenBurningFire(2)]);
        f.Host.Advance(0.3);
        // The place has to be read before the run, because the explosion takes the hose off its
        // parent and its local values then mean something else.
        hoseLocalPosition = f.Player._hoseObject.Transform.LocalPosition;
        hoseLocalRotation = f.Player._hoseObject.Transform.LocalRotation;
        Assert.True(f.HoldUntil(() => f.Game.GameState == GameState.Dead, 8), "the run did not end");
        Assert.Null(f.Player._hoseObject.Transform.Parent);
        f.Release(lookAtThePage);
        return f;
    }

    [Theory]
    [MemberData(nameof(NewAttempts))]
    public void AfterALongLookAtTheFailedPage_TheNewAttemptRestsOnThePad(string how)
    {
        using var f = DieOnAFire(out _, out _, lookAtThePage: 15);
        // This is the precondition of the test: without the deep fall, coming back to the pad
        // would prove little.
        Assert.True(f.PlayerPosition.Y < -100, "the dead body fell past the ground's edge");

        Begin(f, how);
        f.Host.Advance(1.5);

        Assert.Equal(GameState.Playing, f.Game.GameState);
        Assert.InRange(f.PlayerPosition.Y, 2.7f, 2.8f);
        Assert.InRange(f.PlayerPosition.X, -0.01f, 0.01f);
        Assert.Equal(Vector3.Zero, f.Player.Rigidbody.AngularVelocity);
        // Death gives the body another mass, and a new attempt that kept it would fly differently.
        Assert.NotEqual(PlayerController.DeadMass, f.Player.Rigidbody.Mass);
    }

    [Theory]
    [MemberData(nameof(NewAttempts))]
    public void AfterAnExplosion_TheHoseReturnsToItsBuiltPlace_AndStaysThereAttemptAfterAttempt(string how)
    {
        using var f = DieOnAFire(out var position, out var rotation, lookAtThePage: 0.05);
        // The second round catches errors that add up, such as a hose put back relative to where
        // it last lay.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Begin(f, how);
            f.Host.Step();
            var hose = f.Player._hoseObject.Transform;
            Assert.Same(f.Player._extinguisherParent.Transform.Parent, hose.Parent);
            // A Rigidbody left on the hose would let physics carry it away from its parent.
            Assert.Null(f.Player._hoseObject.GetComponent<Engine.Physics.Rigidbody>());
            Assert.True(Vector3.Distance(position, hose.LocalPosition) < 1e-4f, $"hose at {hose.LocalPosition}, built at {position}");
            // The dot product of two equal unit rotations is 1; this bound allows about half a
            // degree.
            Assert.True(Quaternion.Dot(rotation, hose.LocalRotation) > 0.99999f);
            Assert.True(f.HoldUntil(() => f.Game.GameState == GameState.Dead, 8), "the next run did not end");
            f.Release(0.05);
        }
    }
}
