/*
 * Checks the scale and rotation shakes by stepping a headless runtime frame by frame and measuring
 * how far the transform strays from its starting pose. Each test builds its own TweenFixture, so
 * no state passes between them. The swing is sampled after each step because a shake's path is
 * only visible between its start and its end.
 */
using System.Numerics;
using Tarvok.Engine.Tweens;

namespace Tarvok.Engine.Tests.Tweens;

public class ShakeTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void Shake_MovesAwayAndComesToRestExactlyWhereItBegan(bool rotation, int loops)
    {
        var f = new TweenFixture();
        var transform = f.Runtime.CreateObject("icon").Transform;
        transform.LocalScale = new Vector3(1.2f, 0.8f, 1f);
        transform.LocalRotation = Rotations.Euler(10, 20, 30);
        var startScale = transform.LocalScale;
        var startRotation = transform.LocalRotation;
        // Yoyo looping is set before the first step. Both properties are compared at the end, so
        // the one that is not shaken must also stay untouched.
        var shake = rotation
            ? transform.ShakeLocalRotation(0.5f, 10f)
            : transform.ShakeLocalScale(0.2f, 0.3f);
        shake.SetLoops(loops, LoopType.Yoyo);
        float duration = rotation ? 0.5f : 0.2f;

        bool moved = false;
        // Sampling stops short of the end, and two more frames then carry the shake past it. A 0.5
        // s rotation with two loops gets 99 sampled frames plus 2, against a length of 100.
        for (int frame = 0; frame < duration * loops * 100 - 1; frame++)
        {
            f.Host.Step();
            moved |= rotation
                ? Rotations.Angle(startRotation, transform.LocalRotation) > 1f
                : Vector3.Distance(startScale, transform.LocalScale) > 0.05f;
        }
        f.Seconds(0.02);

        Assert.True(moved);
        Assert.False(shake.IsActive);
        Assert.Equal(startScale, transform.LocalScale);
        Assert.Equal(startRotation, transform.LocalRotation);
    }

    [Fact]
    public void FadingShake_SwingsLessTowardsTheEnd()
    {
        var f = new TweenFixture();
        var transform = f.Runtime.CreateObject("button").Transform;
        transform.ShakeLocalScale(1f, 1f, vibrato: 10).SetEase(Ease.Linear);

        float early = 0, late = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            f.Host.Step();
            float swing = Vector3.Distance(Vector3.One, transform.LocalScale);
            // Frames 30 to 69 are left out, so the two peaks come from clearly separate parts of
            // the fade.
            if (frame < 30) early = Math.Max(early, swing);
            else if (frame >= 70) late = Math.Max(late, swing);
        }

        Assert.True(late < early * 0.5f, $"late swing {late} vs early {early}");
    }

    [Fact]
    public void Shake_RefusesBadSettings()
    {
        var f = new TweenFixture();
        var transform = f.Runtime.CreateObject("button").Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => transform.ShakeLocalScale(1f, 1f, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => transform.ShakeLocalRotation(1f, 1f, randomness: 200f));
    }
}
