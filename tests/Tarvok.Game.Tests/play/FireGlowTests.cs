/*
 * Checks that a fire's halo changes size while burning, is switched off after the fire is put out,
 * and is restored by a retry. Sizes are sampled once a frame from the halo's X scale.
 */
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Play;

public sealed class FireGlowTests
{
    [Fact]
    public void Halo_FlickersWhileTheFireBurns_GoesWithIt_AndComesBackWhenItIsRelit()
    {
        using var game = new GameplayFixture(levels: [TestLevels.FireThenFinish()]);
        var fire = game.Runtime.Scenes.FindGameObjectsWithTag("Fire").Single().GetComponent<FireBehaviour>()!;
        var halo = fire.Transform.Find("Halo")!;
        // A set keeps distinct sizes only, so a halo of constant size would leave one entry after
        // 30 frames and fail.
        var sizes = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            sizes.Add(halo.LocalScale.X);
        }
        Assert.True(sizes.Count > 5, "the halo does not flicker");
        Assert.All(sizes, x => Assert.InRange(x, 3f, 4.7f));

        fire.ExtinguishFire();
        game.Host.Advance(0.5);
        Assert.False(halo.GameObject.ActiveSelf);

        game.Game._endPageUi.OnTryAgainClicked();
        game.Host.Step();
        Assert.True(halo.GameObject.ActiveSelf);
        Assert.InRange(halo.LocalScale.X, 3f, 4.7f);
    }
}
